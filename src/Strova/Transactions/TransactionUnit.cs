using Strova.Exceptions;
using Strova.SchemeInternal;

namespace Strova.Transactions;

/// <summary>The coordinator's record of one transaction.</summary>
/// <remarks>Most transactions only read, so the collections that writes need are made on the first write.</remarks>
internal sealed class TransactionUnit
{
    private List<OpenTable>? _writeTables;
    private HashSet<string>? _reserved;
    private volatile bool _isRegistered = true;

    public int TransactionThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Held while tables are opened, committed or finished, so that no other thread ends the transaction midway. It is the
    /// unit's own monitor, which nothing else locks, so that a transaction needs no lock object of its own.
    /// </summary>
    public object Sync => this;

    /// <summary>The names and patterns that this transaction alone may write. Changed under the coordinator's lock.</summary>
    public IReadOnlyCollection<string> Reserved => (IReadOnlyCollection<string>?)_reserved ?? [];

    /// <summary>What the transaction is waiting to reserve. Guarded by the coordinator's lock.</summary>
    public IReadOnlyList<string> AwaitingReservation { get; set; } = [];

    public bool IsRegistered => _isRegistered;

    public bool IsOnOwnThread => Environment.CurrentManagedThreadId == TransactionThreadId;

    /// <summary>Whether this very name, not a pattern, is reserved.</summary>
    public bool IsReserved(string tableName) => _reserved?.Contains(tableName) == true;

    /// <summary>Under the coordinator's lock.</summary>
    public void Reserve(IEnumerable<string> tablesNames) => (_reserved ??= []).UnionWith(tablesNames);

    public void EnsureRegistered()
    {
        if (!_isRegistered)
            throw StrovaException.Throw(FailureKind.TransactionDoesNotExist);
    }

    public void AddTransactionWriteTable(OpenTable table)
    {
        _writeTables ??= [];
        if (!_writeTables.Contains(table))
            _writeTables.Add(table);
    }

    /// <summary>The tables opened for writing, some of which may have been deleted since.</summary>
    public IReadOnlyList<OpenTable> WriteTables => (IReadOnlyList<OpenTable>?)_writeTables ?? [];

    /// <summary>Ends the transaction and rolls back every table, even if one fails. Returns the first failure.</summary>
    /// <param name="tables">The write tables that are still open, pinned by the caller.</param>
    /// <param name="rollBack">False once the engine is off: recovery then decides what becomes of the tables.</param>
    public Exception? Finish(List<ITransactable> tables, bool rollBack)
    {
        _isRegistered = false;
        Exception? firstFailure = null;
        foreach (var table in rollBack ? tables : [])
        {
            try
            {
                table.TransactionIsFinished();
            }
            catch (Exception error)
            {
                firstFailure ??= error;
            }
        }
        _writeTables?.Clear();
        return firstFailure;
    }
}
