namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>The eight bits as bytes of 0 or 1, most significant first.</summary>
    public static byte[] ToBitArray(this byte bt) => [.. Enumerable.Range(0, 8).Select(i => (byte)(bt >> (7 - i) & 1))];

    /// <summary>The big-endian number plus one, in the same width; null on overflow.</summary>
    public static byte[]? GoOneBitUpNoArrayGrowBigEndian(this byte[]? bt) => Step(bt, bt?.Length ?? 0, 1);

    /// <summary>The big-endian number plus one, a byte wider on overflow.</summary>
    public static byte[]? GoOneBitUpArrayGrowsBigEndian(this byte[]? bt) =>
        bt is null or [] ? null : Step(bt, bt.Length, 1) ?? [1, .. new byte[bt.Length]];

    /// <summary>The big-endian number minus one, in the same width; null below zero.</summary>
    public static byte[]? GoOneBitDownNoArrayGrowBigEndian(this byte[]? bt) => Step(bt, bt?.Length ?? 0, -1);

    /// <summary>The smallest array whose first <paramref name="index"/> bytes are one more; null on overflow.</summary>
    public static byte[]? GoUpNextByteStartNoArrayGrowBigEndian(this byte[]? bt, int index) =>
        Step(bt, PrefixLength(bt?.Length ?? 0, index), 1);

    /// <summary>The largest array whose first <paramref name="index"/> bytes are one less; null below zero.</summary>
    public static byte[]? GoDownNextByteStartNoArrayGrowBigEndian(this byte[]? bt, int index) =>
        Step(bt, PrefixLength(bt?.Length ?? 0, index), -1);

    private static int PrefixLength(int length, int index) => index > 0 && index < length ? index : Math.Max(length - 1, 0);

    private static byte[]? Step(byte[]? number, int prefixLength, int step)
    {
        byte wrapping = step > 0 ? byte.MaxValue : byte.MinValue;
        int last = number.AsSpan(0, prefixLength).LastIndexOfAnyExcept(wrapping);
        if (last < 0)
            return null;

        var result = number.AsSpan().ToArray();
        result[last] += (byte)step;
        result.AsSpan(last + 1).Fill((byte)~wrapping);
        return result;
    }
}
