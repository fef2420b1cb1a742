/*
 * Sorts non-null byte lists by their first differing byte, then by length.
 */
namespace Strova.Utils;

/// <summary>Orders lists of bytes in key order.</summary>
public sealed class ByteListComparer : IComparer<IList<byte>>
{
    /// <inheritdoc/>
    public int Compare(IList<byte>? x, IList<byte>? y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        for (int i = 0; i < Math.Min(x.Count, y.Count); i++)
        {
            // Bytes widen to int, so the difference cannot overflow: 1 against 255 gives -254.
            if (x[i] != y[i])
                return x[i] - y[i];
        }
        return x.Count.CompareTo(y.Count);
    }
}
