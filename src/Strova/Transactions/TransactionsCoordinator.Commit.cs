/*
 * Settles a transaction's pending writes, making them permanent or discarding them, while the unit
 * stays registered. Both paths hold the unit's lock and keep its write tables pinned throughout. A
 * single table commits on its own; several go through two phases, and the journal record written
 * between them decides the outcome. Failures that leave the tables in doubt switch the engine off.
 */
using Strova.Exceptions;

namespace Strova.Transactions;

internal sealed partial class TransactionsCoordinator
{
    public void Commit(TransactionUnit unit)
    {
        lock (unit.Sync)
        {
            EnsureLive(unit);
            using var pinned = engine.StrovaSchema.Pin(unit.WriteTables);
            var tables = pinned.Tables;
            if (tables.Count == 1)
                CommitAlone(tables[0]);
            else if (tables.Count > 1)
                CommitTogether(tables);
        }
    }

    public void Rollback(TransactionUnit unit)
    {
        lock (unit.Sync)
        {
            // With the engine off, recovery decides what becomes of the tables, so this returns
            // quietly where Commit would throw.
            if (!engine.IsOperable)
                return;
            unit.EnsureRegistered();

            using var pinned = engine.StrovaSchema.Pin(unit.WriteTables);
            var tables = pinned.Tables;
            try
            {
                tables.ForEach(table => table.SingleRollback());
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                // ForEach stops at the first failure, so later tables may still hold uncommitted
                // changes.
                engine.SwitchOff(
                    $"TransactionsCoordinator.Rollback tablesForTransaction.Count {(tables.Count == 1 ? '=' : '>')} 1");
                throw;
            }
        }
    }

    private void CommitAlone(ITransactable table)
    {
        try
        {
            table.SingleCommit();
        }
        catch (TableNotOperableException)
        {
            engine.SwitchOff("TransactionsCoordinator.Commit tablesForTransaction.Count = 1");
            throw;
        }
    }

    /// <summary>Every table writes its changes and keeps the means to undo them; the journal then makes them final.</summary>
    private void CommitTogether(List<ITransactable> tables)
    {
        byte[] record;
        try
        {
            // The same mark goes into the record and to each table's first phase, which lets
            // recovery match the two.
            long mark = TransactionsJournal.NewMark();
            record = TransactionsJournal.RecordOf(mark, tables);
            TablesSideBySide.Run(tables, engine.Configuration, table => table.ITRCommit(mark));
        }
        catch (Exception error)
        {
            // No record has been written yet, so every table can still be undone, even those whose
            // first phase succeeded.
            UndoFirstPhase(tables, error);
            throw;
        }

        try
        {
            engine.Journal.FinishTransaction(record, tables);
        }
        catch
        {
            // Whether the record reached the disk is unknown. Only recovery can tell, so nothing may touch the tables.
            engine.SwitchOff("TransactionsCoordinator.Commit FinishTransaction");
            throw;
        }
    }

    private void UndoFirstPhase(List<ITransactable> tables, Exception cause)
    {
        try
        {
            tables.ForEach(table => table.ITRRollBack());
        }
        catch (Exception error)
        {
            engine.SwitchOff("TransactionsCoordinator.Commit tablesForTransaction.Count > 1");
            throw new StrovaException($"{cause} --> {error}", error);
        }
    }
}
