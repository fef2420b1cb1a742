namespace Strova.Storage;

/// <summary>A range of the data file whose other content lies at <paramref name="Position"/> of a buffer or file.</summary>
internal readonly record struct MappedRange(long Offset, int Length, long Position)
{
    public long End => Offset + Length;

    /// <summary>The part of this range that lies within [start, end), which it must meet.</summary>
    public MappedRange Clip(long start, long end)
    {
        long from = Math.Max(Offset, start);
        return new MappedRange(from, (int)(Math.Min(End, end) - from), Position + (from - Offset));
    }
}
