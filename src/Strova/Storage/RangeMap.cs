namespace Strova.Storage;

/// <summary>
/// Ranges that never overlap, sorted by offset, and held in short runs so that adding one stays cheap among millions.
/// </summary>
internal sealed class RangeMap
{
    private const int LongestRun = 256;

    private readonly List<List<MappedRange>> _runs = [];

    public int Count { get; private set; }

    /// <summary>Adds a range that meets none of those present.</summary>
    public void Add(MappedRange range)
    {
        Count++;
        if (_runs.Count == 0)
        {
            _runs.Add([range]);
            return;
        }

        (int runIndex, int index) = FirstEndingAfter(range.Offset);
        List<MappedRange> run = _runs[runIndex];
        run.Insert(index, range);
        if (run.Count > LongestRun)
        {
            _runs.Insert(runIndex + 1, run[(LongestRun / 2)..]);
            run.RemoveRange(LongestRun / 2, run.Count - LongestRun / 2);
        }
    }

    /// <summary>Finds the lowest range that meets [start, end), cut to it.</summary>
    public bool TryFind(long start, long end, out MappedRange found)
    {
        found = default;
        if (Count == 0 || start >= end)
            return false;

        (int runIndex, int index) = FirstEndingAfter(start);
        List<MappedRange> run = _runs[runIndex];
        if (index == run.Count || run[index].Offset >= end)
            return false;

        found = run[index].Clip(start, end);
        return true;
    }

    /// <summary>
    /// Finds the lowest stretch of [start, end) that no range covers, and moves <paramref name="start"/> to it.
    /// </summary>
    public bool TryFindGap(ref long start, long end, out int length)
    {
        MappedRange next;
        bool bounded;
        while ((bounded = TryFind(start, end, out next)) && next.Offset == start)
            start = next.End;
        length = (int)Math.Max(0, (bounded ? next.Offset : end) - start);
        return length > 0;
    }

    public IEnumerable<MappedRange> Ascending() => _runs.SelectMany(run => run);

    public void Clear()
    {
        _runs.Clear();
        Count = 0;
    }

    // When every range ends at or before the offset, the answer is the place behind the last one.
    private (int Run, int Index) FirstEndingAfter(long offset)
    {
        int runIndex = 0;
        for (int high = _runs.Count - 1; runIndex < high;)
        {
            int middle = (runIndex + high) / 2;
            if (_runs[middle][^1].End > offset)
                high = middle;
            else
                runIndex = middle + 1;
        }

        List<MappedRange> run = _runs[runIndex];
        int index = 0;
        for (int high = run.Count; index < high;)
        {
            int middle = (index + high) / 2;
            if (run[middle].End > offset)
                high = middle;
            else
                index = middle + 1;
        }

        return (runIndex, index);
    }
}
