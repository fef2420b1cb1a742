using System.Runtime.ExceptionServices;
using Strova.Engine;
using Strova.Exceptions;
using Strova.SchemeInternal;

namespace Strova.Transactions;

/// <summary>The registry of live transactions, one to a thread. It gives each table one writer at a time.</summary>
/// <remarks>Lock order: a unit's lock, then <see cref="_reservationLock"/> or the scheme's lock.</remarks>
internal sealed partial class TransactionsCoordinator(StrovaEngine engine)
{
    private readonly Dictionary<int, TransactionUnit> _transactions = [];

    // Guards the registry and all reservations. Pulsed when a transaction ends while a reservation waits.
    private readonly object _reservationLock = new();

    // How many reservations wait on _reservationLock; guarded by it. Most transactions end with nobody waiting.
    private int _waitingReservations;

    public Transaction GetTransaction(TableLockMode lockType, string[] tables)
    {
        var unit = new TransactionUnit();
        TransactionUnit? superseded;
        lock (_reservationLock)
        {
            // The common case, a thread without a transaction that locks no tables, needs to take the lock only this once.
            if (!_transactions.TryGetValue(unit.TransactionThreadId, out superseded) && tables.Length == 0)
            {
                engine.EnsureOperable();
                _transactions.Add(unit.TransactionThreadId, unit);
                return new Transaction(engine, unit, lockSession: null);
            }
        }
        if (superseded != null)
            UnregisterTransaction(superseded);

        var session = tables.Length == 0 ? null : engine.TablesLocker.AddSession(lockType, tables);
        lock (_reservationLock)
        {
            if (!engine.IsOperable)
            {
                session?.Dispose();
                engine.EnsureOperable();
            }
            _transactions.Add(unit.TransactionThreadId, unit);
        }
        return new Transaction(engine, unit, session);
    }

    /// <summary>Rolls back what the transaction has not committed, and only then frees its tables for others.</summary>
    public void UnregisterTransaction(TransactionUnit unit)
    {
        if (Unregister(unit) is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Ends every transaction, after any commit that is under way. The engine must already be switched off.</summary>
    public void StopEngine()
    {
        List<TransactionUnit> units;
        lock (_reservationLock)
            units = [.. _transactions.Values];
        units.ForEach(unit => Unregister(unit));
    }

    /// <summary>Reserves a table, waiting if need be, and opens it, creating it unless <paramref name="onlyExisting"/>.</summary>
    public OpenTable GetTableForWrite(string tableName, TransactionUnit unit, bool onlyExisting = false)
    {
        EnsureLive(unit);
        try
        {
            if (!unit.IsOnOwnThread)
                throw StrovaException.Throw(FailureKind.TransactionOnOtherThread);
            ReserveImplicitly(unit, tableName);
            lock (unit.Sync)
            {
                EnsureLive(unit);
                var table = onlyExisting
                    ? engine.StrovaSchema.FindTable(tableName)
                        ?? throw StrovaException.Throw(FailureKind.GetTableFailed, tableName, null)
                    : engine.StrovaSchema.GetTable(tableName);
                unit.AddTransactionWriteTable(table);
                return table;
            }
        }
        catch
        {
            Unregister(unit);
            throw;
        }
    }

    /// <summary>Opens a table; null if it does not exist or the engine is off.</summary>
    public OpenTable? GetTableForRead(string tableName, TransactionUnit unit)
    {
        if (!engine.IsOperable)
            return null;
        unit.EnsureRegistered();
        try
        {
            return engine.StrovaSchema.FindTable(tableName);
        }
        catch
        {
            Unregister(unit);
            throw;
        }
    }

    public void EnsureLive(TransactionUnit unit)
    {
        engine.EnsureOperable();
        unit.EnsureRegistered();
    }

    private Exception? Unregister(TransactionUnit unit)
    {
        lock (unit.Sync)
        {
            if (!unit.IsRegistered)
                return null;
            Exception? failure;
            using (var pinned = engine.StrovaSchema.Pin(unit.WriteTables))
                failure = unit.Finish(pinned.Tables, rollBack: engine.IsOperable);
            lock (_reservationLock)
            {
                _transactions.Remove(unit.TransactionThreadId);
                if (_waitingReservations > 0)
                    Monitor.PulseAll(_reservationLock);
            }
            return failure;
        }
    }
}
