namespace Strova.Utils;

/// <summary>One hold of a reader-writer lock, given back on disposal.</summary>
internal readonly ref struct LockHold(DbReaderWriterSpinLock held, bool isExclusive)
{
    public void Dispose()
    {
        if (isExclusive)
            held.ExitWriteLock();
        else
            held.ExitReadLock();
    }
}
