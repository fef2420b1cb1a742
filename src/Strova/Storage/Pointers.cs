using System.Buffers.Binary;

namespace Strova.Storage;

/// <summary>A pointer is a file offset written big-endian in as many bytes as it is given. Zero points at nothing.</summary>
internal static class Pointers
{
    /// <summary>The width of the pointers that callers of the public API see.</summary>
    public const int PublicWidth = 8;

    /// <summary>The first offset that a pointer of the default width cannot name.</summary>
    public const long DefaultLimit = 1L << 40;

    public static long Limit(int width) => width >= sizeof(long) ? long.MaxValue : 1L << (8 * width);

    public static long Read(ReadOnlySpan<byte> pointer)
    {
        if (pointer.Length == 5)
            return (long)pointer[0] << 32 | BinaryPrimitives.ReadUInt32BigEndian(pointer[1..]);

        long offset = 0;
        foreach (byte part in pointer)
            offset = offset << 8 | part;
        return offset;
    }

    public static void Write(Span<byte> pointer, long offset)
    {
        for (int i = pointer.Length - 1; i >= 0; i--, offset >>= 8)
            pointer[i] = (byte)offset;
    }

    public static byte[] ToBytes(long offset, int width)
    {
        var pointer = new byte[width];
        Write(pointer, offset);
        return pointer;
    }
}
