using System.Numerics;
using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>
/// A word's documents in an index of version 3, a value of its own: a form byte, the number of bytes in use (varint), those
/// bytes, and room to grow. The documents are either the gaps between their numbers as varints, ascending from 0, or a
/// bitmap, whichever is shorter. A value keeps its length while its documents fit, so that a commit rewrites it in place.
/// </summary>
internal static class Postings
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
        var rest = stored[1..];
        Kodra.TryReadVarint(ref rest, 32, out ulong used);
        rest = rest[..(int)used];
        if (form == Bitmap)
        {
            Grow(ref bitmap, rest.Length);
            for (int i = 0; i < rest.Length; i++)
                bitmap[i] |= rest[i];
            return;
        }

        for (long document = 0; Kodra.TryReadVarint(ref rest, 32, out ulong gap);)
        {
            document += (long)gap;
            Grow(ref bitmap, (int)(document / 8) + 1);
            bitmap[document / 8] |= (byte)(1 << (int)(document % 8));
        }
    }

    /// <summary>The stored form after setting and clearing some documents; of the old length when they fit it.</summary>
    public static byte[] Update(byte[]? stored, List<(int Document, bool IsSet)> changes)
    {
        byte[] bitmap = [];
        OrInto(stored, ref bitmap);
        foreach (var (document, isSet) in changes)
        {
            Grow(ref bitmap, document / 8 + 1);
            int bit = 1 << document % 8;
            bitmap[document / 8] = (byte)(isSet ? bitmap[document / 8] | bit : bitmap[document / 8] & ~bit);
        }

        int inUse = bitmap.AsSpan().LastIndexOfAnyExcept((byte)0) + 1;
        var gaps = new byte[inUse + Kodra.MaxVarintLength];
        int length = GapsOf(bitmap.AsSpan(0, inUse), gaps);
        bool asGaps = length < inUse;
        ReadOnlySpan<byte> payload = asGaps ? gaps.AsSpan(0, length) : bitmap.AsSpan(0, inUse);
        Span<byte> header = stackalloc byte[MaxHeader];
        header[0] = asGaps ? Gaps : Bitmap;
        int headerLength = 1 + Kodra.WriteVarint(header[1..], (ulong)payload.Length);
        int needed = headerLength + payload.Length;

        // A word that grows is likely to grow again: give it half as much room again.
        int size = stored == null ? needed : needed <= stored.Length ? stored.Length : needed + needed / 2;
        var value = new byte[size];
        header[..headerLength].CopyTo(value);
        payload.CopyTo(value.AsSpan(headerLength));
        return value;
    }

    /// <summary>The length of the gaps written, or as far as they got once they were no shorter than the bitmap.</summary>
    private static int GapsOf(ReadOnlySpan<byte> bitmap, Span<byte> gaps)
    {
        int length = 0;
        long previous = 0;
        for (int i = 0; i < bitmap.Length && length < bitmap.Length; i++)
        {
            for (uint bits = bitmap[i]; bits != 0 && length < bitmap.Length; bits &= bits - 1)
            {
                long document = i * 8L + BitOperations.TrailingZeroCount(bits);
                length += Kodra.WriteVarint(gaps[length..], (ulong)(document - previous));
                previous = document;
            }
        }
        return length;
    }

    private static void Grow(ref byte[] bitmap, int length)
    {
        if (bitmap.Length < length)
            Array.Resize(ref bitmap, Math.Max(length, bitmap.Length * 2));
    }
}
