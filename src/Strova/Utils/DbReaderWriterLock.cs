namespace Strova.Utils;

/// <summary>A non-recursive reader-writer lock with an upgradeable mode.</summary>
public sealed class DbReaderWriterLock : DbReaderWriterSpinLock
{
    /// <summary>Waits for the upgradeable mode: one thread, beside any readers, that may go on to write.</summary>
    public void EnterUpgradeableReadLock() => LockSlim.EnterUpgradeableReadLock();

    /// <summary>Leaves the upgradeable mode.</summary>
    public void ExitUpgradeableReadLock() => LockSlim.ExitUpgradeableReadLock();
}
