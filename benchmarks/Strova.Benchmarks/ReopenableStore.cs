using Strova.Benchmarks.Stores;

namespace Strova.Benchmarks;

/// <summary>A store in a folder of its own, which it can close and open again cold.</summary>
internal sealed class ReopenableStore(Peer peer, string folder, IStore store) : IDisposable
{
    public ReopenableStore(Peer peer, string folder)
        : this(peer, folder, peer.Open(folder))
    {
    }

    public IStore Store { get; private set; } = store;

    /// <summary>Closes the store, drops its files from the page cache, and opens it again: its next reads are a first pass.</summary>
    public IStore Cold()
    {
        Store.Dispose();
        PageCache.Drop(folder);
        return Store = peer.Open(folder);
    }

    public void Dispose() => Store.Dispose();
}
