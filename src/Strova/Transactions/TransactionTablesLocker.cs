using Strova.Engine;
using Strova.SchemeInternal;

namespace Strova.Transactions;

/// <summary>Admits locked transactions. Two conflict if their tables intersect and either is exclusive.</summary>
internal sealed class TransactionTablesLocker : IDisposable
{
    // Also the monitor on which refused sessions wait.
    private readonly HashSet<Session> _acceptedSessions = [];
    private bool _disposed;

    /// <summary>Waits until the calling thread may have the lock. A disposed locker grants everything.</summary>
    public IDisposable AddSession(TableLockMode lockType, string[] tables)
    {
        var session = new Session(this, lockType == TableLockMode.Exclusive, [.. tables]);
        lock (_acceptedSessions)
        {
            while (!_disposed && _acceptedSessions.Any(session.ConflictsWith))
                Monitor.Wait(_acceptedSessions);
            _acceptedSessions.Add(session);
        }
        return session;
    }

    public void Dispose()
    {
        lock (_acceptedSessions)
        {
            _disposed = true;
            Monitor.PulseAll(_acceptedSessions);
        }
    }

    private void RemoveSession(Session session)
    {
        lock (_acceptedSessions)
        {
            _acceptedSessions.Remove(session);
            Monitor.PulseAll(_acceptedSessions);
        }
    }

    private sealed class Session(TransactionTablesLocker locker, bool isExclusive, string[] tables) : IDisposable
    {
        private readonly int _threadId = Environment.CurrentManagedThreadId;

        // An earlier session of the same thread belongs to a superseded transaction; waiting for it would never end.
        public bool ConflictsWith(Session other) => !other.Admits(_threadId, isExclusive, tables);

        public void Dispose() => locker.RemoveSession(this);

        private bool Admits(int otherThreadId, bool otherIsExclusive, string[] otherTables) =>
            otherThreadId == _threadId || !(
                isExclusive || otherIsExclusive) || !DbUserTables.TableNamesIntersect(tables, otherTables);
    }
}
