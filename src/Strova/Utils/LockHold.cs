namespace Strova.Utils;

/// <summary>One hold of a reader-writer lock's exclusive mode, given back on disposal.</summary>
internal readonly ref struct LockHold(DbReaderWriterSpinLock held)
{
    public void Dispose() => held.ExitWriteLock();
}
