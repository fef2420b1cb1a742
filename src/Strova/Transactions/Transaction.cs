using Strova.Engine;
using Strova.Exceptions;
using Strova.SchemeInternal;
using Strova.Storage;
using Strova.TextSearch;
using Strova.VurevTrie;

namespace Strova.Transactions;

/// <summary>
/// The unit of work, through which tables are read and written. It belongs to the thread that made it, may commit any number
/// of times, and must be disposed. A table that does not exist reads as empty and is created by the first write.
/// </summary>
public sealed partial class Transaction : IDisposable
{
    private readonly StrovaEngine _engine;
    private readonly TransactionUnit _unit;
    private readonly IDisposable? _lockSession;
    private TextSearchHandler? _textSearch;
    private RandomKeySorter? _sorter;
    private bool _tablesSynchronized;

    // Where TrySelectBytes copies its rows, kept for the next.
    private RowCopy? _rowCopy;

    // Where TrySelect copies the rows it cannot lend where they lie, and whether its reader is running: that reader must
    // not use the transaction, whose views it would take again and whose buffers it would overwrite.
    private RowCopy? _lentCopy;
    private bool _lending;

    internal Transaction(StrovaEngine engine, TransactionUnit unit, IDisposable? lockSession) =>
        (_engine, _unit, _lockSession) = (engine, unit, lockSession);

    /// <summary>The thread that owns the transaction.</summary>
    public int ManagedThreadId => _unit.TransactionThreadId;

    /// <summary>Writes that wait for the commit, to be applied in key order.</summary>
    /// <remarks>Made on first use, as most transactions only read.</remarks>
    public RandomKeySorter RandomKeySorter => _sorter ??= new RandomKeySorter(this);

    /// <summary>Whether a row's value is read only when it is asked for. If not, it is read together with the key.</summary>
    public bool ValuesLazyLoadingIsOn { get; set; } = true;

    internal StrovaEngine Engine => _engine;

    /// <summary>Whether a write to a table that does not exist fails instead of creating it.</summary>
    /// <remarks>The engine's background work sets it: a table deleted or renamed under it must not come back.</remarks>
    internal bool WritesOnlyExistingTables { get; set; }

    /// <summary>
    /// Reserves every table that the transaction will write, by name or pattern. Call it once, before any write.
    /// </summary>
    public void SynchronizeTables(params string[] tablesNamesPatterns) => SynchronizeTables((IList<string>)tablesNamesPatterns);

    /// <inheritdoc cref="SynchronizeTables(string[])"/>
    public void SynchronizeTables(IList<string> tablesNamesPatterns)
    {
        if (_tablesSynchronized)
            throw StrovaException.Throw(FailureKind.ReservationRepeated, new Exception());
        _tablesSynchronized = true;
        if (tablesNamesPatterns.Count == 0)
            throw StrovaException.Throw(FailureKind.ReservationListEmpty, new Exception());
        if (_unit.Reserved.Count > 0)
            throw StrovaException.Throw(FailureKind.ReservationFailed, new Exception());

        _engine.Coordinator.RegisterWriteTablesForTransaction(
            _unit, [.. tablesNamesPatterns.Select(DbUserTables.UserTablePatternIsOk)]);
    }

    /// <summary>Makes the changes to all tables durable, together or not at all. The tables stay reserved.</summary>
    public void Commit()
    {
        ThrowIfLending(anyTransaction: true);
        _engine.Coordinator.EnsureLive(_unit);
        try
        {
            _sorter?.Flush();
            _textSearch?.BeforeCommit();
            SaveVectorSketches();
        }
        catch when (_unit.IsRegistered)
        {
            // Half of the buffered work is in the tables, and a second attempt must not commit that.
            Rollback();
            throw;
        }

        var text = _textSearch;
        _textSearch = null;
        _engine.Coordinator.Commit(_unit);
        text?.AfterCommit();
    }

    /// <summary>Drops every change since the last commit. The tables stay reserved.</summary>
    public void Rollback()
    {
        ThrowIfLending(anyTransaction: true);
        _sorter?.Clear();
        _textSearch = null;
        _leavesToSketch.Clear();
        _engine.Coordinator.Rollback(_unit);
    }

    // A commit or rollback on a thread that lends a committed view, through whichever transaction, would wait for that very
    // hold to end: it is refused before it changes anything.
    private void ThrowIfLending(bool anyTransaction = false)
    {
        if (_lending || (anyTransaction && ViewLock.LendsOnThisThread))
            throw new InvalidOperationException("A row that this transaction lends is being read; the transaction is not to be used until its reader returns.");
    }

    /// <summary>Drops every change since the last commit and frees the tables.</summary>
    public void Dispose()
    {
        try
        {
            _engine.Coordinator.UnregisterTransaction(_unit);
        }
        finally
        {
            using (_lockSession)
                CloseTables();
        }
    }
}
