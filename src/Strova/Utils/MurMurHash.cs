using System.Buffers.Binary;
using System.Numerics;

namespace Strova.Utils;

/// <summary>MurmurHash3 (x86, 32 bits), and wider hashes made of it with fixed seeds.</summary>
public static class MurMurHash
{
    /// <summary>The 32-bit hash.</summary>
    public static uint MurmurHash3(byte[] data, uint seed)
    {
        uint hash = seed;
        ReadOnlySpan<byte> rest = data;
        for (; rest.Length >= 4; rest = rest[4..])
            hash = RotateLeft(hash ^ Scramble(BinaryPrimitives.ReadUInt32LittleEndian(rest)), 13) * 5 + 0xE6546B64;

        Span<byte> tail = stackalloc byte[4];
        rest.CopyTo(tail);
        return FinalMix(hash ^ Scramble(BinaryPrimitives.ReadUInt32LittleEndian(tail)) ^ (uint)data.Length);
    }

    /// <summary>Two 32-bit hashes in one number.</summary>
    public static ulong MixedMurmurHash64(byte[] data) => Pair(data, 42, 37);

    /// <summary>Four 32-bit hashes, each big-endian.</summary>
    public static byte[] MixedMurmurHash128(byte[] data) =>
        [.. MixedMurmurHash64(data).To8BytesBigEndian(), .. Pair(data, 26, 7).To8BytesBigEndian()];

    /// <summary>Rotates left.</summary>
    public static uint RotateLeft(uint x, byte r) => BitOperations.RotateLeft(x, r);

    /// <summary>The final avalanche.</summary>
    public static uint FinalMix(uint h)
    {
        h = (h ^ h >> 16) * 0x85EBCA6B;
        h = (h ^ h >> 13) * 0xC2B2AE35;
        return h ^ h >> 16;
    }

    private static uint Scramble(uint block) => RotateLeft(block * 0xCC9E2D51, 15) * 0x1B873593;

    private static ulong Pair(byte[] data, uint highSeed, uint lowSeed) =>
        (ulong)MurmurHash3(data, highSeed) << 32 | MurmurHash3(data, lowSeed);
}
