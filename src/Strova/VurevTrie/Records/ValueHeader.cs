using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Strova.VurevTrie.Records;

/// <summary>
/// The head of a value record, which the whole key and then the value follow. Protocol 0 is an exact fit; protocol 1 adds a
/// capacity, so that a shorter value can take the record's place.
/// </summary>
/// <param name="KeyLength">The length of the key.</param>
/// <param name="ValueLength">Null for a null value.</param>
/// <param name="Capacity">Null in protocol 0.</param>
internal readonly record struct ValueHeader(int KeyLength, int? ValueLength, int? Capacity)
{
    public const int MaxSize = MinSize + CapacitySize;
    public const int CapacitySize = sizeof(uint);

    private const int KeyLengthAt = 1;
    private const int ValueLengthAt = 3;
    private const int MinSize = 7;

    public int Size => Capacity is null ? MinSize : MaxSize;

    /// <summary>The number of value bytes, which is 0 for a null value.</summary>
    public int StoredLength => ValueLength ?? 0;

    public int ValueAt => Size + KeyLength;

    public long RecordSize => ValueAt + (long)(Capacity ?? StoredLength);

    public static bool IsProtocol(byte first) => first <= 1;

    /// <summary>False when the bytes are no header, or too few for one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out ValueHeader header)
    {
        bool isHeader = TryReadSizes(bytes, out int size, out int keyLength, out int valueLength, out long recordSize);
        header = !isHeader ? default : new ValueHeader(
            keyLength, valueLength < 0 ? null : valueLength, size == MaxSize ? (int)(recordSize - size - keyLength) : null);
        return isHeader;
    }

    /// <summary>
    /// Reads a header's sizes alone, as a walk that decodes many records in a row wants them, without nullable numbers: the
    /// header's own size, the key's length, the value's length or -1 for a null value, and the record's size. False where
    /// <see cref="TryRead"/> is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryReadSizes(
        ReadOnlySpan<byte> bytes, out int size, out int keyLength, out int valueLength, out long recordSize)
    {
        (size, keyLength, valueLength, recordSize) = (0, 0, 0, 0);
        if (bytes.Length < MinSize || !IsProtocol(bytes[0]) || (bytes[0] == 1 && bytes.Length < MaxSize))
            return false;

        size = bytes[0] == 1 ? MaxSize : MinSize;
        keyLength = BinaryPrimitives.ReadUInt16BigEndian(bytes[KeyLengthAt..]);
        valueLength = Math.Max(BinaryPrimitives.ReadInt32BigEndian(bytes[ValueLengthAt..]), -1);
        int stored = Math.Max(valueLength, 0);
        int room = bytes[0] == 1 ? BinaryPrimitives.ReadInt32BigEndian(bytes[MinSize..]) : stored;
        recordSize = size + keyLength + (long)room;
        return room >= stored;
    }

    public void Write(Span<byte> bytes)
    {
        bytes[0] = Capacity is null ? (byte)0 : (byte)1;
        BinaryPrimitives.WriteUInt16BigEndian(bytes[KeyLengthAt..], (ushort)KeyLength);
        NullableLength.Write(bytes[ValueLengthAt..], ValueLength);
        if (Capacity is { } capacity)
            BinaryPrimitives.WriteInt32BigEndian(bytes[MinSize..], capacity);
    }
}
