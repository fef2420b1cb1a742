using System.Buffers.Binary;
using System.Collections.Concurrent;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// Reads the roots and nodes of one table file, for its own trie and all nested ones, and keeps committed nodes in memory until
/// the next commit. Callers hold the view they read. What the writer has overwritten, the storage's committed view hides.
/// </summary>
internal sealed class LTrieWriteCache(IStorage storage)
{
    private const int MaxCachedBytes = 32 << 20;
    private const int BytesPerEntry = 80;

    // Only the live view uses this buffer, and only one thread holds that view.
    private readonly byte[] _liveLine = new byte[NodeLine.LengthOf(NodeLine.MaxSlots, storage.TrieSettings.POINTER_LENGTH)];

    private ConcurrentDictionary<long, byte[]>? _nodes;
    private int _cachedBytes;

    public IStorage Storage => storage;

    public int PointerLength { get; } = storage.TrieSettings.POINTER_LENGTH;

    /// <summary>Grows whenever the committed view changes.</summary>
    public long Version { get; private set; }

    /// <summary>Called while readers are shut out.</summary>
    public void CommittedViewChanged()
    {
        Version++;
        DropNodes();
    }

    public RootRecord RootNodeRead(bool useCache, long rootStart)
    {
        Span<byte> record = stackalloc byte[storage.TrieSettings.ROOT_SIZE];
        return storage.Read(useCache, rootStart, record) == record.Length
            ? RootRecord.Deserialize(record, PointerLength)
            : throw Damage.Of("root record", rootStart);
    }

    /// <summary>A node's line; the zero pointer gives an empty node. A live line is valid until the next live read.</summary>
    public NodeLine GenerationNodeRead(bool useCache, long pointer) =>
        new(useCache ? CommittedLine(pointer) : ReadLine(useCache, pointer, _liveLine), PointerLength);

    /// <summary>A node's line as an array that the caller may keep but not change.</summary>
    public byte[] KeepLine(bool useCache, long pointer) =>
        useCache ? CommittedLine(pointer) : ReadLine(useCache, pointer, _liveLine).ToArray();

    /// <summary>
    /// Follows a key down from a link that lies <paramref name="depth"/> bytes deep, to the one record it can be in.
    /// </summary>
    public long FindLink(bool useCache, LTrieKid link, ReadOnlySpan<byte> key, int depth)
    {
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
        byte[] line = ReadLine(useCache: true, pointer, stackalloc byte[_liveLine.Length]).ToArray();
        if (nodes.TryAdd(pointer, line) && Interlocked.Add(ref _cachedBytes, line.Length + BytesPerEntry) > MaxCachedBytes)
            DropNodes();
        return line;
    }

    private void DropNodes()
    {
        _nodes = null;
        _cachedBytes = 0;
    }

    private ReadOnlySpan<byte> ReadLine(bool useCache, long pointer, Span<byte> buffer)
    {
        if (pointer != 0 && storage.Read(useCache, pointer, buffer[..sizeof(ushort)]) < sizeof(ushort))
            throw Damage.Of("node", pointer);

        int length = pointer == 0 ? 0 : BinaryPrimitives.ReadUInt16BigEndian(buffer);
        if (length == 0)
        {
            buffer[..PointerLength].Clear();
            return buffer[..PointerLength];
        }

        if (length > buffer.Length
            || length != NodeLine.LengthOf(new NodeLine(buffer[..length], PointerLength).SlotCount, PointerLength)
            || storage.Read(useCache, pointer + sizeof(ushort), buffer[..length]) < length)
        {
            throw Damage.Of("node", pointer);
        }

        return buffer[..length];
    }
}
