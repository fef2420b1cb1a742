using static Strova.StrovaConfiguration;

namespace Strova.Storage;

/// <summary>The storage that a table's settings and the configuration choose.</summary>
internal sealed class StorageLayer(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration) : IStorage
{
    private readonly TableStorage _storage = Open(fileName, trieSettings, configuration, finishPendingCommit: false);

    public event Action<RangeMap?>? Published
    {
        add => _storage.Published += value;
        remove => _storage.Published -= value;
    }

    public TrieSettings TrieSettings => _storage.TrieSettings;

    public StrovaConfiguration StrovaConfiguration => _storage.StrovaConfiguration;

    public eStorage Kind => _storage.Kind;

    public string Table_FileName => _storage.Table_FileName;

    public bool IsOperable => _storage.IsOperable;

    public DateTime StorageFixTime => _storage.StorageFixTime;

    public long Length => _storage.Length;

    /// <summary>Declares the first phase of a closed table's commit final, where opening the table would undo it.</summary>
    public static void FinishPendingCommit(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration) =>
        Open(fileName, trieSettings, configuration, finishPendingCommit: true).Table_Dispose();

    public ViewHold Hold(bool useCache) => _storage.Hold(useCache);

    public ViewHold Lend(bool useCache) => _storage.Lend(useCache);

    public long ViewLength(bool useCache) => _storage.ViewLength(useCache);

    public int Read(bool useCache, long offset, Span<byte> buffer) => _storage.Read(useCache, offset, buffer);

    public int ReadCommitted(long offset, Span<byte> buffer, bool keepPages) =>
        _storage.ReadCommitted(offset, buffer, keepPages);

    public bool TryViewCommitted(long offset, int length, out ReadOnlySpan<byte> bytes) =>
        _storage.TryViewCommitted(offset, length, out bytes);

    public byte[] Table_Read(bool useCache, long offset, int quantity) => _storage.Table_Read(useCache, offset, quantity);

    public void Table_WriteByOffset(long offset, ReadOnlySpan<byte> data) => _storage.Table_WriteByOffset(offset, data);

    public long Table_WriteToTheEnd(ReadOnlySpan<byte> data) => _storage.Table_WriteToTheEnd(data);

    public void Commit() => _storage.Commit();

    public void Rollback() => _storage.Rollback();

    public void TransactionalCommit() => _storage.TransactionalCommit();

    public void TransactionalCommitIsFinished() => _storage.TransactionalCommitIsFinished();

    public void TransactionalRollback() => _storage.TransactionalRollback();

    public void RecreateFiles() => _storage.RecreateFiles();

    public void RestoreTableFromTheOtherTable(string newTableFullPath) =>
        _storage.RestoreTableFromTheOtherTable(newTableFullPath);

    public void Reopen(Action whileClosed) => _storage.Reopen(whileClosed);

    public void Table_Dispose() => _storage.Table_Dispose();

    private static TableStorage Open(
        string fileName, TrieSettings settings, StrovaConfiguration configuration, bool finishPendingCommit) =>
        (settings.StorageWasOverriden ? settings.AlternativeTableStorageType : configuration.Storage) switch
        {
            eStorage.MEMORY => new MSR(fileName, settings, configuration),
            eStorage.RemoteInstance => new RISR(fileName, settings, configuration, finishPendingCommit),
            _ => new FSR(fileName, settings, configuration, finishPendingCommit),
        };
}
