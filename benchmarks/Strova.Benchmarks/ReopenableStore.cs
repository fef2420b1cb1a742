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
        Closed(_ => 0);
        return Store;
    }

    /// <summary>Closes the store and drops its files from the page cache while outside work uses its folder, then opens it again.</summary>
    public T Closed<T>(Func<string, T> work)
    {
        Store.Dispose();
        PageCache.Drop(folder);
        T result = work(folder);
        Store = peer.Open(folder);
        return result;
    }

    public void Dispose() => Store.Dispose();
}
