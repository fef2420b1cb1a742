using Strova.SchemeInternal;

namespace Strova.Transactions;

/// <summary>Admits locked transactions. Two conflict if their tables intersect and either is exclusive.</summary>
internal sealed class TransactionTablesLocker : IDisposable
{
    // Also the monitor on which refused sessions wait.
    private readonly HashSet<Session> acceptedSessions = [];
    private bool disposed;

    /// <summary>Waits until the calling thread may have the lock. A disposed locker grants everything.</summary>
    public IDisposable AddSession(eTransactionTablesLockTypes lockType, string[] tables)
    {
        var session = new Session(this, lockType == eTransactionTablesLockTypes.EXCLUSIVE, [.. tables]);
        lock (acceptedSessions)
        {
            while (!disposed && acceptedSessions.Any(session.ConflictsWith))
                Monitor.Wait(acceptedSessions);
            acceptedSessions.Add(session);
        }
        return session;
    }

    public void Dispose()
    {
        lock (acceptedSessions)
        {
            disposed = true;
            Monitor.PulseAll(acceptedSessions);
        }
    }

    private void RemoveSession(Session session)
    {
        lock (acceptedSessions)
        {
            acceptedSessions.Remove(session);
            Monitor.PulseAll(acceptedSessions);
        }
    }

    private sealed class Session(TransactionTablesLocker locker, bool isExclusive, string[] tables) : IDisposable
    {
        private readonly int threadId = Environment.CurrentManagedThreadId;

        // An earlier session of the same thread belongs to a superseded transaction; waiting for it would never end.
        public bool ConflictsWith(Session other) => !other.Admits(threadId, isExclusive, tables);

        public void Dispose() => locker.RemoveSession(this);

        private bool Admits(int otherThreadId, bool otherIsExclusive, string[] otherTables) =>
            otherThreadId == threadId || !(
                isExclusive || otherIsExclusive) || !DbUserTables.TableNamesIntersect(tables, otherTables);
    }
}
