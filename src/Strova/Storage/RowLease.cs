namespace Strova.Storage;

/// <summary>
/// A walk's count among a table's lending walks. A walk abandoned without being ended is let go when it is collected: until
/// then the writer writes elsewhere what it would overwrite in place, which costs the table space, never a wait.
/// </summary>
internal sealed class RowLease(RowLending lending)
{
    private int _ended;

    ~RowLease() => End();

    /// <summary>Leaves the count; once only.</summary>
    public void End()
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0)
            return;
        lending.Leave();
        GC.SuppressFinalize(this);
    }
}
