using System.Buffers;
using Strova.Utils;

namespace Strova.TextSearch;

// Most changed words keep the gaps form, and most of their gaps stay as they are: those bytes are copied in runs, and only the
// gaps next to a changed document are written anew, so a word's cost is one pass over its bytes.
internal static partial class Postings
{
    /// <summary>The gaps form after the changes, ascending ones; null when the result takes the bitmap form or is empty.</summary>
    private static byte[]? TryUpdateGaps(byte[] stored, ReadOnlySpan<(int Document, bool IsSet)> changes)
    {
        var payload = Payload(stored);

        // A new document adds one gap, and shortens the one after it; a removed one merges two gaps into a shorter one.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(payload.Length + changes.Length * Kodra.MaxVarintLength);
        var gaps = new GapsWriter(payload, buffer);
        foreach (var (document, isSet) in changes)
        {
            gaps.CopyBefore(document);
            gaps.SkipIf(document);
            if (isSet)
                gaps.Add(document);
        }

        gaps.CopyBefore(long.MaxValue);
        int written = gaps.Written;
        byte[]? value = written > 0 && written < gaps.Last / 8 + 1 ? GapsValue(stored, buffer.AsSpan(0, written)) : null;
        ArrayPool<byte>.Shared.Return(buffer);
        return value;
    }

    private static byte[] GapsValue(byte[] stored, ReadOnlySpan<byte> payload)
    {
        Span<byte> header = stackalloc byte[MaxHeader];
        header[0] = Gaps;
        int headerLength = 1 + Kodra.WriteVarint(header[1..], (ulong)payload.Length);
        int needed = headerLength + payload.Length;

        // As for any form: a word that grows is likely to grow again.
        var value = new byte[needed <= stored.Length ? stored.Length : needed + needed / 2];
        header[..headerLength].CopyTo(value);
        payload.CopyTo(value.AsSpan(headerLength));
        return value;
    }
}
