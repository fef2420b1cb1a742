using System.Buffers;
using Strova.Engine;
using Strova.Exceptions;
using Strova.Storage.Backup;
using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>
/// What the disk, memory and remote storages share: buffering, the two views and the order of a commit. They differ only in
/// where their three files are.
/// </summary>
internal abstract partial class TableStorage(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration)
    : IStorage
{
    // Guards the live view and every change. Taken before _viewLock, never after.
    private readonly Lock _liveLock = new();

    // Shared by readers of the committed view. A commit takes it only to switch that view, never around a flush.
    private readonly ViewLock _viewLock = new();

    // The most bytes that one write of gathered overwrites takes.
    private const int GatheredWrite = 1 << 16;

    private readonly RowLending _lending = new();
    private readonly PendingWrites _randomWrites = new();
    private Action<long, Span<byte>>? _readSaved;
    private readonly MemoryStorage _appendBuffer = new(1024, 0, MemoryStorage.ExpandStrategy.DoubleCapacity);

    // How much of the live view has been written to the data file; the append buffer holds the rest.
    private long _fsLength;

    public event Action<RangeMap?>? Published;

    public TrieSettings TrieSettings => trieSettings;

    public StrovaConfiguration StrovaConfiguration => configuration;

    public abstract StrovaConfiguration.StorageKind Kind { get; }

    public string FileName => fileName;

    public long Length { get; private set; }

    public RowLending Lending => _lending;

    /// <summary>How many appended bytes are gathered before they are written.</summary>
    protected virtual int AppendBufferCapacity => 1 << 20;

    private long LiveLength => _fsLength + _appendBuffer.EOF;

    public ViewHold Hold(bool useCache) => useCache ? new ViewHold(_viewLock) : new ViewHold(_liveLock);

    public ViewHold Lend(bool useCache) => useCache ? new ViewHold(_viewLock, lent: true) : new ViewHold(_liveLock);

    public long ViewLength(bool useCache) => useCache ? Length : LiveLength;

    public int Read(bool useCache, long offset, Span<byte> buffer)
    {
        if (useCache)
            return ReadCommitted(offset, buffer, keepPages: true);

        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        buffer = buffer[..(int)Math.Clamp(ViewLength(useCache) - offset, 0, buffer.Length)];

        int inFile = (int)Math.Clamp(_fsLength - offset, 0, buffer.Length);
        if (inFile > 0)
        {
            if (ReadFile(offset, buffer[..inFile], keepPages: true) != inFile)
                throw new EndOfStreamException($"The file ends within the {inFile} bytes at offset {offset}.");
            _randomWrites.LayOver(offset, buffer[..inFile]);
        }

        if (inFile < buffer.Length)
            _appendBuffer.CopyTo(offset + inFile - _fsLength, buffer[inFile..]);
        return buffer.Length;
    }

    public int ReadCommitted(long offset, Span<byte> buffer, bool keepPages)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        buffer = buffer[..(int)Math.Clamp(Length - offset, 0, buffer.Length)];
        if (ReadFile(offset, buffer, keepPages) != buffer.Length)
            throw new EndOfStreamException($"The file ends within the {buffer.Length} bytes at offset {offset}.");
        _log.LayOver(offset, buffer);
        return buffer.Length;
    }

    // An overwrite of committed bytes begins by showing their saved content to readers, which waits for every hold of the
    // committed view to end: bytes that none covers now stay as they are until the caller lets go.
    public bool TryViewCommitted(long offset, int length, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (_map is not { } map || offset < 0 || length < 0 || length > map.Length - offset || _log.HasOverwritten(offset, length))
            return false;
        bytes = map.Bytes(offset, length);
        return true;
    }

    // The overwritten ranges change only while readers are shut out, so a reader that finds none finds none for its hold.
    public MappedBytes ViewCommitted() => _map is { } map && !_log.HasOverwrittenAny ? map.All : default;

    // A walk asks after counting itself among the lenders, so an overwrite decided before that shows in the flag.
    public MappedBytes ViewLendable() =>
        _map is { IsLendable: true } map && !_log.HasOverwrittenAny && _lending.MayLend ? map.All : default;

    // Bytes past the committed view are the transaction's own, which no walk of that view reads.
    public bool MayOverwriteInPlace(long offset, long length) => offset >= Length || _lending.MayOverwrite(offset, length);

    // The live view is the data file with the overwrites that wait in memory laid over it, and the map shows the file: bytes
    // that the transaction overwrote and wrote out already show there as the live view has them.
    public MappedBytes ViewLive() => _map is { } map ? map.Without(_randomWrites) : default;

    public bool ReadAhead(long offset, long count) => _map?.ReadAhead(offset, count) ?? false;

    public byte[] ReadBytes(bool useCache, long offset, int quantity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, ViewLength(useCache));
        var result = new byte[Math.Min(quantity, ViewLength(useCache) - offset)];
        Read(useCache, offset, result);
        return result;
    }

    public long Append(ReadOnlySpan<byte> data)
    {
        lock (_liveLock)
        {
            long position = LiveLength;
            if (position + data.Length >= Pointers.Limit(trieSettings.PointerLength))
                throw new IOException($"The table file \"{fileName}\" is full: its pointers reach no further.");

            if ((long)_appendBuffer.EOF + data.Length > AppendBufferCapacity)
                WriteAppendBuffer();
            if (data.Length > AppendBufferCapacity)
                AppendToFile(data);
            else
                _appendBuffer.Append(data);
            return position;
        }
    }

    public virtual void WriteAt(long offset, ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
            throw new ArgumentException($"{GetType().Name}.WriteByOffset: data == null || data.Length == 0");
        ArgumentOutOfRangeException.ThrowIfNegative(offset);

        lock (_liveLock)
        {
            bool startsInFile = offset < _fsLength;
            if (data.Length > (startsInFile ? _fsLength : LiveLength) - offset)
                throw new ArgumentException(OverwriteRefusal(startsInFile));

            if (startsInFile)
                _randomWrites.Write(offset, data);
            else
                _appendBuffer.WriteAt((int)(offset - _fsLength), data);
            if (_randomWrites.IsFull)
                WriteOverwriteBuffer();
        }
    }

    public void Commit()
    {
        lock (_liveLock)
        {
            WriteOut(mark: null);
            TransactionalCommitIsFinished();
        }
    }

    public void TransactionalCommit(long mark) => WriteOut(mark);

    public void TransactionalCommitIsFinished()
    {
        lock (_liveLock)
        {
            _log.Disarm();
            long before = Length;
            using (_viewLock.Write())
            {
                Length = _fsLength;
                FollowCommittedLength();
                Published?.Invoke(_log.Overwritten);
                _log.Forget();
                _lending.Settled();
            }

            // The appended pages lie in the page cache, just written: mapping them now, while readers go on, spares the first
            // reader of each the fault that showing it would cost, which for values of a few pages each is most of a read. Of a
            // large commit, pages that the system has already dropped are left to fault, not read back while the writer waits.
            _map?.Populate(before, Length);
        }
    }

    public void Rollback()
    {
        lock (_liveLock)
        {
            try
            {
                _randomWrites.Clear(releaseMemory: true);
                _log.Undo();
                _log.Disarm();
                using (_viewLock.Write())
                {
                    _log.Forget();
                    _lending.Settled();
                }
            }
            catch (Exception error)
            {
                throw StrovaException.Throw(FailureKind.RestoreRollbackFileFailed, fileName, error);
            }
        }
    }

    public void TransactionalRollback() => Rollback();

    /// <summary>The message for an overwrite that ends beyond the part of the live view in which it starts.</summary>
    protected virtual string OverwriteRefusal(bool startsInFile) => startsInFile
        ? $"{GetType().Name}.WriteByOffset: offset < _fsData.Length && offset + data.Length > _fsData.Length"
        : $"{GetType().Name}.WriteByOffset: the write ends beyond the table";

    private void WriteOut(long? mark)
    {
        lock (_liveLock)
        {
            WriteAppendBuffer();
            WriteOverwriteBuffer(mark);
            Files.Data.Flush();
            Mirror.Flush();
        }
    }

    private void WriteAppendBuffer()
    {
        if (_appendBuffer.EOF == 0)
            return;
        AppendToFile(_appendBuffer.Content);
        _appendBuffer.Clear(withInternalArrayResize: false);
    }

    private void AppendToFile(ReadOnlySpan<byte> data)
    {
        WriteData(_fsLength, data);
        _fsLength += data.Length;
    }

    // The old bytes must be on disk, in a chunk that the helper counts, before any new byte lands: whenever the power fails,
    // the next open can then undo the transaction. A mark goes out even with no overwrite left to save, since the journal's
    // record, not the helper, is then what makes the commit final.
    private void WriteOverwriteBuffer(long? mark = null)
    {
        if (_randomWrites.IsEmpty && mark is null)
            return;

        List<MappedRange> saved = _log.Save(_randomWrites.Ranges, Length, _readSaved ??= ReadSaved, mark);
        using (_viewLock.Write())
            _log.Index(saved);
        WriteGathered(_randomWrites.Ranges);
        _randomWrites.Clear(releaseMemory: false);
    }

    // The bytes to be saved are committed ones that no overwrite has reached yet, so the mapped file shows them as they are
    // stored: reading them there spares a commit of thousands of small overwrites as many reads of whole pages.
    private void ReadSaved(long offset, Span<byte> bytes)
    {
        if (ReadFile(offset, bytes, keepPages: false) != bytes.Length)
            throw new EndOfStreamException($"The file ends within the {bytes.Length} bytes at offset {offset}.");
    }

    // A commit of a text index overwrites thousands of small values, often several to a page: ranges less than a page apart
    // go in one write, with the bytes between them as the file holds them, which only rewrites those bytes unchanged.
    private void WriteGathered(IEnumerable<MappedRange> ranges)
    {
        byte[] gathered = ArrayPool<byte>.Shared.Rent(GatheredWrite);
        long start = 0;
        int length = 0;
        foreach (MappedRange range in ranges)
        {
            long gap = range.Offset - (start + length);
            if (length > 0 && (gap >= CachedFile.PageSize || length + gap + range.Length > gathered.Length))
            {
                WriteData(start, gathered.AsSpan(0, length));
                length = 0;
            }

            if (length == 0 && range.Length > gathered.Length)
            {
                WriteData(range.Offset, _randomWrites.BytesOf(range));
                continue;
            }

            if (length == 0)
            {
                start = range.Offset;
            }
            else
            {
                if (ReadFile(start + length, gathered.AsSpan(length, (int)gap), keepPages: true) != gap)
                    throw new EndOfStreamException($"The file ends within the {gap} bytes at offset {start + length}.");
                length += (int)gap;
            }

            _randomWrites.BytesOf(range).CopyTo(gathered.AsSpan(length));
            length += range.Length;
        }

        if (length > 0)
            WriteData(start, gathered.AsSpan(0, length));
        ArrayPool<byte>.Shared.Return(gathered);
    }

    private void WriteData(long offset, ReadOnlySpan<byte> data)
    {
        Files.Data.Write(offset, data);
        Mirror.Write(BackupElementType.Data, offset, data);
    }
}
