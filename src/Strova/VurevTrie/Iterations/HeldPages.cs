namespace Strova.VurevTrie.Iterations;

/// <summary>
/// The pages of the file that a walk has found the system to hold, one bit to a page of 4 KB, so that it does not ask again:
/// among a million random keys loaded in ten commits, the nodes that a warm walk asked after lay apart, each asked after in a
/// call of its own, and the calls took a fifth of the walk. A page dropped meanwhile costs a fault, as any unasked page does.
/// </summary>
internal sealed class HeldPages
{
    private const int PageShift = 12;

    // The pages beyond so many bits, 16 GB of file, are asked after each time: the walk keeps at most 512 KB for them.
    private const int MostWords = 1 << 16;

    private ulong[] _bits = [];

    /// <summary>Whether every page of a range was found held.</summary>
    public bool Hold(long offset, long length)
    {
        for (long page = offset >> PageShift, last = (offset + length - 1) >> PageShift; page <= last; page++)
        {
            long word = page >> 6;
            if (word >= _bits.Length || (_bits[word] & (1UL << (int)(page & 63))) == 0)
                return false;
        }

        return true;
    }

    /// <summary>Notes that every page of a range was found held.</summary>
    public void Add(long offset, long length)
    {
        for (long page = offset >> PageShift, last = (offset + length - 1) >> PageShift; page <= last; page++)
        {
            long word = page >> 6;
            if (word >= MostWords)
                return;
            if (word >= _bits.Length)
                Array.Resize(ref _bits, (int)Math.Min(MostWords, Math.Max(word + 1, 2L * _bits.Length)));
            _bits[word] |= 1UL << (int)(page & 63);
        }
    }
}
