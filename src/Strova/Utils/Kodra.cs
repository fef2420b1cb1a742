namespace Strova.Utils;

/// <summary>The database's serializer: a tagless binary record format, flat dictionary codecs, and a JSON pair.</summary>
public static partial class Kodra
{
    private const int MaxVarintLength = 10;

    // The markers in front of a value that may be absent.
    private const byte Present = 0;
    private const byte Null = 1;
    private const byte Empty = 2;

    /// <summary>The value as a varint: seven bits a byte, least significant first.</summary>
    public static byte[] GetVarintBytes(ulong value)
    {
        Span<byte> varint = stackalloc byte[MaxVarintLength];
        return varint[..WriteVarint(varint, value)].ToArray();
    }

    /// <inheritdoc cref="GetVarintBytes(ulong)"/>
    public static byte[] GetVarintBytes(uint value) => GetVarintBytes((ulong)value);

    /// <summary>The varint of the value's zigzag form.</summary>
    public static byte[] GetVarintBytes(long value) => GetVarintBytes((ulong)EncodeZigZag(value, 64));

    /// <summary>Maps 0, -1, 1, -2 to 0, 1, 2, 3, so that small negative numbers make short varints.</summary>
    public static long EncodeZigZag(long value, int bitLength) => value << 1 ^ value >> (bitLength - 1);

    /// <summary>The inverse of <see cref="EncodeZigZag"/>.</summary>
    public static long DecodeZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    /// <summary>Decodes the varint at the start of the bytes, as a number of the given width.</summary>
    public static ulong ToTarget(byte[] bytes, int sizeBites)
    {
        ReadOnlySpan<byte> rest = bytes;
        return TryReadVarint(ref rest, sizeBites, out ulong value)
            ? value
            : throw new ArgumentException("Cannot decode varint from byte array.", nameof(bytes));
    }

    /// <summary>Decodes the 32-bit varint at the start of the bytes.</summary>
    public static uint ToUInt32(byte[] bytes) => (uint)ToTarget(bytes, 32);

    private static int WriteVarint(Span<byte> target, ulong value)
    {
        int length = 0;
        for (; value >= 0x80; value >>= 7)
            target[length++] = (byte)(value | 0x80);
        target[length++] = (byte)value;
        return length;
    }

    private static void WriteVarint(this Stream stream, ulong value)
    {
        Span<byte> varint = stackalloc byte[MaxVarintLength];
        stream.Write(varint[..WriteVarint(varint, value)]);
    }

    private static void WriteCounted(this Stream stream, ReadOnlySpan<byte> bytes)
    {
        stream.WriteVarint((ulong)bytes.Length);
        stream.Write(bytes);
    }

    /// <summary>Takes a varint off the front of the bytes; false if they end first.</summary>
    private static bool TryReadVarint(ref ReadOnlySpan<byte> bytes, int bits, out ulong value)
    {
        value = 0;
        for (int shift = 0; !bytes.IsEmpty; shift += 7)
        {
            if (shift > bits)
                throw new ArgumentOutOfRangeException(nameof(bytes), "Byte array is too large.");
            byte group = bytes[0];
            bytes = bytes[1..];
            value |= (ulong)(group & 0x7F) << shift;
            if (group < 0x80)
                return true;
        }
        return false;
    }
}
