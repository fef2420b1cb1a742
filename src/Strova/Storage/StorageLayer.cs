/*
 * Chooses one of three storages when it is built and hands the members of IStorage on to it. It
 * keeps no state but that storage, so locks, buffers and the order of a commit are found in
 * TableStorage. A writer appends and overwrites in the live view, then calls Commit, or
 * TransactionalCommit and TransactionalCommitIsFinished; only then does the committed view show
 * the change.
 */
using Strova.Engine;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.Storage;

/// <summary>The storage that a table's settings and the configuration choose.</summary>
internal sealed class StorageLayer(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration) : IStorage
{
    /// <summary>
    /// With no isFinal to ask, opening undoes a commit left in its first phase, so
    /// FinishPendingCommit has to run before this object is built.
    /// </summary>
    private readonly TableStorage _storage = Open(fileName, trieSettings, configuration, isFinal: null);

    /// <summary>
    /// A commit raises this with the ranges it overwrote, while readers are shut out; Reopen passes
    /// null.
    /// </summary>
    public event Action<RangeMap?>? Published
    {
        add => _storage.Published += value;
        remove => _storage.Published -= value;
    }

    public TrieSettings TrieSettings => _storage.TrieSettings;

    public StrovaConfiguration StrovaConfiguration => _storage.StrovaConfiguration;

    public StorageKind Kind => _storage.Kind;

    public string FileName => _storage.FileName;

    public bool IsOperable => _storage.IsOperable;

    public DateTime StorageFixTime => _storage.StorageFixTime;

    public long Length => _storage.Length;

    /// <summary>
    /// Opens and closes a closed table, keeping the first phase of a commit that it was left in where
    /// <paramref name="isFinal"/> says so of its mark (null for none), and undoing it otherwise.
    /// </summary>
    public static void FinishPendingCommit(
        string fileName, TrieSettings trieSettings, StrovaConfiguration configuration, Func<long?, bool> isFinal) =>
        Open(fileName, trieSettings, configuration, isFinal).CloseFiles();

    public ViewHold Hold(bool useCache) => _storage.Hold(useCache);

    public ViewHold Lend(bool useCache) => _storage.Lend(useCache);

    /// <summary>
    /// With 1000 bytes committed and 24 more in the append buffer, true gives 1000 and false 1024.
    /// </summary>
    public long ViewLength(bool useCache) => _storage.ViewLength(useCache);

    /// <summary>
    /// The count is cut at the view's end: 64 bytes asked at offset 990 of 1000 return 10.
    /// </summary>
    public int Read(bool useCache, long offset, Span<byte> buffer) => _storage.Read(useCache, offset, buffer);

    public int ReadCommitted(long offset, Span<byte> buffer, bool keepPages) =>
        _storage.ReadCommitted(offset, buffer, keepPages);

    public bool TryViewCommitted(long offset, int length, out ReadOnlySpan<byte> bytes) =>
        _storage.TryViewCommitted(offset, length, out bytes);

    public MappedBytes ViewCommitted() => _storage.ViewCommitted();

    public RowLending Lending => _storage.Lending;

    public MappedBytes ViewLendable() => _storage.ViewLendable();

    /// <summary>
    /// The first call below the committed length also stops walks from lending until the
    /// transaction is committed or undone.
    /// </summary>
    public bool MayOverwriteInPlace(long offset, long length) => _storage.MayOverwriteInPlace(offset, length);

    public MappedBytes ViewLive() => _storage.ViewLive();

    public bool ReadAhead(long offset, long count) => _storage.ReadAhead(offset, count);

    public byte[] ReadBytes(bool useCache, long offset, int quantity) => _storage.ReadBytes(useCache, offset, quantity);

    /// <summary>
    /// The data must end in the part where it starts, file or append buffer: with 1000 bytes in the
    /// file, 10 bytes at 995 throw.
    /// </summary>
    public void WriteAt(long offset, ReadOnlySpan<byte> data) => _storage.WriteAt(offset, data);

    public long Append(ReadOnlySpan<byte> data) => _storage.Append(data);

    public void Commit() => _storage.Commit();

    public void Rollback() => _storage.Rollback();

    /// <summary>
    /// Readers keep the old view after this, and TransactionalRollback can still undo it.
    /// </summary>
    public void TransactionalCommit(long mark) => _storage.TransactionalCommit(mark);

    public void TransactionalCommitIsFinished() => _storage.TransactionalCommitIsFinished();

    public void TransactionalRollback() => _storage.TransactionalRollback();

    public void RecreateFiles() => _storage.RecreateFiles();

    public void RestoreTableFromTheOtherTable(string newTableFullPath) =>
        _storage.RestoreTableFromTheOtherTable(newTableFullPath);

    public void Reopen(Action whileClosed) => _storage.Reopen(whileClosed);

    public void CloseFiles() => _storage.CloseFiles();

    /// <summary>
    /// A table's own override wins over the configuration.
    /// </summary>
    private static TableStorage Open(
        string fileName, TrieSettings settings, StrovaConfiguration configuration, Func<long?, bool>? isFinal) =>
        (settings.StorageWasOverridden ? settings.AlternativeTableStorageType : configuration.Storage) switch
        {
            StorageKind.Memory => new MSR(fileName, settings, configuration),
            StorageKind.RemoteInstance => new RISR(fileName, settings, configuration, isFinal),
            _ => new FSR(fileName, settings, configuration, isFinal),
        };
}
