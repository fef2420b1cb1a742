using System.Buffers;
using System.Numerics;
using System.Numerics.Tensors;
using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>
/// A word's documents in an index of version 3, a value of its own: a form byte, the number of bytes in use (varint), those
/// bytes, and room to grow. The documents are either the gaps between their numbers as varints, ascending from 0, or a
/// bitmap, whichever is shorter. A value keeps its length while its documents fit, so that a commit rewrites it in place.
/// </summary>
internal static partial class Postings
{
    private const byte Gaps = 0;
    private const byte Bitmap = 1;
    private const int MaxHeader = 1 + Kodra.MaxVarintLength;

    /// <summary>Sets the word's documents in the bitmap, which grows to hold them.</summary>
    public static void OrInto(ReadOnlySpan<byte> stored, ref byte[] bitmap)
    {
        if (stored.IsEmpty)
            return;
        byte form = stored[0];
        var payload = Payload(stored);
        if (form == Bitmap)
        {
            Grow(ref bitmap, payload.Length);
            for (int i = 0; i < payload.Length; i++)
                bitmap[i] |= payload[i];
            return;
        }

        long document = 0;
        for (int at = 0; at < payload.Length;)
        {
            document += (long)ReadVarint(payload, ref at);
            Grow(ref bitmap, (int)(document / 8) + 1);
            bitmap[document / 8] |= (byte)(1 << (int)(document % 8));
        }
    }

    /// <summary>The stored form after setting and clearing some documents; of the old length when they fit it.</summary>
    /// <remarks>
    /// Works on the lists of numbers, so that its cost follows the word's documents and not the highest of them: a word in
    /// a few documents of many keeps a short list, and a commit rewrites thousands of such words.
    /// </remarks>
    public static byte[] Update(byte[]? stored, ReadOnlySpan<(int Document, bool IsSet)> changes)
    {
        if (stored is [Gaps, ..] && TryUpdateGaps(stored, Ascending(changes)) is { } updated)
            return updated;

        int[] old = ArrayPool<int>.Shared.Rent(Math.Max(16, Count(stored)));
        int[] documents = ArrayPool<int>.Shared.Rent(Math.Max(16, Count(stored) + changes.Length));
        int count = Merge(old.AsSpan(0, Decode(stored, old)), Ascending(changes), documents);
        var kept = documents.AsSpan(0, count);

        int bitmapLength = count == 0 ? 0 : kept[^1] / 8 + 1;
        int gapsLength = 0;
        for (int i = 0, previous = 0; i < count && gapsLength < bitmapLength; previous = kept[i++])
            gapsLength += VarintLength((ulong)(kept[i] - previous));
        bool asGaps = gapsLength < bitmapLength;
        int payloadLength = asGaps ? gapsLength : bitmapLength;

        Span<byte> header = stackalloc byte[MaxHeader];
        header[0] = asGaps ? Gaps : Bitmap;
        int headerLength = 1 + Kodra.WriteVarint(header[1..], (ulong)payloadLength);
        int needed = headerLength + payloadLength;

        // A word that grows is likely to grow again: give it half as much room again.
        int size = stored == null ? needed : needed <= stored.Length ? stored.Length : needed + needed / 2;
        var value = new byte[size];
        header[..headerLength].CopyTo(value);
        var payload = value.AsSpan(headerLength, payloadLength);
        int written = 0;
        for (int i = 0, previous = 0; asGaps && i < count; previous = kept[i++])
            written += Kodra.WriteVarint(payload[written..], (ulong)(kept[i] - previous));
        for (int i = 0; !asGaps && i < count; i++)
            payload[kept[i] / 8] |= (byte)(1 << kept[i] % 8);
        ArrayPool<int>.Shared.Return(old);
        ArrayPool<int>.Shared.Return(documents);
        return value;
    }

    /// <summary>Whether the stored form holds no document, as a word's does once all its documents have lost it.</summary>
    /// <remarks>No document is numbered 0, so that a form that holds one has a byte other than zero in use.</remarks>
    public static bool IsEmpty(ReadOnlySpan<byte> stored) => stored.IsEmpty || Payload(stored).IndexOfAnyExcept((byte)0) < 0;

    /// <summary>The bytes in use of a stored form, whose first byte tells the form.</summary>
    private static ReadOnlySpan<byte> Payload(ReadOnlySpan<byte> stored)
    {
        int at = 1;
        int used = (int)ReadVarint(stored, ref at);
        return stored.Slice(at, used);
    }

    /// <summary>At least the number of documents that the stored form holds.</summary>
    private static int Count(byte[]? stored)
    {
        if (stored is not { Length: > 0 })
            return 0;
        byte form = stored[0];
        var payload = Payload(stored);
        return form == Bitmap ? (int)TensorPrimitives.PopCount<byte>(payload) : payload.Length;
    }

    /// <summary>The stored documents, ascending, into <paramref name="documents"/>; their count.</summary>
    private static int Decode(byte[]? stored, int[] documents)
    {
        if (stored is not { Length: > 0 })
            return 0;
        byte form = stored[0];
        var payload = Payload(stored);
        int count = 0;
        if (form == Bitmap)
        {
            for (int i = 0; i < payload.Length; i++)
            {
                for (uint bits = payload[i]; bits != 0; bits &= bits - 1)
                    documents[count++] = i * 8 + BitOperations.TrailingZeroCount(bits);
            }
            return count;
        }

        for (int at = 0, document = 0; at < payload.Length; documents[count++] = document)
            document += (int)ReadVarint(payload, ref at);
        return count;
    }

    /// <summary>The documents with the changes made, ascending, into <paramref name="merged"/>; their count.</summary>
    private static int Merge(ReadOnlySpan<int> documents, ReadOnlySpan<(int Document, bool IsSet)> changes, int[] merged)
    {
        int count = 0, next = 0;
        foreach (var (changed, isSet) in changes)
        {
            while (next < documents.Length && documents[next] < changed)
                merged[count++] = documents[next++];
            if (next < documents.Length && documents[next] == changed)
                next++;
            if (isSet)
                merged[count++] = changed;
        }
        while (next < documents.Length)
            merged[count++] = documents[next++];
        return count;
    }

    /// <summary>The changes by ascending document, the last one of a document winning, as when they are applied in turn.</summary>
    private static ReadOnlySpan<(int Document, bool IsSet)> Ascending(ReadOnlySpan<(int Document, bool IsSet)> changes)
    {
        bool ascending = true;
        for (int i = 1; i < changes.Length && ascending; i++)
            ascending = changes[i - 1].Document < changes[i].Document;
        return ascending ? changes : changes.ToArray().Index().GroupBy(change => change.Item.Document)
            .Select(same => same.Last().Item).OrderBy(change => change.Document).ToArray();
    }

    /// <summary>Reads the varint at <paramref name="at"/>, and moves past it.</summary>
    internal static ulong ReadVarint(ReadOnlySpan<byte> bytes, ref int at)
    {
        ulong value = 0;
        for (int shift = 0; at < bytes.Length; shift += 7)
        {
            byte group = bytes[at++];
            value |= (ulong)(group & 0x7F) << shift;
            if (group < 0x80)
                break;
        }
        return value;
    }

    private static int VarintLength(ulong value) => Math.Max(1, (BitOperations.Log2(value) + 7) / 7);

    private static void Grow(ref byte[] bitmap, int length)
    {
        if (bitmap.Length < length)
            Array.Resize(ref bitmap, Math.Max(length, bitmap.Length * 2));
    }
}
