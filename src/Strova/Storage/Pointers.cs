using System.Buffers.Binary;

namespace Strova.Storage;

/// <summary>A pointer is a file offset written big-endian in as many bytes as it is given. Zero points at nothing.</summary>
internal static class Pointers
{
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

    /// <summary>The 8-byte form that the public API hands out; null for no record.</summary>
    public static byte[]? ToPublic(long offset)
    {
        if (offset == 0)
            return null;
        var pointer = new byte[sizeof(long)];
        Write(pointer, offset);
        return pointer;
    }
}
