using Strova.Engine;
using Strova.Storage;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.Tests.Support;

/// <summary>One table file in any of the three storages: on the real disk, in memory, or behind a socket.</summary>
internal sealed class StorageRig : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LoopbackServer? _server;
    private readonly StrovaConfiguration _configuration;
    private IStorage? _storage;

    public StorageRig(StorageKind kind)
    {
        _server = kind == StorageKind.RemoteInstance ? new LoopbackServer(_folder.Path) : null;
        _configuration = new StrovaConfiguration { Storage = kind, RICommunicator = _server };
    }

    public static TheoryData<StorageKind> Kinds => [.. Enum.GetValues<StorageKind>()];

    /// <summary>Opens the table, closing it first when it is open.</summary>
    public IStorage Open()
    {
        _storage?.CloseFiles();
        return _storage = new StorageLayer(_server is null ? _folder["1"] : "1", new TrieSettings(), _configuration);
    }

    public void Dispose()
    {
        _storage?.CloseFiles();
        _server?.Dispose();
        _folder.Dispose();
    }
}
