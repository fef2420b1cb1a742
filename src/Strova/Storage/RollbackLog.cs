using System.Buffers;
using System.Buffers.Binary;
using Strova.Storage.Backup;
using Strova.Storage.Files;
using Strova.Utils;

namespace Strova.Storage;

/// <summary>
/// The rollback file and its helper. The file holds the committed content (the pre-image) of each byte that the running
/// transaction has overwritten, in chunks that each carry the transaction's generation and a checksum; the helper holds the
/// last generation that has ended, so that the chunks of the next count. The first phase of a commit over several tables ends
/// the file in a mark, the number of the journal's record that makes it final. Earlier versions wrote the records without
/// chunks, and a helper that held the length up to which they count, or zero between transactions: such files are read too.
/// </summary>
internal sealed class RollbackLog(TableFiles files, int pointerLength, int rootSize, BackupMirror mirror)
{
    private const byte Protocol = 1;
    private const byte MarkProtocol = 2;
    private const byte ChunkProtocol = 3;
    private const int MaxRollbackFileSize = 131_072;

    // A chunk begins with its protocol, the generation (8), the length of its records (4) and the CRC-32C of the generation,
    // the length and the records (4).
    private const int ChunkHeaderLength = 1 + sizeof(long) + sizeof(int) + sizeof(uint);

    private readonly RangeMap _preImages = new();

    // The ranges of the last save, until they are indexed: kept from one save to the next, as the pending writes keep their
    // bytes, since a list of some 100,000 built anew at each save went to the large-object heap.
    private readonly List<MappedRange> _saved = [];
    private long _eofRollback;
    private long? _pendingMark;

    // The last generation that has ended; the chunks of the one after it are the running transaction's. A helper that names
    // none, in a new table or one of earlier versions, starts from a number of chance: a table made anew may find chunks of
    // its former self in a rollback file that outlived it, whose generations it cannot know.
    private long _ended = Random.Shared.NextInt64(long.MaxValue / 2);

    // Whether the records that Load found are in the form of earlier versions, which their helper's length counts.
    private bool _lengthCounts;

    // What the helper durably holds: zero in a new file, as in one of earlier versions between transactions. A failed write
    // may or may not have landed, so it leaves null here.
    private long? _helperValue = 0;

    /// <summary>The committed bytes that the running transaction has overwritten, each saved once in the file.</summary>
    public RangeMap Overwritten => _preImages;

    /// <summary>The mark that ends the records found by <see cref="Load"/>, if the last of them is one.</summary>
    public long? PendingMark => _pendingMark;

    /// <summary>Whether the helper is durably known to end every transaction that has saved anything.</summary>
    public bool IsIdle => _eofRollback == 0 && _helperValue is { } value && (value == 0 || value == Ended(_ended));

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

        long value = SortableOffset.Read(helper);
        _helperValue = null;
        var records = new CachedFile(files.Rollback);
        if (value < 0)
        {
            _ended = -1 - value;
            LoadChunks(records, unknownProtocolMessage);
        }
        else if (value > 0 && files.Rollback.Length > 0)
        {
            if (value > files.Rollback.Length)
                throw new InvalidDataException("The rollback helper names bytes that the rollback file does not hold.");
            LoadRecords(records, 0, value, unknownProtocolMessage);
            _lengthCounts = true;
        }

        if (_eofRollback == 0)
        {
            _helperValue = value == 0 ? 0 : null;
            return;
        }

        // The process that wrote the helper may not have lived to flush it.
        files.Helper.Write(0, helper);
        files.Helper.Flush();
        _helperValue = value;
    }

    // A chunk that is cut short, fails its checksum or is of another generation ends the running transaction's: its records
    // were not yet on the disk, so nothing that they save has been overwritten.
    private void LoadChunks(CachedFile records, string unknownProtocolMessage)
    {
        Span<byte> header = stackalloc byte[ChunkHeaderLength];
        long fileLength = files.Rollback.Length;
        long generation = _ended + 1;
        while (_eofRollback + ChunkHeaderLength <= fileLength)
        {
            records.ReadExactly(_eofRollback, header);
            int length = BinaryPrimitives.ReadInt32BigEndian(header[(1 + sizeof(long))..]);
            if (header[0] != ChunkProtocol || BinaryPrimitives.ReadInt64BigEndian(header[1..]) != generation || length < 0
                || length > fileLength - _eofRollback - ChunkHeaderLength)
                break;

            long start = _eofRollback + ChunkHeaderLength;
            uint running = Crc32C.Append(Crc32C.Start, header[1..^sizeof(uint)]);
            records.ReadInChunks(start, length, (_, bytes) => running = Crc32C.Append(running, bytes));
            if (Crc32C.Finish(running) != BinaryPrimitives.ReadUInt32BigEndian(header[^sizeof(uint)..]))
                break;
            LoadRecords(records, start, start + length, unknownProtocolMessage);
        }
    }

    private void LoadRecords(CachedFile records, long from, long to, string unknownProtocolMessage)
    {
        // An undo never makes the data file longer than it is, but for the root area: a new table's zeros there are committed
        // before they are flushed, so a cut in its first commit can leave the file shorter than the root while the backup holds
        // the new one, which only an undo of the whole root area puts right.
        long dataLength = Math.Max(files.Data.Length, rootSize);
        Span<byte> header = stackalloc byte[HeaderLength];
        Span<byte> mark = stackalloc byte[sizeof(long)];
        _eofRollback = from;
        while (_eofRollback < to)
        {
            if (to - _eofRollback < HeaderLength)
                throw new InvalidDataException("A rollback record is cut short.");
            records.ReadExactly(_eofRollback, header);
            if (header[0] is not (Protocol or MarkProtocol))
                throw new InvalidDataException(unknownProtocolMessage);

            long offset = Pointers.Read(header.Slice(1, pointerLength));
            int count = BinaryPrimitives.ReadInt32BigEndian(header[^sizeof(uint)..]);
            long position = _eofRollback + HeaderLength;
            if (count < 0 || position + count > to)
                throw new InvalidDataException("A rollback record is cut short.");

            _pendingMark = null;
            if (header[0] == MarkProtocol)
            {
                if (offset != 0 || count != sizeof(long))
                    throw new InvalidDataException(unknownProtocolMessage);
                records.ReadExactly(position, mark);
                _pendingMark = BinaryPrimitives.ReadInt64BigEndian(mark);
                _eofRollback = position + count;
                continue;
            }

            // Of records that overlap, the earliest holds the committed bytes.
            long end = Math.Min(offset + count, dataLength);
            for (long at = offset; _preImages.TryFindGap(ref at, end, out int gap); at += gap)
                _preImages.Add(new MappedRange(at, gap, position + (at - offset)));
            _eofRollback = position + count;
        }
    }

    /// <summary>
    /// Durably saves the committed bytes under <paramref name="ranges"/> that are not saved yet, as
    /// <paramref name="readData"/> reads them from the data file, and after them a <paramref name="mark"/> if one is given.
    /// Bytes from <paramref name="committedLength"/> on need no saving: nothing committed points at them.
    /// </summary>
    public List<MappedRange> Save(
        IEnumerable<MappedRange> ranges, long committedLength, Action<long, Span<byte>> readData, long? mark = null)
    {
        List<MappedRange> saved = _saved;
        saved.Clear();
        int size = ChunkHeaderLength;
        foreach (MappedRange range in ranges)
        {
            long end = Math.Min(range.End, committedLength);
            for (long at = range.Offset; _preImages.TryFindGap(ref at, end, out int length); at += length)
            {
                saved.Add(new MappedRange(at, length, _eofRollback + size + HeaderLength));
                size = checked(size + HeaderLength + length);
            }
        }

        int rangesSize = size;
        if (mark is not null)
            size = checked(size + HeaderLength + sizeof(long));
        if (size == ChunkHeaderLength)
            return saved;

        // A helper of earlier versions, or of none, must name the generation that has ended before a chunk can count.
        Arm();

        byte[] records = ArrayPool<byte>.Shared.Rent(size);
        foreach (MappedRange range in saved)
        {
            Span<byte> record = records.AsSpan((int)(range.Position - _eofRollback) - HeaderLength, HeaderLength + range.Length);
            record[0] = Protocol;
            Pointers.Write(record.Slice(1, pointerLength), range.Offset);
            BinaryPrimitives.WriteInt32BigEndian(record[(1 + pointerLength)..], range.Length);
            readData(range.Offset, record[HeaderLength..]);
        }

        if (mark is { } number)
        {
            Span<byte> record = records.AsSpan(rangesSize, HeaderLength + sizeof(long));
            record.Clear();
            record[0] = MarkProtocol;
            BinaryPrimitives.WriteInt32BigEndian(record[(1 + pointerLength)..], sizeof(long));
            BinaryPrimitives.WriteInt64BigEndian(record[HeaderLength..], number);
        }

        Span<byte> header = records.AsSpan(0, ChunkHeaderLength);
        header[0] = ChunkProtocol;
        BinaryPrimitives.WriteInt64BigEndian(header[1..], _ended + 1);
        BinaryPrimitives.WriteInt32BigEndian(header[(1 + sizeof(long))..], size - ChunkHeaderLength);
        uint running = Crc32C.Append(Crc32C.Start, header[1..^sizeof(uint)]);
        BinaryPrimitives.WriteUInt32BigEndian(
            header[^sizeof(uint)..], Crc32C.Finish(Crc32C.Append(running, records.AsSpan(ChunkHeaderLength, size - ChunkHeaderLength))));

        files.Rollback.Write(_eofRollback, records.AsSpan(0, size));
        mirror.Write(BackupElementType.Rollback, _eofRollback, records.AsSpan(0, size));

        // The backup, too, must hold the old bytes before the new ones reach it, so that a restore can undo them.
        mirror.Flush();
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

    /// <summary>
    /// Makes the helper count everything saved so far: it names the generation before the running one, or, for records of
    /// earlier versions, their length. Once the helper names that generation, saving a chunk needs no write to it.
    /// </summary>
    public void Arm()
    {
        long value = _lengthCounts ? _eofRollback : Ended(_ended);
        if (_helperValue != value)
            WriteHelper(value);
    }

    /// <summary>Ends the running generation in the helper: the instant at which a commit or a rollback becomes final.</summary>
    public void Disarm()
    {
        if (IsIdle)
            return;
        long ended = _ended + (_eofRollback > 0 ? 1 : 0);
        WriteHelper(Ended(ended));
        _ended = ended;
        _lengthCounts = false;
    }

    /// <summary>
    /// Leaves a table with nothing to undo as it is closed: the helper at zero, as earlier versions write it between
    /// transactions, since they refuse one that names a generation and would not open a folder that was closed cleanly; and a
    /// large rollback file emptied, as the next opening would empty it.
    /// </summary>
    public void LeaveAtRest()
    {
        if (!IsIdle)
            return;
        if (_helperValue != 0)
            WriteHelper(0);
        EmptyIfLarge();
    }

    /// <summary>Drops the pre-images after <see cref="Disarm"/>. Readers must be shut out meanwhile.</summary>
    public void Forget()
    {
        _preImages.Clear();
        _eofRollback = 0;
        _pendingMark = null;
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

    /// <summary>Ends the opening of a table: leaves the helper durably ending every generation, and the rollback file small.</summary>
    public void Settle(bool closedCleanly)
    {
        if (files.Helper.Length == 0)
            return;

        // A value that a killed process wrote may not be on the disk or in the backup yet, though it reads as written.
        if (!closedCleanly || !IsIdle)
        {
            _helperValue = null;
            Disarm();
        }
        Forget();
        EmptyIfLarge();
    }

    // Nothing in the file counts once the helper ends every generation, so it needs no flush: whichever length a power cut
    // leaves, the next chunk is written from the start.
    private void EmptyIfLarge()
    {
        if (files.Rollback.Length < MaxRollbackFileSize)
            return;
        mirror.Write(BackupElementType.RollbackRecreated, 0, []);
        files.Rollback.Truncate(0);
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

    // A helper that names an ended generation holds a negative number, which earlier versions refuse to open.
    private static long Ended(long generation) => -1 - generation;

    private void WriteHelper(long value)
    {
        Span<byte> bytes = stackalloc byte[SortableOffset.Size];
        SortableOffset.Write(bytes, value);
        _helperValue = null;
        files.Helper.Write(0, bytes);
        files.Helper.Flush();
        mirror.WriteHelper(value);
        _helperValue = value;
    }
}
