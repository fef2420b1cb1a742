/*
 * Turns stored bitmaps into plain ones and back, combines them bytewise, and lists the document
 * numbers of their set bits. A search takes a word's bitmap through FromStored, merges it with
 * others and gives the result to Walk, while Update goes from stored form to stored form. The
 * merges work on plain bitmaps without the two header bytes and accept operands of unequal length.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Numerics.Tensors;
using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>Word bitmaps: bit n, counted from the low bit of the first byte, says that document n holds the word.</summary>
/// <remarks>A bitmap counts as zero beyond its end. Merging never changes an operand.</remarks>
internal static class WABI
{
    private const byte Protocol = 1;
    private const byte Plain = 0;
    private const byte Gzipped = 1;

    /// <summary>
    /// The second byte alone picks the reading: any value but Gzipped counts as plain, and the
    /// first byte is not checked. Fewer than two bytes, or null, give an empty bitmap.
    /// </summary>
    public static byte[] FromStored(ReadOnlySpan<byte> stored) => stored switch
    {
        [_, Gzipped, .. var packed] => packed.ToArray().GZipDecompress() ?? [],
        [_, _, .. var bitmap] => bitmap.ToArray(),
        _ => [],
    };

    /// <summary>The stored form after setting and clearing some bits.</summary>
    public static byte[] Update(byte[]? stored, ReadOnlySpan<(int Document, bool IsSet)> changes)
    {
        int highest = 0;
        foreach (var (document, _) in changes)
            highest = Math.Max(highest, document);
        var bitmap = FromStored(stored).EnlargeLittleEndian(highest / 8 + 1);
        // Changes apply in the order given, so the last one for a document wins. Document 10 is
        // bit 2 of byte 1, mask 4.
        foreach (var (document, isSet) in changes)
        {
            int bit = 1 << document % 8;
            bitmap[document / 8] = (byte)(isSet ? bitmap[document / 8] | bit : bitmap[document / 8] & ~bit);
        }
        return [Protocol, Plain, .. bitmap];
    }

    /// <summary>How many documents the bitmap holds.</summary>
    public static long Count(byte[] bitmap) => TensorPrimitives.PopCount<byte>(bitmap);

    public static byte[] MergeByAndLogic(byte[] left, byte[] right)
    {
        // Bits past the shorter operand would be ANDed with zero, so the result can end there.
        var result = new byte[Math.Min(left.Length, right.Length)];
        TensorPrimitives.BitwiseAnd<byte>(left.AsSpan(0, result.Length), right.AsSpan(0, result.Length), result);
        return result;
    }

    public static byte[] MergeByOrLogic(byte[] left, byte[] right)
    {
        var result = CopyWithRoomFor(left, right, out var overlap);
        // Only the bytes that right covers are touched; the rest of left stays as copied, since OR
        // with zero changes nothing.
        TensorPrimitives.BitwiseOr(overlap, right, overlap);
        return result;
    }

    public static byte[] MergeByXorLogic(byte[] left, byte[] right)
    {
        var result = CopyWithRoomFor(left, right, out var overlap);
        TensorPrimitives.Xor(overlap, right, overlap);
        return result;
    }

    /// <summary>
    /// Clears from left the bits it shares with right: 0110 without 0011 is 0110 ^ 0010 = 0100.
    /// </summary>
    public static byte[] MergeByExcludeLogic(byte[] left, byte[] right) => MergeByXorLogic(left, MergeByAndLogic(left, right));

    /// <summary>
    /// The set bits from <paramref name="lowest"/> to <paramref name="highest"/>, which may lie beyond the end.
    /// </summary>
    public static IEnumerable<int> Walk(byte[] bitmap, int lowest, int highest, bool descending)
    {
        // Computed as long, since eight times the length can exceed an int. An empty bitmap gives
        // -1, which ends the walk below.
        highest = (int)Math.Min(highest, 8L * bitmap.Length - 1);
        if (lowest > highest)
            yield break;

        var (first, last) = (lowest / 64, highest / 64);
        for (int word = descending ? last : first; word >= first && word <= last; word += descending ? -1 : 1)
        {
            for (ulong bits = WordAt(bitmap, word); bits != 0;)
            {
                int bit = descending ? BitOperations.Log2(bits) : BitOperations.TrailingZeroCount(bits);
                bits ^= 1UL << bit;
                int document = word * 64 + bit;
                // The outer words may hold bits outside the range: from 70, word 1 still offers 64
                // to 69.
                if (document >= lowest && document <= highest)
                    yield return document;
            }
        }
    }

    private static byte[] CopyWithRoomFor(byte[] bitmap, byte[] other, out Span<byte> overlap)
    {
        var copy = new byte[Math.Max(bitmap.Length, other.Length)];
        bitmap.CopyTo(copy, 0);
        overlap = copy.AsSpan(0, other.Length);
        return copy;
    }

    private static ulong WordAt(byte[] bitmap, int word)
    {
        // The final word may have under eight bytes, too few for the read, so it is lengthened in
        // a copy.
        var rest = bitmap.AsSpan(word * sizeof(ulong));
        return BinaryPrimitives.ReadUInt64LittleEndian(
            rest.Length >= sizeof(ulong) ? rest : rest.ToArray().EnlargeLittleEndian(sizeof(ulong)));
    }
}
