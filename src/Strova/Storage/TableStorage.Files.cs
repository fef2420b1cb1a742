using Strova.Exceptions;
using Strova.Storage.Backup;
using Strova.Storage.Files;

namespace Strova.Storage;

// Opening, recovering, replacing and closing the files.
internal abstract partial class TableStorage
{
    // A map that reserves no room grows in steps of at least this many bytes, or an eighth of its length: each new map costs
    // its readers the faults of every page that they touch again, and the bytes beyond it are read by calls meanwhile.
    private const long LeastMapGrowth = 256 << 10;

    private TableFiles? _files;
    private RollbackLog _log = null!;

    // What the data file holds of the committed view, mapped; it is replaced only while both views are shut.
    private FileMap? _map;

    public bool IsOperable => _files is not null;

    public DateTime StorageFixTime { get; private set; } = DateTime.UtcNow;

    protected BackupMirror Mirror { get; init; } = BackupMirror.None;

    protected virtual string UnknownProtocolMessage => "ROLLBACK.ParseRollBackFile: unknown protocol, p1";

    private TableFiles Files => _files ?? throw new ObjectDisposedException(fileName);

    public void RecreateFiles() => Reopen(DeleteFiles);

    public virtual void RestoreTableFromTheOtherTable(string newTableFullPath) =>
        throw new NotSupportedException($"RestoreTableFromTheOtherTable currently not available in {GetType().Name} mode");

    public void Reopen(Action whileClosed)
    {
        using ViewHold live = Hold(useCache: false);
        using ViewLock.WriteHold withoutReaders = _viewLock.Write();
        StorageFixTime = new DateTime(Math.Max(DateTime.UtcNow.Ticks, StorageFixTime.Ticks + 1), DateTimeKind.Utc);
        try
        {
            Close();
            whileClosed();
        }
        finally
        {
            Open();
            Published?.Invoke(null);
        }
    }

    public void CloseFiles()
    {
        using ViewHold live = Hold(useCache: false);
        using ViewLock.WriteHold withoutReaders = _viewLock.Write();
        try
        {
            if (IsOperable && _log.IsIdle)
            {
                _log.LeaveAtRest();
                configuration.CleanlyClosedTables[fileName] = true;
            }
        }
        finally
        {
            Close();
        }
    }

    protected abstract TableFiles OpenFiles(bool closedCleanly);

    protected abstract void DeleteFiles();

    /// <summary>
    /// Opens the files and undoes the transaction that they were left in, unless <paramref name="isFinal"/> declares the first
    /// phase of a commit that they were left in final by its mark (null for none).
    /// </summary>
    protected void Open(Func<long?, bool>? isFinal = null)
    {
        TableFiles? files = null;
        try
        {
            bool closedCleanly = configuration.CleanlyClosedTables.TryRemove(fileName, out _);
            files = OpenFiles(closedCleanly);
            _log = new RollbackLog(files, trieSettings.PointerLength, trieSettings.RootSize, Mirror);
            if (files.Data.Length == 0)
            {
                Create(files);
            }
            else
            {
                _log.Load(UnknownProtocolMessage);
                if (isFinal?.Invoke(_log.PendingMark) != true)
                    _log.Undo();
                _log.Settle(closedCleanly && isFinal is null);
            }

            CompleteRootArea(files.Data);
            Length = _fsLength = files.Data.Length;
            _files = files;
            FollowCommittedLength();
        }
        catch (Exception error)
        {
            CloseAfterFailure(files);
            throw StrovaException.Throw(FailureKind.NotOperable, $"{GetType().Name} INIT FAILED: {fileName}", error);
        }
    }

    /// <summary>The data file behind a cache of its pages, which may take a quarter of the engine's cache memory.</summary>
    protected IFile CachePages(IFile data)
    {
        CacheBudget budget = configuration.CacheBudget;
        return new CachedFile(data, (int)Math.Clamp(budget.Limit / 4 / CachedFile.PageSize, 16, 1 << 20), budget);
    }

    /// <summary>Copies the whole data file into the backup, after it was replaced by other means than writing.</summary>
    protected void MirrorContent()
    {
        if (!Mirror.IsActive)
            return;
        Mirror.Write(BackupElementType.DataRecreated, 0, []);
        Files.Data.ReadInChunks(0, Length, (offset, chunk) => Mirror.Write(BackupElementType.Data, offset, chunk));
        Mirror.Flush();
    }

    private static void CloseAfterFailure(TableFiles? files)
    {
        try
        {
            files?.Close();
        }
        catch (Exception)
        {
            // The failure that led here is the one to report.
        }
    }

    // Rollback data found beside an empty data file belongs to a table that was deleted. The backup learns of the new table
    // before the data file does, so that a crash in between makes the next open tell it again. A table made anew in place of
    // an old one gives its space back in a restore too.
    private void Create(TableFiles files)
    {
        Mirror.Write(BackupElementType.DataRecreated, 0, []);
        Mirror.Write(BackupElementType.RollbackRecreated, 0, []);
        Mirror.Write(BackupElementType.Data, 0, new byte[trieSettings.RootSize]);
        Mirror.WriteHelper(0);
        _log.Settle(closedCleanly: false);
    }

    // A creation that a crash tore leaves fewer zeros than a root record takes.
    private void CompleteRootArea(IFile data)
    {
        if (data.Length >= trieSettings.RootSize)
            return;

        var root = new byte[trieSettings.RootSize];
        data.Read(0, root);
        if (!root.AsSpan().ContainsAnyExcept((byte)0))
            data.Write(0, root);
    }

    /// <summary>Reads bytes that the data file holds, from the map as far as it reaches, and returns the count.</summary>
    private int ReadFile(long offset, Span<byte> buffer, bool keepPages)
    {
        IFile data = Files.Data;
        FileMap? map = _map;
        int mapped = map is null ? 0 : (int)Math.Clamp(map.Length - offset, 0, buffer.Length);
        if (mapped > 0)
            map!.Bytes(offset, mapped).CopyTo(buffer);
        if (mapped == buffer.Length)
            return mapped;

        Span<byte> rest = buffer[mapped..];
        return mapped + (keepPages ? data.Read(offset + mapped, rest) : data.ReadPastCache(offset + mapped, rest));
    }

    /// <summary>
    /// Grows the map with the committed view where it reserved the room, or else maps the view anew once it has outgrown the
    /// map by a step. Both views must be shut.
    /// </summary>
    private void FollowCommittedLength()
    {
        if (_map?.TryGrow(Length) == true)
            return;
        // A map that reserved room is made anew at once when the file outgrows that room, with room for twice as much, so
        // such maps are few: a table loaded in ten commits had its last commit's nodes and records read by calls.
        long mapped = _map?.Length ?? 0;
        if (_map is not { IsLendable: true } && Length - mapped < Math.Max(LeastMapGrowth, mapped / 8))
            return;
        FileMap? map = Files.Data.Map(Length);
        if (_map is not null)
            _lending.Retire(_map, closing: false);
        _map = map;
    }

    private void Close()
    {
        // A mapped file can be neither deleted nor replaced on every system, nor shrunk under a reader of its map.
        if (_map is not null)
            _lending.Retire(_map, closing: true);
        _map = null;
        _lending.Settled();
        TableFiles? files = _files;
        _files = null;
        _randomWrites.Clear(releaseMemory: true);
        _appendBuffer.Clear(withInternalArrayResize: true);
        files?.Close();
    }
}
