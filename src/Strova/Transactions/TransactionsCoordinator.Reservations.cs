/*
 * Gives a transaction the sole right to write certain tables until it ends. A request is granted
 * whole or not at all, waiting while another live transaction's reservations overlap it. Before
 * each wait it searches for a cycle of waiters, and a request that would close one ends its own
 * transaction, which frees its reservations for the others.
 */
using Strova.Exceptions;
using Strova.SchemeInternal;

namespace Strova.Transactions;

internal sealed partial class TransactionsCoordinator
{
    /// <summary>Reserves names or patterns all at once, waiting until no other transaction holds any of them.</summary>
    public void RegisterWriteTablesForTransaction(TransactionUnit unit, IReadOnlyList<string> tablesNames)
    {
        if (TryReserve(unit, tablesNames))
            return;
        // TryReserve has released the reservation lock by now, as the lock order demands:
        // Unregister takes the unit's lock first.
        Unregister(unit);
        throw StrovaException.Throw(FailureKind.TransactionInDeadlock);
    }

    private void ReserveImplicitly(TransactionUnit unit, string tableName)
    {
        lock (_reservationLock)
        {
            if (DbUserTables.TableNamesContains(unit.Reserved, tableName))
                return;
        }

        // Only a transaction that already holds reservations can make others wait for it, so a
        // first request cannot deadlock.
        if (unit.Reserved.Count > 0 && engine.Configuration.NotifyAheadOfPossibleDeadlock)
        {
            throw StrovaException.Throw(
                FailureKind.WriteRegistrationFailed,
                new InvalidOperationException(
                    $"Put table \"{tableName}\" into tran.SynchronizeTables statement, because it will be modified"));
        }
        RegisterWriteTablesForTransaction(unit, [tableName]);
    }

    /// <summary>False if waiting would never end.</summary>
    private bool TryReserve(TransactionUnit unit, IReadOnlyList<string> tablesNames)
    {
        lock (_reservationLock)
        {
            // Set before any check, because BlockersOf reads it, both here and in other threads'
            // cycle searches.
            unit.AwaitingReservation = tablesNames;
            try
            {
                EnsureLive(unit);
                while (BlockersOf(unit).Any())
                {
                    if (WaitsForItself(unit))
                        return false;
                    _waitingReservations++;
                    try
                    {
                        Monitor.Wait(_reservationLock);
                    }
                    finally
                    {
                        _waitingReservations--;
                    }
                    EnsureLive(unit);
                }
                unit.Reserve(tablesNames);
                return true;
            }
            finally
            {
                unit.AwaitingReservation = [];
            }
        }
    }

    private IEnumerable<TransactionUnit> BlockersOf(TransactionUnit unit) =>
        _transactions.Values.Where(
            other => other != unit && DbUserTables.TableNamesIntersect(unit.AwaitingReservation, other.Reserved));

    private bool WaitsForItself(TransactionUnit unit)
    {
        // The unit is not in the set at the start, so finding it there proves a cycle. If A holds
        // x and awaits y while B holds y and awaits x, the search from A reaches B, then A.
        var reached = new HashSet<TransactionUnit>();
        var pending = new Stack<TransactionUnit>([unit]);
        while (pending.TryPop(out var waiter))
        {
            foreach (var blocker in BlockersOf(waiter).Where(reached.Add))
                pending.Push(blocker);
        }
        return reached.Contains(unit);
    }
}
