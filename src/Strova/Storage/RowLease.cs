namespace Strova.Storage;

/// <summary>
/// A walk's place among a table's lending walks, and the record that it lends until its next step. A walk abandoned without
/// being ended is let go when it is collected: until then the writer writes elsewhere what it would overwrite in place of
/// the last record that the walk lent, which costs that record's room, never a wait.
/// </summary>
internal sealed class RowLease(RowLending lending)
{
    private const int PageShift = 12;
    private const int PagesBits = 24;
    private const long MostPages = (1L << PagesBits) - 1;

    // The word holds a pointer of this many bits; a record that lies beyond is copied, never lent.
    private const long PointerLimit = 1L << (64 - PagesBits);

    // The lent record's pointer above a count of 4 KB pages from it, which covers its length, in one word that the writer
    // reads whole; zero while the walk lends nothing.
    private long _lent;
    private int _ended;

    ~RowLease() => End();

    /// <summary>
    /// Says that the walk is about to lend the bytes from a pointer on, and then whether it may, as no overwrite in place
    /// waits; when it may not, it lends nothing.
    /// </summary>
    public bool TryLend(long pointer, long length)
    {
        if (pointer >= PointerLimit)
        {
            Clear();
            return false;
        }

        long pages = Math.Clamp((length + (1 << PageShift) - 1) >> PageShift, 1, MostPages);
        Volatile.Write(ref _lent, (pointer << PagesBits) | pages);
        if (lending.MayLend)
            return true;
        Volatile.Write(ref _lent, 0);
        return false;
    }

    /// <summary>Says that the walk lends nothing.</summary>
    public void Clear()
    {
        if (_lent != 0)
            Volatile.Write(ref _lent, 0);
    }

    /// <summary>Whether the bytes that the walk lends, or is about to, meet a range of the file.</summary>
    public bool Meets(long offset, long length)
    {
        long lent = Volatile.Read(ref _lent);
        if (lent == 0)
            return false;
        long start = lent >>> PagesBits;
        return offset < start + ((lent & MostPages) << PageShift) && start < offset + length;
    }

    /// <summary>Leaves the table's lending walks; once only.</summary>
    public void End()
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0)
            return;
        lending.Leave(this);
        GC.SuppressFinalize(this);
    }
}
