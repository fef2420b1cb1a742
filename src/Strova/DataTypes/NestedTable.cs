using Strova.Exceptions;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using Strova.VurevTrie.NestedTables;

namespace Strova.DataTypes;

/// <summary>
/// A handle on a table stored inside a row's value. It is writable, read-only, or empty when there is no such table: an empty
/// handle reads nothing and ignores writes. Changes commit and roll back with the outermost table. Once its row is overwritten or
/// removed the table reads as empty and refuses writes.
/// </summary>
public sealed partial class NestedTable : IDisposable
{
    private readonly NestedTableInternal? _tbl;
    private readonly bool _insertAllowed;
    private readonly int? _writer;
    private int _isClosed;

    internal NestedTable(NestedTableInternal? table, bool insertAllowed)
    {
        _tbl = table;
        _insertAllowed = insertAllowed;
        _writer = table?.Table.Master.FinishedWriters;
    }

    /// <summary>Whether rows read their values on first use rather than together with their keys.</summary>
    public bool ValuesLazyLoadingIsOn { get; set; } = true;

    /// <summary>The number of rows.</summary>
    public ulong Count() => View().Count();

    /// <summary>The row of a key; with <paramref name="asCommitted"/>, as last committed even for the writer.</summary>
    public Row<TKey, TValue> Select<TKey, TValue>(TKey key, bool asCommitted = false) =>
        View(asCommitted).Select<TKey, TValue>(key);

    /// <summary>The row at a pointer that a write or <see cref="Row{TKey, TValue}.LinkToValue"/> gave.</summary>
    public Row<TKey, TValue> SelectDirect<TKey, TValue>(byte[]? refToInsertedValue) =>
        View().SelectDirect<TKey, TValue>(refToInsertedValue);

    /// <summary>The row with the smallest key.</summary>
    public Row<TKey, TValue> Min<TKey, TValue>() => View().First<TKey, TValue>(Direction.Forward);

    /// <summary>The row with the largest key.</summary>
    public Row<TKey, TValue> Max<TKey, TValue>() => View().First<TKey, TValue>(Direction.Backward);

    /// <summary>The content of the data block that a 16-byte pointer names.</summary>
    public byte[]? SelectDataBlock(byte[]? initialPointer) => View().SelectDataBlock(initialPointer);

    /// <summary>Opens a table nested in one of this table's rows. A writable handle creates row and table when missing.</summary>
    public NestedTable GetTable<TKey>(TKey key, uint tableIndex) =>
        (_insertAllowed ? Writable() : _tbl?.Table)
            ?.GetTable(DataTypesConverter.ConvertKey(key), tableIndex, _insertAllowed, View().UseCache) ?? Empty();

    /// <summary>Makes every handle of this table append changed records instead of rewriting them, while it stays open.</summary>
    public void ForbidOverwrites() => _tbl?.Table.OverwriteIsAllowed = false;

    /// <summary>Gives the handle back. What was written through it still commits with the outermost table.</summary>
    public void CloseTable()
    {
        if (Interlocked.Exchange(ref _isClosed, 1) == 0)
            _tbl?.Parent.NestedTablesCoordinator.CloseTable(_tbl);
    }

    /// <summary>The same as <see cref="CloseTable"/>.</summary>
    public void Dispose() => CloseTable();

    internal static NestedTable Empty() => new(table: null, insertAllowed: false);

    // The thread that has changed the table file sees its changes; every other one sees the last commit.
    private TableView View(bool committed = false) =>
        new(_tbl?.Table, committed || _tbl?.Table.IsModifiedByThisThread != true, ValuesLazyLoadingIsOn, _insertAllowed);

    /// <summary>The trie to write to; null for an empty handle.</summary>
    private LTrie? Writable()
    {
        if (_tbl is not null && !_insertAllowed)
            throw StrovaException.Throw(FailureKind.WriteThroughSelectedTable);
        if (_writer != _tbl?.Table.Master.FinishedWriters)
            throw StrovaException.Throw(FailureKind.TransactionDoesNotExist);
        return _tbl?.Table;
    }
}
