namespace Strova.Storage;

/// <summary>Overwrites that have not reached the data file yet. For every byte the last write wins.</summary>
internal sealed class PendingWrites
{
    // Each time the buffer fills, its pre-images are saved and flushed, and the helper too: two flushes. A commit that changes
    // many small values (a text index rewrites thousands of words' documents) would flush for every few hundred of them, so
    // the bytes bound memory, and the count only the ranges' own bookkeeping (some 24 bytes each).
    private const int MaxBufferedBytes = 3_000_000;
    private const int MaxBufferedRanges = 200_000;

    private readonly RangeMap _ranges = new();
    private readonly MemoryStorage _bytes = new(1024, 0, MemoryStorage.ExpandStrategy.DoubleCapacity);

    public bool IsEmpty => _ranges.Count == 0;

    public bool IsFull => _bytes.EOF >= MaxBufferedBytes || _ranges.Count > MaxBufferedRanges;

    public IEnumerable<MappedRange> Ranges => _ranges.Ascending();

    /// <summary>Whether an overwrite waits for any byte of a range.</summary>
    public bool Meets(long offset, long count) => _ranges.TryFind(offset, offset + count, out _);

    public ReadOnlySpan<byte> BytesOf(MappedRange range) => _bytes.Content.Slice((int)range.Position, range.Length);

    public void Write(long offset, ReadOnlySpan<byte> data)
    {
        long end = offset + data.Length;
        for (long at = offset; _ranges.TryFind(at, end, out MappedRange held); at = held.End)
            _bytes.WriteAt((int)held.Position, data.Slice((int)(held.Offset - offset), held.Length));
        for (long at = offset; _ranges.TryFindGap(ref at, end, out int length); at += length)
            _ranges.Add(new MappedRange(at, length, _bytes.Append(data.Slice((int)(at - offset), length))));
    }

    public void LayOver(long offset, Span<byte> buffer)
    {
        for (long at = offset; _ranges.TryFind(at, offset + buffer.Length, out MappedRange held); at = held.End)
            BytesOf(held).CopyTo(buffer[(int)(held.Offset - offset)..]);
    }

    public void Clear(bool releaseMemory)
    {
        _ranges.Clear();
        _bytes.Clear(releaseMemory);
    }
}
