using Strova.DataTypes;
using Strova.Storage;
using Strova.Storage.Files;

namespace Strova.VurevTrie.Records;

/// <summary>
/// A value record being read, in a view that the caller holds. Small records cost a single read of the storage.
/// </summary>
internal readonly ref struct ValueRecord
{
    /// <summary>The size of the scratch buffer that the constructor wants.</summary>
    public const int FirstReadSize = 128;

    private readonly IStorage _storage;
    private readonly bool _useCache;
    private readonly ReadOnlySpan<byte> _firstBytes;

    /// <summary>
    /// A record whose first bytes are read into the scratch buffer, or, in the committed view, may be viewed where they lie
    /// mapped: the scratch buffer's content is then undefined.
    /// </summary>
    public ValueRecord(IStorage storage, bool useCache, long pointer, Span<byte> scratch)
        : this(storage, useCache, pointer, scratch, useCache ? storage.ViewCommitted() : default)
    {
    }

    /// <summary>
    /// A record as above, whose view's mapped bytes, as <see cref="IStorage.ViewCommitted"/> or <see cref="IStorage.ViewLive"/>
    /// gave them for the hold, are at hand: the live view's only for a caller that writes nothing while it reads the record.
    /// </summary>
    public ValueRecord(IStorage storage, bool useCache, long pointer, Span<byte> scratch, MappedBytes mapped)
        : this(
            storage, useCache, pointer, FirstBytes(storage, useCache, pointer, scratch, mapped), storage.ViewLength(useCache))
    {
    }

    /// <summary>
    /// A record whose first bytes are at hand, at least as many as a read of <see cref="FirstReadSize"/> would give, in a view
    /// of the length given.
    /// </summary>
    public ValueRecord(IStorage storage, bool useCache, long pointer, ReadOnlySpan<byte> firstBytes, long viewLength)
    {
        _storage = storage;
        _useCache = useCache;
        _firstBytes = firstBytes;
        if (!ValueHeader.TryRead(_firstBytes, out ValueHeader header) || header.RecordSize > viewLength - pointer)
            throw Damage.Of("value record", pointer);

        Pointer = pointer;
        Header = header;
    }

    /// <summary>A record decoded before, from the same first bytes.</summary>
    public ValueRecord(IStorage storage, bool useCache, long pointer, ValueHeader header, ReadOnlySpan<byte> firstBytes)
    {
        _storage = storage;
        _useCache = useCache;
        _firstBytes = firstBytes;
        Pointer = pointer;
        Header = header;
    }

    public long Pointer { get; }

    public ValueHeader Header { get; }

    public long ValueStart => Pointer + Header.ValueAt;

    public bool HasKey(ReadOnlySpan<byte> key) => key.Length == Header.KeyLength && key.SequenceEqual(Key);

    public byte[] ReadKey() => Read(Header.Size, Header.KeyLength);

    /// <summary>The key, without a copy when the first read holds it.</summary>
    public ReadOnlySpan<byte> Key => Header.ValueAt <= _firstBytes.Length ? _firstBytes[Header.Size..Header.ValueAt] : ReadKey();

    /// <summary>Whether the first read holds the whole record, key and value.</summary>
    public bool IsWhole => Header.ValueAt + Header.StoredLength <= _firstBytes.Length;

    /// <summary>The key and value where the first read holds them, which it must: see <see cref="IsWhole"/>.</summary>
    public RowBytes WholeRow => new(
        _firstBytes[Header.Size..Header.ValueAt], _firstBytes.Slice(Header.ValueAt, Header.StoredLength),
        Header.ValueLength is null);

    public byte[]? ReadValue() => Header.ValueLength is { } length ? Read(Header.ValueAt, length) : null;

    /// <summary>Part of the value, cut at its end; null for a null value and for a start beyond the end.</summary>
    public byte[]? ReadValuePartially(uint startIndex, uint length)
    {
        if (Header.ValueLength is not { } valueLength)
            return null;
        if (valueLength == 0 || length == 0)
            return [];
        return startIndex > valueLength ? null : Read(
            Header.ValueAt + startIndex, (int)Math.Min(length, valueLength - startIndex));
    }

    // A record that lies mapped as its view has it is viewed where it lies, and whole, so that its value costs one copy at
    // most and a lent one none: a long value that a reader only measures or slices then touches no page beyond those it
    // reads. Otherwise its first bytes are read into the scratch buffer.
    private static ReadOnlySpan<byte> FirstBytes(
        IStorage storage, bool useCache, long pointer, Span<byte> scratch, MappedBytes mapped)
    {
        int first = (int)Math.Clamp(storage.ViewLength(useCache) - pointer, 0, scratch.Length);
        if (!mapped.Holds(pointer, first))
            return scratch[..storage.Read(useCache, pointer, scratch)];
        ReadOnlySpan<byte> head = mapped.Slice(pointer, first);
        return ValueHeader.TryRead(head, out ValueHeader header)
            && header.RecordSize is > FirstReadSize and <= int.MaxValue
            && mapped.Holds(pointer, header.RecordSize)
                ? mapped.Slice(pointer, (int)header.RecordSize)
                : head;
    }

    /// <summary>Copies the key, which fills the destination.</summary>
    public void CopyKey(Span<byte> destination) => CopyTo(Header.Size, destination);

    /// <summary>Copies the value, which fills the destination; a null value fills an empty one.</summary>
    public void CopyValue(Span<byte> destination) => CopyTo(Header.ValueAt, destination);

    private byte[] Read(long at, int count)
    {
        if (at + count <= _firstBytes.Length)
            return _firstBytes.Slice((int)at, count).ToArray();

        byte[] bytes = GC.AllocateUninitializedArray<byte>(count);
        CopyTo(at, bytes);
        return bytes;
    }

    private void CopyTo(long at, Span<byte> destination)
    {
        if (at + destination.Length <= _firstBytes.Length)
            _firstBytes.Slice((int)at, destination.Length).CopyTo(destination);
        // A page or more of a value is read once, as a rule, and would only push other pages out of the cache.
        else if (_useCache && destination.Length >= CachedFile.PageSize)
            _storage.ReadCommitted(Pointer + at, destination, keepPages: false);
        else
            _storage.Read(_useCache, Pointer + at, destination);
    }
}
