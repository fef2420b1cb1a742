using System.Buffers.Binary;
using System.Numerics;

namespace Strova.Utils;

/// <summary>The CRC-32C (Castagnoli) checksum, which the processor computes eight bytes at a time where it can.</summary>
internal static class Crc32C
{
    /// <summary>The running value before the first byte.</summary>
    public const uint Start = uint.MaxValue;

    /// <summary>The checksum of the bytes.</summary>
    public static uint Compute(ReadOnlySpan<byte> bytes) => Finish(Append(Start, bytes));

    /// <summary>Takes more bytes into a running value.</summary>
    public static uint Append(uint running, ReadOnlySpan<byte> bytes)
    {
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
            running = BitOperations.Crc32C(running, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        foreach (byte value in bytes)
            running = BitOperations.Crc32C(running, value);
        return running;
    }

    /// <summary>The checksum of the bytes taken into a running value.</summary>
    public static uint Finish(uint running) => ~running;
}
