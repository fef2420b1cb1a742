using System.Diagnostics.CodeAnalysis;

namespace Strova.Utils;

/// <summary>The byte toolkit: array operations, key order, and the stored forms of scalars and texts.</summary>
/// <remarks>Null and empty arrays are different things throughout, and some operations return their own input.</remarks>
public static partial class BytesProcessing
{
    /// <summary>A copy of up to <paramref name="length"/> bytes; null past the end; the input if null or empty.</summary>
    public static byte[]? Substring(this byte[]? ar, int startIndex, int length)
    {
        if (ar is null or [])
            return ar;
        return startIndex >= ar.Length ? null : ar.AsSpan(startIndex, Math.Min(length, ar.Length - startIndex)).ToArray();
    }

    /// <summary>A copy of the bytes from an index on; null past the end; the input if empty.</summary>
    public static byte[]? Substring(this byte[] ar, int startIndex) => ar.Substring(startIndex, ar.Length);

    /// <summary>A copy of the array.</summary>
    [return: NotNullIfNotNull(nameof(ar))]
    public static byte[]? CloneArray(this byte[]? ar) => (byte[]?)ar?.Clone();

    /// <summary>Copies a part of the source into the destination.</summary>
    public static void CopyInside(this byte[] destArray, int destOffset, byte[] srcArray, int srcOffset, int quantity) =>
        Buffer.BlockCopy(srcArray, srcOffset, destArray, destOffset, quantity);

    /// <summary>Copies the whole source into the destination.</summary>
    public static void CopyInside(this byte[] destArray, int destOffset, byte[] srcArray) =>
        destArray.CopyInside(destOffset, srcArray, 0, srcArray.Length);

    /// <summary>A copy of the destination with the source laid over it, grown with zeros as needed.</summary>
    public static byte[] CopyInsideArrayCanGrow(this byte[] destArray, int destOffset, byte[] srcArray)
    {
        var result = new byte[Math.Max(destArray.Length, checked(destOffset + srcArray.Length))];
        result.CopyInside(0, destArray);
        result.CopyInside(destOffset, srcArray);
        return result;
    }

    /// <summary>A copy without the leading run of one byte value; the input if null or empty.</summary>
    [return: NotNullIfNotNull(nameof(array))]
    public static byte[]? RemoveLeadingElement(this byte[]? array, byte elementToRemove) =>
        array is null or [] ? array : array.AsSpan().TrimStart(elementToRemove).ToArray();

    /// <summary>A copy in reverse order; the input if null or empty.</summary>
    [return: NotNullIfNotNull(nameof(ar))]
    public static byte[]? Reverse(this byte[]? ar)
    {
        if (ar is null or [])
            return ar;
        var result = ar.CloneArray();
        Array.Reverse(result);
        return result;
    }

    /// <summary>Pads with zeros in front up to a size; the input if it is long enough.</summary>
    public static byte[] EnlargeBigEndian(this byte[]? ar, int size) => Enlarge(ar, size, size - (ar?.Length ?? 0));

    /// <summary>Pads with zeros behind up to a size; the input if it is long enough.</summary>
    public static byte[] EnlargeLittleEndian(this byte[]? ar, int size) => Enlarge(ar, size, 0);

    /// <summary>Joins two arrays; null counts as empty.</summary>
    public static byte[] Concat(this byte[]? ar1, byte[]? ar2) => [.. ar1.AsSpan(), .. ar2.AsSpan()];

    /// <summary>Joins two bytes.</summary>
    public static byte[] Concat(this byte ar1, byte ar2) => [ar1, ar2];

    /// <summary>Puts a byte before an array; null counts as empty.</summary>
    public static byte[] Concat(this byte ar1, byte[]? ar2) => [ar1, .. ar2.AsSpan()];

    /// <summary>Puts a byte after an array; null counts as empty.</summary>
    public static byte[] Concat(this byte[]? ar1, byte ar2) => [.. ar1.AsSpan(), ar2];

    /// <summary>Joins a list of arrays; null counts as empty.</summary>
    public static byte[] Concat(this IReadOnlyList<byte[]?> arrays) => ConcatMany(null, arrays);

    /// <summary>Joins any number of arrays with one allocation; null counts as empty.</summary>
    public static byte[] ConcatMany(this byte[]? ar1, params byte[]?[] arrays) =>
        ar1.ConcatMany((IReadOnlyList<byte[]?>)arrays);

    /// <inheritdoc cref="ConcatMany(byte[], byte[][])"/>
    public static byte[] ConcatMany(this byte[]? ar1, IReadOnlyList<byte[]?> arrays)
    {
        int position = ar1?.Length ?? 0;
        int total = position;
        for (int i = 0; i < arrays.Count; i++)
            total = checked(total + (arrays[i]?.Length ?? 0));

        var result = new byte[total];
        ar1?.CopyTo(result, 0);
        for (int i = 0; i < arrays.Count; i++)
        {
            ReadOnlySpan<byte> part = arrays[i];
            part.CopyTo(result.AsSpan(position));
            position += part.Length;
        }
        return result;
    }

    private static byte[] Enlarge(byte[]? ar, int size, int offset)
    {
        if (ar?.Length >= size)
            return ar;
        var result = new byte[size];
        ar?.CopyTo(result, offset);
        return result;
    }
}
