using System.Buffers.Binary;
using System.IO.Compression;

namespace Strova.Utils;

/// <summary>
/// Walks a gzip stream member by member, to say what is wrong with one that does not end on a member's trailer. It feeds the
/// inflater a byte at a time, so that it knows where each member's compressed data ends: slow, and used only on a fault.
/// </summary>
internal static class GzipMembers
{
    private const int HeaderLength = 10, TrailerLength = 8;
    private const byte TextFlag = 1, HeaderChecksumFlag = 2, ExtraFlag = 4, NameFlag = 8, CommentFlag = 16;

    private static ReadOnlySpan<byte> Magic => [0x1F, 0x8B, 8];

    /// <summary>The error that describes the first fault of a stream that the inflater did not refuse; null if it is whole.</summary>
    public static InvalidDataException? Fault(byte[] data)
    {
        int at = 0;
        while (at < data.Length)
        {
            var rest = data.AsSpan(at);
            if (!rest.StartsWith(Magic[..Math.Min(rest.Length, Magic.Length)]))
                return at == 0
                    ? new InvalidDataException("The data is not a gzip stream.")
                    : new InvalidDataException($"The gzip stream ends at byte {at}, followed by {rest.Length} bytes that are not gzip data.");
            if (MemberEnd(data, at) is not { } end)
                return CutShort();
            if (!TrailerHolds(data, at, end))
                return new InvalidDataException($"The gzip member at byte {at} does not match its checksum.");
            at = end;
        }
        return at == 0 ? CutShort() : null;
    }

    private static InvalidDataException CutShort() => new("The gzip stream is cut short.");

    /// <summary>Where the member that starts at the offset ends, trailer included; null if the data ends first.</summary>
    private static int? MemberEnd(byte[] data, int start)
    {
        if (data.Length - start < HeaderLength || (data[start + 3] & ~(TextFlag | HeaderChecksumFlag | ExtraFlag | NameFlag | CommentFlag)) != 0)
            return data.Length - start < HeaderLength ? null : throw new InvalidDataException($"The gzip member at byte {start} has unknown flags.");
        byte flags = data[start + 3];
        long at = start + HeaderLength;
        if ((flags & ExtraFlag) != 0)
            at = at + 2 > data.Length ? long.MaxValue : at + 2 + BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan((int)at));
        if ((flags & NameFlag) != 0)
            at = PastZero(data, at);
        if ((flags & CommentFlag) != 0)
            at = PastZero(data, at);
        if ((flags & HeaderChecksumFlag) != 0)
            at += 2;
        if (at >= data.Length)
            return null;

        using var feed = new TricklingStream(data, (int)at);
        using (var inflater = new DeflateStream(feed, CompressionMode.Decompress, leaveOpen: true))
        {
            Span<byte> sink = stackalloc byte[4096];
            while (inflater.Read(sink) > 0)
            {
            }
        }
        // Having read the last byte, the inflater may have stopped for want of more, or just finished: the trailer is missing
        // either way.
        long end = feed.Position + TrailerLength;
        return feed.Position >= data.Length || end > data.Length ? null : (int)end;
    }

    private static long PastZero(byte[] data, long at)
    {
        if (at >= data.Length)
            return long.MaxValue;
        int zero = data.AsSpan((int)at).IndexOf((byte)0);
        return zero < 0 ? long.MaxValue : at + zero + 1;
    }

    private static bool TrailerHolds(byte[] data, int start, int end)
    {
        var content = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(data, start, end - start), CompressionMode.Decompress))
            gzip.CopyTo(content);
        var bytes = content.GetBuffer().AsSpan(0, (int)content.Length);
        return BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(end - TrailerLength)) == Crc32.Compute(bytes)
            && BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(end - 4)) == (uint)bytes.Length;
    }
}
