using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>The stored form of a block of bitmaps: a length, a gzipped map by word number, and room to grow in place.</summary>
internal static class WordBlock
{
    private const int HeaderLength = sizeof(int);

    /// <summary>The stored bitmaps by word number; only the wanted ones, if those are named.</summary>
    public static Dictionary<uint, byte[]?> Read(byte[]? buffer, HashSet<uint>? wanted = null)
    {
        var bitmaps = new Dictionary<uint, byte[]?>();
        if (buffer?.ToInt32BigEndian() is not (> 0 and int length))
            return bitmaps;

        ReadOnlySpan<byte> rest = buffer.Substring(HeaderLength, length)?.GZipDecompress();
        while (bitmaps.Count != wanted?.Count && Kodra.TryReadEntry(ref rest, out uint number, out var stored))
        {
            if (wanted?.Contains(number) != false)
                bitmaps[number] = stored.ToArray();
        }
        return bitmaps;
    }

    public static byte[] Write(Dictionary<uint, byte[]?> bitmaps, int previousLength, int minimalLength)
    {
        var encoded = Kodra.EncodeDictUIntByteArray(bitmaps, Compression.CompressionMethod.Gzip)!;
        var buffer = encoded.Length.To4BytesBigEndian().Concat(encoded);
        if (buffer.Length < minimalLength)
            return buffer.EnlargeLittleEndian(minimalLength);
        return buffer.Length > previousLength ? buffer.EnlargeLittleEndian(2 * encoded.Length) : buffer;
    }
}
