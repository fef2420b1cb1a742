using System.Buffers.Binary;
using System.IO.Compression;

namespace Strova.Utils;

/// <summary>Gzip for whole arrays.</summary>
public static class Compression
{
    /// <summary>Whether a serialized result is compressed.</summary>
    public enum CompressionMethod
    {
        /// <summary>The bytes as they are.</summary>
        NoCompression,

        /// <summary>One gzip stream.</summary>
        Gzip,
    }

    // A header, an empty final block, and a checksum and a size of zero. No gzip stream is shorter.
    private static ReadOnlySpan<byte> EmptyStream => [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 0xFF, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>Compresses the array into one gzip stream.</summary>
    public static byte[] GZipCompress(this byte[] data) => GZipCompress((ReadOnlySpan<byte>)data);

    /// <summary>Compresses the bytes into one gzip stream.</summary>
    public static byte[] GZipCompress(this ReadOnlySpan<byte> data)
    {
        // Given no data, GZipStream writes nothing at all, which other readers refuse.
        if (data.IsEmpty)
            return EmptyStream.ToArray();
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>Decompresses a gzip stream; null if it holds no data.</summary>
    public static byte[]? GZipDecompress(this byte[] data)
    {
        if (data.Length == 0)
            return null;
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress))
            gzip.CopyTo(output);

        // GZipStream reads every member and checks each trailer that it reaches, but it takes a stream that was cut short
        // for a finished one, and stops quietly at bytes that do not begin a member. A whole stream ends on the trailer of its
        // last member: the checksum and the size of the output's last bytes.
        var content = output.GetBuffer().AsSpan(0, (int)output.Length);
        // An empty last member has a trailer of zeros, which any eight zero bytes would pass for: walk such a stream.
        if ((data.Length < EmptyStream.Length || !EndsOnTrailer(data, content)) && GzipMembers.Fault(data) is { } fault)
            throw fault;
        return content.Length == 0 ? null : content.ToArray();
    }

    private static bool EndsOnTrailer(byte[] data, ReadOnlySpan<byte> content)
    {
        uint lastSize = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(^4));
        return lastSize != 0 && lastSize <= (uint)content.Length
            && BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(^8)) == Crc32.Compute(content[^(int)lastSize..]);
    }
}
