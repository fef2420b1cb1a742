using System.Buffers.Binary;
using System.IO.Compression;

namespace Strova.Utils;

/// <summary>Gzip for whole arrays.</summary>
public static class Compression
{
    private const int SmallestGzipStream = 20;

    /// <summary>Whether a serialized result is compressed.</summary>
    public enum eCompressionMethod
    {
        /// <summary>The bytes as they are.</summary>
        NoCompression,

        /// <summary>One gzip stream.</summary>
        Gzip,
    }

    /// <summary>Compresses the array into one gzip stream.</summary>
    public static byte[] GZip_Compress(this byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(data, 0, data.Length);
        return output.ToArray();
    }

    /// <summary>Decompresses a gzip stream; null if it holds no data.</summary>
    public static byte[]? GZip_Decompress(this byte[] data)
    {
        if (data.Length == 0)
            return null;
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress))
            gzip.CopyTo(output);

        // GZipStream takes a stream that was cut short for a finished one. A whole one ends with its size.
        if (data.Length < SmallestGzipStream || BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(^4)) > output.Length)
            throw new InvalidDataException("The gzip stream is cut short.");
        return output.Length == 0 ? null : output.ToArray();
    }
}
