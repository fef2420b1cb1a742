using System.Buffers;
using System.Buffers.Binary;
using Strova.Storage.Backup;
using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>
/// The rollback file and its helper. The file holds the committed content (the pre-image) of each byte that the running
/// transaction has overwritten; the helper holds the length up to which the file counts, or zero between transactions.
/// </summary>
internal sealed class RollbackLog(TableFiles files, int pointerLength, BackupMirror mirror)
{
    private const byte Protocol = 1;
    private const int MaxRollbackFileSize = 131_072;
    private const long Unknown = -1;

    private readonly RangeMap _preImages = new();

    // The ranges of the last save, until they are indexed: kept from one save to the next, as the pending writes keep their
    // bytes, since a list of some 100,000 built anew at each save went to the large-object heap.
    private readonly List<MappedRange> _saved = [];
    private long _eofRollback;

    // What the helper durably holds. A failed write may or may not have landed, so it leaves Unknown here.
    private long _helperValue;

    /// <summary>The committed bytes that the running transaction has overwritten, each saved once in the file.</summary>
    public RangeMap Overwritten => _preImages;

    /// <summary>Whether the helper is known to be durably zero.</summary>
    public bool IsIdle => _helperValue == 0;

    private int HeaderLength => 1 + pointerLength + sizeof(uint);

    /// <summary>
    /// Checks and takes up what an earlier run left unfinished, for <see cref="Undo"/>. Damage changes nothing.
    /// </summary>
    public void Load(string unknownProtocolMessage)
    {
        Span<byte> helper = stackalloc byte[SortableOffset.Size];

        // The very first write of a helper can be torn; no data was overwritten before it was complete.
        if (files.Helper.Read(0, helper) < helper.Length || !helper.ContainsAnyExcept((byte)0))
            return;

        long length = SortableOffset.Read(helper);
        _helperValue = length == 0 ? 0 : Unknown;
        if (length == 0 || (length > 0 && files.Rollback.Length == 0))
            return;
        if (length < 0 || length > files.Rollback.Length)
            throw new InvalidDataException("The rollback helper names bytes that the rollback file does not hold.");

        var records = new CachedFile(files.Rollback);
        long dataLength = files.Data.Length;
        Span<byte> header = stackalloc byte[HeaderLength];
        while (_eofRollback < length)
        {
            records.ReadExactly(_eofRollback, header);
            if (header[0] != Protocol)
                throw new InvalidDataException(unknownProtocolMessage);

            long offset = Pointers.Read(header.Slice(1, pointerLength));
            int count = BinaryPrimitives.ReadInt32BigEndian(header[^sizeof(uint)..]);
            long position = _eofRollback + HeaderLength;
            if (count < 0 || position + count > length)
                throw new InvalidDataException("A rollback record is cut short.");

            // Of records that overlap, the earliest holds the committed bytes.
            long end = Math.Min(offset + count, dataLength);
            for (long at = offset; _preImages.TryFindGap(ref at, end, out int gap); at += gap)
                _preImages.Add(new MappedRange(at, gap, position + (at - offset)));
            _eofRollback = position + count;
        }

        // The process that wrote the helper may not have lived to flush it.
        files.Helper.Write(0, helper);
        files.Helper.Flush();
        _helperValue = length;
    }

    /// <summary>
    /// Durably saves the committed bytes under <paramref name="ranges"/> that are not saved yet, as
    /// <paramref name="readData"/> reads them from the data file. Bytes from <paramref name="committedLength"/> on need no
    /// saving: nothing committed points at them.
    /// </summary>
    public List<MappedRange> Save(IEnumerable<MappedRange> ranges, long committedLength, Action<long, Span<byte>> readData)
    {
        List<MappedRange> saved = _saved;
        saved.Clear();
        int size = 0;
        foreach (MappedRange range in ranges)
        {
            long end = Math.Min(range.End, committedLength);
            for (long at = range.Offset; _preImages.TryFindGap(ref at, end, out int length); at += length)
            {
                saved.Add(new MappedRange(at, length, _eofRollback + size + HeaderLength));
                size = checked(size + HeaderLength + length);
            }
        }

        if (size == 0)
            return saved;

        byte[] records = ArrayPool<byte>.Shared.Rent(size);
        foreach (MappedRange range in saved)
        {
            Span<byte> record = records.AsSpan((int)(range.Position - _eofRollback) - HeaderLength, HeaderLength + range.Length);
            record[0] = Protocol;
            Pointers.Write(record.Slice(1, pointerLength), range.Offset);
            BinaryPrimitives.WriteInt32BigEndian(record[(1 + pointerLength)..], range.Length);
            readData(range.Offset, record[HeaderLength..]);
        }

        files.Rollback.Write(_eofRollback, records.AsSpan(0, size));
        mirror.Write(BackupElementType.Rollback, _eofRollback, records.AsSpan(0, size));
        ArrayPool<byte>.Shared.Return(records);
        files.Rollback.Flush();
        _eofRollback += size;
        return saved;
    }

    /// <summary>Shows saved ranges to readers, who must be shut out meanwhile.</summary>
    public void Index(List<MappedRange> saved)
    {
        saved.ForEach(_preImages.Add);
        saved.Clear();
    }

    /// <summary>Makes the helper name everything saved so far.</summary>
    public void Arm()
    {
        if (_helperValue != _eofRollback)
            WriteHelper(_eofRollback);
    }

    /// <summary>Zeroes the helper: the instant at which a commit or a rollback becomes final.</summary>
    public void Disarm()
    {
        if (!IsIdle)
            WriteHelper(0);
    }

    /// <summary>Drops the pre-images after <see cref="Disarm"/>. Readers must be shut out meanwhile.</summary>
    public void Forget()
    {
        _preImages.Clear();
        _eofRollback = 0;
    }

    /// <summary>Writes every pre-image back, durably.</summary>
    public void Undo()
    {
        if (_preImages.Count == 0)
            return;

        // A commit that failed while zeroing the helper may have succeeded in that after all.
        Arm();
        foreach (MappedRange range in _preImages.Ascending())
        {
            files.Rollback.ReadInChunks(range.Position, range.Length, (distance, chunk) =>
            {
                files.Data.Write(range.Offset + distance, chunk);
                mirror.Write(BackupElementType.Data, range.Offset + distance, chunk);
            });
        }

        files.Data.Flush();
        mirror.Flush();
    }

    /// <summary>Ends the opening of a table: leaves the helper durably zero and the rollback file small.</summary>
    public void Settle(bool closedCleanly)
    {
        if (files.Helper.Length == 0)
            return;

        // A zero that a killed process wrote may not be on the disk or in the backup yet, though it reads as zero.
        if (!closedCleanly || !IsIdle)
            WriteHelper(0);
        Forget();
        if (files.Rollback.Length >= MaxRollbackFileSize)
        {
            mirror.Write(BackupElementType.RollbackRecreated, 0, []);
            files.Rollback.Truncate(0);
        }
    }

    /// <summary>Whether the running transaction has overwritten any committed byte.</summary>
    public bool HasOverwrittenAny => _preImages.Count > 0;

    /// <summary>Whether the running transaction has overwritten any committed byte of a range.</summary>
    public bool HasOverwritten(long offset, int length) => _preImages.TryFind(offset, offset + length, out _);

    public void LayOver(long offset, Span<byte> buffer)
    {
        for (long at = offset; _preImages.TryFind(at, offset + buffer.Length, out MappedRange saved); at = saved.End)
            files.Rollback.ReadExactly(saved.Position, buffer.Slice((int)(saved.Offset - offset), saved.Length));
    }

    private void WriteHelper(long value)
    {
        Span<byte> bytes = stackalloc byte[SortableOffset.Size];
        SortableOffset.Write(bytes, value);
        _helperValue = Unknown;
        files.Helper.Write(0, bytes);
        files.Helper.Flush();
        mirror.WriteHelper(value);
        _helperValue = value;
    }
}
