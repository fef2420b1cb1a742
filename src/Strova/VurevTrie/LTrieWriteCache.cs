using System.Buffers.Binary;
using System.Collections.Concurrent;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// Reads the roots and nodes of one table file, for its own trie and all nested ones, and keeps committed nodes in memory
/// until a commit overwrites them. Callers hold the view they read. What the writer has overwritten, the storage's committed
/// view hides. The nodes may take three quarters of the engine's cache memory, and less when other caches take their part.
/// </summary>
internal sealed class LTrieWriteCache(IStorage storage)
{
    private const int BytesPerEntry = 80;

    // Bytes that the writer's first read of a node fetches: the length and a line of up to some 30 slots.
    private const int FirstLineRead = 256;

    // Only the live view uses this buffer, and only one thread holds that view.
    private readonly byte[] _liveRecord =
        new byte[sizeof(ushort) + NodeLine.LengthOf(NodeLine.MaxSlots, storage.TrieSettings.PointerLength)];

    private readonly CacheBudget _budget = storage.StrovaConfiguration.CacheBudget;
    private ConcurrentDictionary<long, byte[]>? _nodes;
    private long _cachedBytes;
    private long _version;
    private int _evicting;

    public IStorage Storage => storage;

    public int PointerLength { get; } = storage.TrieSettings.PointerLength;

    /// <summary>Grows whenever the committed view changes. Any thread may ask it, holding the view or not.</summary>
    public long Version => Volatile.Read(ref _version);

    private long MaxCachedBytes => _budget.Limit / 4 * 3;

    // A node's record is its length (2 bytes) and its line.
    private int LongestRecord => _liveRecord.Length;

    /// <summary>
    /// Called while readers are shut out, with the committed bytes that the commit overwrote, or null when all may have
    /// changed. Nodes elsewhere stay as they were, as records are only ever appended or overwritten.
    /// </summary>
    public void CommittedViewChanged(RangeMap? overwritten)
    {
        Volatile.Write(ref _version, _version + 1);
        if (overwritten is null || _nodes is not { } nodes)
        {
            DropNodes();
            return;
        }

        // Look up the places where an overwritten node could begin, or check every node, whichever is fewer.
        List<MappedRange> ranges = [.. overwritten.Ascending()];
        if (ranges.Sum(range => (long)range.Length + LongestRecord) > nodes.Count)
        {
            foreach ((long pointer, byte[] line) in nodes)
            {
                if (overwritten.TryFind(pointer, pointer + sizeof(ushort) + line.Length, out _))
                    Forget(nodes, pointer);
            }

            return;
        }

        foreach (MappedRange range in ranges)
        {
            for (long pointer = Math.Max(1, range.Offset - LongestRecord + 1); pointer < range.End; pointer++)
            {
                if (nodes.TryGetValue(pointer, out byte[]? line) && pointer + sizeof(ushort) + line.Length > range.Offset)
                    Forget(nodes, pointer);
            }
        }
    }

    /// <summary>Gives the nodes' memory back, when the table closes.</summary>
    public void Release() => DropNodes();

    public RootRecord RootNodeRead(bool useCache, long rootStart)
    {
        Span<byte> record = stackalloc byte[storage.TrieSettings.RootSize];
        return storage.Read(useCache, rootStart, record) == record.Length
            ? RootRecord.Deserialize(record, PointerLength)
            : throw Damage.Of("root record", rootStart);
    }

    /// <summary>A node's line; the zero pointer gives an empty node. A live line is valid until the next live read.</summary>
    public NodeLine GenerationNodeRead(bool useCache, long pointer) =>
        new(!useCache ? ReadLine(useCache, pointer, _liveRecord)
            : TryViewLine(pointer, out ReadOnlySpan<byte> mapped) ? mapped
            : CommittedLine(pointer), PointerLength);

    /// <summary>
    /// A committed node's line where it lies mapped, valid while the caller holds the committed view: such a line is read by
    /// no call and kept in no memory of ours. False for a line that is not mapped or that the writer has overwritten.
    /// </summary>
    public bool TryViewLine(long pointer, out ReadOnlySpan<byte> line)
    {
        line = default;
        if (pointer == 0 || !storage.TryViewCommitted(pointer, sizeof(ushort), out ReadOnlySpan<byte> head))
            return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(head);
        if (length == 0 || !storage.TryViewCommitted(pointer + sizeof(ushort), length, out line))
            return false;
        return IsLineLength(line) ? true : throw Damage.Of("node", pointer);
    }

    /// <summary>
    /// Follows a key down committed nodes where they lie in the mapped bytes of a view that the caller holds, from a link
    /// <paramref name="depth"/> bytes deep, to a record's link or to none; or, at a node that lies beyond the map, stops and
    /// gives the link to it, with <paramref name="depth"/> moved on, for the caller to read on.
    /// </summary>
    public LTrieKid FollowMapped(MappedBytes mapped, LTrieKid link, ReadOnlySpan<byte> key, ref int depth)
    {
        for (; link.LinkToNode && link.Ptr != 0 && mapped.Holds(link.Ptr, sizeof(ushort)); depth++)
        {
            // In a full node a kid's slot is its number, and at most that in any other: its line is fetched while the
            // node's length is, which the slot's place hangs on.
            int kid = LTrieKid.Of(key, depth);
            mapped.Prefetch(link.Ptr + sizeof(ushort) + NodeLine.LengthOf(kid, PointerLength));
            int length = BinaryPrimitives.ReadUInt16BigEndian(mapped.Slice(link.Ptr, sizeof(ushort)));
            if (length == 0)
                return default;
            if (!mapped.Holds(link.Ptr + sizeof(ushort), length))
                break;

            var line = new NodeLine(mapped.Slice(link.Ptr + sizeof(ushort), length), PointerLength);
            if (!line.IsWhole)
                throw Damage.Of("node", link.Ptr);
            link = line.GetKid(kid);
        }

        return link;
    }

    /// <summary>A node's line as an array that the caller may keep but not change.</summary>
    public byte[] KeepLine(bool useCache, long pointer) =>
        useCache ? CommittedLine(pointer) : ReadLine(useCache, pointer, _liveRecord).ToArray();

    /// <summary>
    /// Follows a key down from a link that lies <paramref name="depth"/> bytes deep, to the one record it can be in: where the
    /// nodes lie in the mapped bytes of the view, if the caller has them, and otherwise by reads.
    /// </summary>
    public long FindLink(bool useCache, LTrieKid link, ReadOnlySpan<byte> key, int depth, MappedBytes mapped = default)
    {
        link = FollowMapped(mapped, link, key, ref depth);
        while (link.LinkToNode)
            link = GenerationNodeRead(useCache, link.Ptr).GetKid(LTrieKid.Of(key, depth++));
        return link.Ptr;
    }

    private byte[] CommittedLine(long pointer)
    {
        ConcurrentDictionary<long, byte[]> nodes = LazyInitializer.EnsureInitialized(ref _nodes, static () => new());
        return nodes.TryGetValue(pointer, out byte[]? line) ? line : Load(nodes, pointer);
    }

    private byte[] Load(ConcurrentDictionary<long, byte[]> nodes, long pointer)
    {
        byte[] line = ReadCommittedLine(pointer);
        if (nodes.TryAdd(pointer, line))
        {
            _budget.Take(line.Length + BytesPerEntry);
            if (Interlocked.Add(ref _cachedBytes, line.Length + BytesPerEntry) > MaxCachedBytes || _budget.IsExceeded)
                Evict(nodes);
        }

        return line;
    }

    // Sheds a quarter of the nodes, in the dictionary's order, which has nothing to do with their use: one reader does it
    // while the others go on.
    private void Evict(ConcurrentDictionary<long, byte[]> nodes)
    {
        if (Interlocked.Exchange(ref _evicting, 1) == 1)
            return;
        try
        {
            long target = Volatile.Read(ref _cachedBytes) / 4 * 3;
            foreach ((long pointer, _) in nodes)
            {
                if (Volatile.Read(ref _cachedBytes) <= target)
                    break;
                Forget(nodes, pointer);
            }
        }
        finally
        {
            Volatile.Write(ref _evicting, 0);
        }
    }

    private void Forget(ConcurrentDictionary<long, byte[]> nodes, long pointer)
    {
        if (nodes.TryRemove(pointer, out byte[]? line))
        {
            Interlocked.Add(ref _cachedBytes, -(line.Length + BytesPerEntry));
            _budget.Give(line.Length + BytesPerEntry);
        }
    }

    private void DropNodes()
    {
        _nodes = null;
        _budget.Give(Interlocked.Exchange(ref _cachedBytes, 0));
    }

    // One read fetches the length and as long a line as may follow, past the page cache, as the line is cached here.
    private byte[] ReadCommittedLine(long pointer)
    {
        if (pointer == 0)
            return new byte[PointerLength];

        Span<byte> record = stackalloc byte[LongestRecord];
        int read = storage.ReadCommitted(pointer, record, keepPages: false);
        int length = read < sizeof(ushort) ? -1 : BinaryPrimitives.ReadUInt16BigEndian(record);
        if (length == 0)
            return new byte[PointerLength];
        if (length < 0 || sizeof(ushort) + length > read || !IsLineLength(record.Slice(sizeof(ushort), length)))
            throw Damage.Of("node", pointer);
        return record.Slice(sizeof(ushort), length).ToArray();
    }

    private bool IsLineLength(ReadOnlySpan<byte> line) => new NodeLine(line, PointerLength).IsWhole;

    // The length and a short line come in one read, as most lines are short: a longer one takes a second read for the rest.
    private ReadOnlySpan<byte> ReadLine(bool useCache, long pointer, Span<byte> record)
    {
        if (pointer == 0)
            return ClearedLine(record);

        int read = storage.Read(useCache, pointer, record[..Math.Min(record.Length, FirstLineRead)]);
        int length = read < sizeof(ushort) ? -1 : BinaryPrimitives.ReadUInt16BigEndian(record);
        if (length == 0)
            return ClearedLine(record);
        if (length < 0 || sizeof(ushort) + length > record.Length)
            throw Damage.Of("node", pointer);

        Span<byte> line = record.Slice(sizeof(ushort), length);
        int had = read - sizeof(ushort);
        if (!IsLineLength(line) || (had < length && storage.Read(useCache, pointer + read, line[had..]) < length - had))
            throw Damage.Of("node", pointer);
        return line;
    }

    private ReadOnlySpan<byte> ClearedLine(Span<byte> record)
    {
        record[..PointerLength].Clear();
        return record[..PointerLength];
    }
}
