using System.Text;

namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>Where a pattern first occurs; -1 if nowhere, or if either array is null or empty.</summary>
    public static int IndexOfByteArray(this byte[]? ar, byte[]? search) =>
        search is null or [] ? -1 : ar.AsSpan().IndexOf(search);

    /// <summary>Where an encoded text first occurs; -1 if nowhere, or if the text is empty.</summary>
    public static int IndexOfText(this byte[] ar, string search, Encoding en)
    {
        ArgumentNullException.ThrowIfNull(ar);
        return ar.IndexOfByteArray(en.GetBytes(search));
    }

    /// <summary>Whether both arrays are null or hold the same bytes.</summary>
    public static bool BytesEqual(this byte[]? b1, byte[]? b2) =>
        b1 == b2 || (b1 != null && b2 != null && b1.AsSpan().SequenceEqual(b2));

    /// <summary>The index of the first difference; -2 if the first array is a prefix of the second; -1 for null.</summary>
    public static int FirstDifference(this byte[]? b1, byte[]? b2)
    {
        if (b1 == null || b2 == null)
            return -1;
        int common = b1.AsSpan().CommonPrefixLength(b2);
        if (common == b1.Length)
            return -2;
        return common < b2.Length ? common : throw new ArgumentException("The second array is too short.", nameof(b2));
    }

    /// <summary>Whether a file pointer of the given width is missing, too short or zero.</summary>
    public static bool IsEmptyPointer(this byte[]? ptr, ushort pointerWidth)
    {
        if (ptr == null || ptr.Length < pointerWidth)
            return true;
        bool widthFits = pointerWidth is >= 2 and <= 8 || ptr.Length == pointerWidth;
        return widthFits && !ptr.AsSpan(0, pointerWidth).ContainsAnyExcept((byte)0);
    }

    /// <summary>Whether a 16-byte data-block pointer is missing, malformed or points nowhere.</summary>
    public static bool IsEmptyDataBlockPointer(this byte[]? initPtr) =>
        initPtr?.Length != 16 || initPtr.IsEmptyPointer(8);

    /// <summary>Whether the first array sorts before the second in key order.</summary>
    public static bool SortsBefore(this byte[]? array, byte[]? arrayToCompare) =>
        array.AsSpan().SequenceCompareTo(arrayToCompare) < 0;

    /// <summary>Whether the first array sorts before the second in key order, or equals it.</summary>
    public static bool SortsBeforeOrEqual(this byte[]? array, byte[]? arrayToCompare) =>
        !arrayToCompare.SortsBefore(array);

    /// <summary>Whether the first array sorts after the second in key order.</summary>
    public static bool SortsAfter(this byte[]? array, byte[]? arrayToCompare) =>
        arrayToCompare.SortsBefore(array);

    /// <summary>Whether the first array sorts after the second in key order, or equals it.</summary>
    public static bool SortsAfterOrEqual(this byte[]? array, byte[]? arrayToCompare) =>
        !array.SortsBefore(arrayToCompare);

    /// <summary>Whether the array begins with a prefix. Two nulls match; one null is an error.</summary>
    public static bool HasPrefix(this byte[]? array, byte[]? startsWith)
    {
        if (array == startsWith)
            return true;
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(startsWith);
        return array.AsSpan().StartsWith(startsWith);
    }
}
