using Strova.Exceptions;
using Strova.Storage.Backup;

namespace Strova.Storage;

/// <summary>
/// What the disk, memory and remote storages share: buffering, the two views and the order of a commit. They differ only in
/// where their three files are.
/// </summary>
internal abstract partial class TableStorage(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration)
    : IStorage
{
    // Guards the live view and every change. Taken before _sync_view, never after.
    private readonly Lock lock_fs = new();

    // Shared by readers of the committed view. A commit takes it only to switch that view, never around a flush.
    private readonly ViewLock _sync_view = new();

    private readonly PendingWrites _randBuf = new();
    private readonly MemoryStorage _seqBuf = new(1024, 0, MemoryStorage.eMemoryExpandStartegy.MULTIPLY_CAPACITY_BY_2);

    // How much of the live view has been written to the data file; the append buffer holds the rest.
    private long _fsLength;

    public event Action<RangeMap?>? Published;

    public TrieSettings TrieSettings => trieSettings;

    public StrovaConfiguration StrovaConfiguration => configuration;

    public abstract StrovaConfiguration.eStorage Kind { get; }

    public string Table_FileName => fileName;

    public long Length { get; private set; }

    /// <summary>How many appended bytes are gathered before they are written.</summary>
    protected virtual int AppendBufferCapacity => 1 << 20;

    private long LiveLength => _fsLength + _seqBuf.EOF;

    public ViewHold Hold(bool useCache) => useCache ? new ViewHold(_sync_view) : new ViewHold(lock_fs);

    public ViewHold Lend(bool useCache) => useCache ? new ViewHold(_sync_view, lent: true) : new ViewHold(lock_fs);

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
            _randBuf.LayOver(offset, buffer[..inFile]);
        }

        if (inFile < buffer.Length)
            _seqBuf.CopyTo(offset + inFile - _fsLength, buffer[inFile..]);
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

    public byte[] Table_Read(bool useCache, long offset, int quantity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, ViewLength(useCache));
        var result = new byte[Math.Min(quantity, ViewLength(useCache) - offset)];
        Read(useCache, offset, result);
        return result;
    }

    public long Table_WriteToTheEnd(ReadOnlySpan<byte> data)
    {
        lock (lock_fs)
        {
            long position = LiveLength;
            if (position + data.Length >= Pointers.Limit(trieSettings.POINTER_LENGTH))
                throw new IOException($"The table file \"{fileName}\" is full: its pointers reach no further.");

            if ((long)_seqBuf.EOF + data.Length > AppendBufferCapacity)
                WriteAppendBuffer();
            if (data.Length > AppendBufferCapacity)
                AppendToFile(data);
            else
                _seqBuf.Write_ToTheEnd(data);
            return position;
        }
    }

    public virtual void Table_WriteByOffset(long offset, ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
            throw new ArgumentException($"{GetType().Name}.WriteByOffset: data == null || data.Length == 0");
        ArgumentOutOfRangeException.ThrowIfNegative(offset);

        lock (lock_fs)
        {
            bool startsInFile = offset < _fsLength;
            if (data.Length > (startsInFile ? _fsLength : LiveLength) - offset)
                throw new ArgumentException(OverwriteRefusal(startsInFile));

            if (startsInFile)
                _randBuf.Write(offset, data);
            else
                _seqBuf.Write_ByOffset((int)(offset - _fsLength), data);
            if (_randBuf.IsFull)
                WriteOverwriteBuffer();
        }
    }

    public void Commit()
    {
        lock (lock_fs)
        {
            TransactionalCommit();
            TransactionalCommitIsFinished();
        }
    }

    public void TransactionalCommit()
    {
        lock (lock_fs)
        {
            WriteAppendBuffer();
            WriteOverwriteBuffer();
            Files.Data.Flush();
            Mirror.Flush();
        }
    }

    public void TransactionalCommitIsFinished()
    {
        lock (lock_fs)
        {
            _log.Disarm();
            using (_sync_view.Write())
            {
                Length = _fsLength;
                FollowCommittedLength();
                Published?.Invoke(_log.Overwritten);
                _log.Forget();
            }
        }
    }

    public void Rollback()
    {
        lock (lock_fs)
        {
            try
            {
                _randBuf.Clear(releaseMemory: true);
                _log.Undo();
                _log.Disarm();
                using (_sync_view.Write())
                    _log.Forget();
            }
            catch (Exception error)
            {
                throw StrovaException.Throw(eStrovaExceptions.RESTORE_ROLLBACK_DATA_FAILED, fileName, error);
            }
        }
    }

    public void TransactionalRollback() => Rollback();

    /// <summary>The message for an overwrite that ends beyond the part of the live view in which it starts.</summary>
    protected virtual string OverwriteRefusal(bool startsInFile) => startsInFile
        ? $"{GetType().Name}.WriteByOffset: offset < _fsData.Length && offset + data.Length > _fsData.Length"
        : $"{GetType().Name}.WriteByOffset: the write ends beyond the table";

    private void WriteAppendBuffer()
    {
        if (_seqBuf.EOF == 0)
            return;
        AppendToFile(_seqBuf.Content);
        _seqBuf.Clear(withInternalArrayResize: false);
    }

    private void AppendToFile(ReadOnlySpan<byte> data)
    {
        WriteData(_fsLength, data);
        _fsLength += data.Length;
    }

    // The old bytes must be on disk, and the helper must name them, before any new byte lands:
    // whenever the power fails, the next open can then undo the transaction.
    private void WriteOverwriteBuffer()
    {
        if (_randBuf.IsEmpty)
            return;

        List<MappedRange> saved = _log.Save(_randBuf.Ranges, Length);
        using (_sync_view.Write())
            _log.Index(saved);
        _log.Arm();
        foreach (MappedRange range in _randBuf.Ranges)
            WriteData(range.Offset, _randBuf.BytesOf(range));
        _randBuf.Clear(releaseMemory: false);
    }

    private void WriteData(long offset, ReadOnlySpan<byte> data)
    {
        Files.Data.Write(offset, data);
        Mirror.Write(BackupElementType.Data, offset, data);
    }
}
