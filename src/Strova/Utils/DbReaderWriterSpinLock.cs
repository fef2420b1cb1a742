namespace Strova.Utils;

/// <summary>A non-recursive lock for any number of readers or one writer.</summary>
public class DbReaderWriterSpinLock
{
    private protected readonly ReaderWriterLockSlim rwls = new(LockRecursionPolicy.NoRecursion);

    /// <summary>Waits for the shared mode.</summary>
    public void EnterReadLock() => rwls.EnterReadLock();

    /// <summary>Leaves the shared mode.</summary>
    public void ExitReadLock() => rwls.ExitReadLock();

    /// <summary>Waits for the exclusive mode.</summary>
    public void EnterWriteLock() => rwls.EnterWriteLock();

    /// <summary>Leaves the exclusive mode.</summary>
    public void ExitWriteLock() => rwls.ExitWriteLock();

    /// <summary>Holds the exclusive mode for a <c>using</c> block.</summary>
    internal LockHold Write()
    {
        EnterWriteLock();
        return new LockHold(this);
    }
}
