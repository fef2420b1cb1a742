namespace Strova.Utils;

/// <summary>A non-recursive lock for any number of readers or one writer.</summary>
public class DbReaderWriterSpinLock
{
    private protected readonly ReaderWriterLockSlim LockSlim = new(LockRecursionPolicy.NoRecursion);

    /// <summary>Waits for the shared mode.</summary>
    public void EnterReadLock() => LockSlim.EnterReadLock();

    /// <summary>Leaves the shared mode.</summary>
    public void ExitReadLock() => LockSlim.ExitReadLock();

    /// <summary>Waits for the exclusive mode.</summary>
    public void EnterWriteLock() => LockSlim.EnterWriteLock();

    /// <summary>Leaves the exclusive mode.</summary>
    public void ExitWriteLock() => LockSlim.ExitWriteLock();

    /// <summary>Holds the exclusive mode for a <c>using</c> block.</summary>
    internal LockHold Write()
    {
        EnterWriteLock();
        return new LockHold(this);
    }
}
