using Strova.DataTypes;
using Strova.Storage;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.Transactions;

// A write that the table refuses also drops that table's other uncommitted changes.
public sealed partial class Transaction
{
    /// <summary>Inserts a row or replaces its value. A null key stores nothing.</summary>
    public void Insert<TKey, TValue>(string tableName, TKey key, TValue value) =>
        GetWriteTableFromBuffer(tableName).Add(ConvertKey(key), ConvertValue(value));

    /// <summary>Inserts a row or replaces its value, and gives the pointer for <see cref="SelectDirect"/>.</summary>
    public void Insert<TKey, TValue>(string tableName, TKey key, TValue value, out byte[]? refToInsertedValue) =>
        Insert(tableName, key, value, out refToInsertedValue, out _);

    /// <summary>Inserts a row and tells whether its key existed, in which case the old value may be kept.</summary>
    public void Insert<TKey, TValue>(
        string tableName, TKey key, TValue value, out byte[]? refToInsertedValue, out bool wasUpdated,
        bool dontUpdateIfExists = false) =>
        refToInsertedValue = Pointers.ToPublic(
            GetWriteTableFromBuffer(tableName).Add(ConvertKey(key), ConvertValue(value), out wasUpdated, dontUpdateIfExists));

    /// <summary>Writes at an offset inside a row's value, creating the row and growing the value with zeros as needed.</summary>
    public void InsertPart<TKey, TValue>(string tableName, TKey key, TValue value, uint startIndex) =>
        InsertPart(tableName, key, value, startIndex, out _);

    /// <summary>Writes inside a row's value, and gives the pointer for <see cref="SelectDirect"/>.</summary>
    public void InsertPart<TKey, TValue>(
        string tableName, TKey key, TValue value, uint startIndex, out byte[]? refToInsertedValue) =>
        InsertPart(tableName, key, value, startIndex, out refToInsertedValue, out _);

    /// <summary>Writes inside a row's value, and also tells whether the row existed.</summary>
    public void InsertPart<TKey, TValue>(
        string tableName, TKey key, TValue value, uint startIndex, out byte[]? refToInsertedValue, out bool wasUpdated) =>
        refToInsertedValue = Pointers.ToPublic(
            GetWriteTableFromBuffer(tableName).AddPartially(ConvertKey(key), ConvertValue(value), startIndex, out wasUpdated));

    /// <summary>Moves a row's value, with its nested tables, to another key, replacing what that key had.</summary>
    public void ChangeKey<TKey>(string tableName, TKey oldKey, TKey newKey) => ChangeKey(tableName, oldKey, newKey, out _);

    /// <summary>Moves a row's value to another key, and gives the pointer for <see cref="SelectDirect"/>.</summary>
    public void ChangeKey<TKey>(string tableName, TKey oldKey, TKey newKey, out byte[]? ptrToNewKey) =>
        ptrToNewKey = Pointers.ToPublic(GetWriteTableFromBuffer(tableName).ChangeKey(ConvertKey(oldKey), ConvertKey(newKey)));

    /// <summary>Moves a row's value to another key, and also tells whether the old key existed.</summary>
    public void ChangeKey<TKey>(string tableName, TKey oldKey, TKey newKey, out byte[]? ptrToNewKey, out bool wasChanged)
    {
        ChangeKey(tableName, oldKey, newKey, out ptrToNewKey);
        wasChanged = ptrToNewKey != null;
    }

    /// <summary>Removes a row.</summary>
    public void RemoveKey<TKey>(string tableName, TKey key) => RemoveKey(tableName, key, out _);

    /// <summary>Removes a row and tells whether there was one.</summary>
    public void RemoveKey<TKey>(string tableName, TKey key, out bool wasRemoved) =>
        RemoveKey(tableName, key, out wasRemoved, retrieveDeletedValue: false, out _);

    /// <summary>Removes a row and gives the bytes of its value.</summary>
    public void RemoveKey<TKey>(string tableName, TKey key, out bool wasRemoved, out byte[]? deletedValue) =>
        RemoveKey(tableName, key, out wasRemoved, retrieveDeletedValue: true, out deletedValue);

    /// <summary>Removes a row and, if asked to, gives the bytes of its value.</summary>
    public void RemoveKey<TKey>(
        string tableName, TKey key, out bool wasRemoved, bool retrieveDeletedValue, out byte[]? deletedValue) =>
        wasRemoved = GetWriteTableFromBuffer(tableName).Remove(ConvertKey(key), retrieveDeletedValue, out deletedValue);

    /// <summary>Inserts a row at the commit, in key order with the others that wait. Until then no read sees it.</summary>
    public void InsertRandomKeySorter<TKey, TValue>(string tableName, TKey key, TValue value) =>
        RandomKeySorter.Insert(tableName, key, value);

    /// <summary>Removes a row at the commit, and cancels an insert of it that waits.</summary>
    public void RemoveRandomKeySorter<TKey>(string tableName, TKey key) => RandomKeySorter.Remove(tableName, key);

    /// <summary>The row of a key; with <paramref name="asCommitted"/>, as last committed even for the writer.</summary>
    public Row<TKey, TValue> Select<TKey, TValue>(string tableName, TKey key, bool asCommitted = false) =>
        View(tableName, asCommitted).Select<TKey, TValue>(key);

    /// <summary>
    /// The row of a key as its stored bytes, copied into a buffer that the transaction reuses, so that no object is made for
    /// it: the bytes stay valid until the transaction's next call of this method. False when there is no such row.
    /// </summary>
    public bool TrySelectBytes<TKey>(string tableName, TKey key, out RowBytes row, bool asCommitted = false)
    {
        row = default;
        TableView view = View(tableName, asCommitted);
        Span<byte> integer = stackalloc byte[sizeof(long)];
        if (view.Trie is not { } trie || !TryStoredKey(key, integer, out ReadOnlySpan<byte> stored))
            return false;
        RowCopy copy = _rowCopy ??= new RowCopy();
        if (!trie.TryCopyRow(stored, view.UseCache, copy))
            return false;
        row = copy.Row;
        return true;
    }

    /// <summary>
    /// Hands the row of a key, as its stored bytes, to <paramref name="read"/> and gives what it returns: false, with the
    /// default result, when there is no such row. In the committed view the bytes are lent where they lie, with no copy, and
    /// the view stays held until <paramref name="read"/> returns, so a writer's commit of the table waits for it. Until then
    /// the reader must not use this transaction, nor read or commit the same table through another; it throws if it does.
    /// </summary>
    public bool TrySelect<TKey, TState, TResult>(
        string tableName, TKey key, TState state, RowReader<TState, TResult> read, out TResult result,
        bool asCommitted = false)
    {
        ArgumentNullException.ThrowIfNull(read);
        result = default!;
        TableView view = View(tableName, asCommitted);
        Span<byte> integer = stackalloc byte[sizeof(long)];
        if (view.Trie is not { } trie || !TryStoredKey(key, integer, out ReadOnlySpan<byte> stored))
            return false;
        _lending = true;
        try
        {
            return trie.TryLendRow(stored, view.UseCache, _lentCopy ??= new RowCopy(), state, read, out result);
        }
        finally
        {
            _lending = false;
        }
    }

    // An integer key is written into the caller's buffer rather than a new array; false for a null key.
    private static bool TryStoredKey<TKey>(TKey key, Span<byte> integer, out ReadOnlySpan<byte> stored)
    {
        int length = WriteIntegerKey(key, integer);
        byte[]? converted = length >= 0 ? null : ConvertKey(key);
        stored = converted ?? integer[..Math.Max(length, 0)];
        return length >= 0 || converted is not null;
    }

    /// <summary>The row at a pointer that a write or <see cref="Row{TKey, TValue}.LinkToValue"/> gave.</summary>
    public Row<TKey, TValue> SelectDirect<TKey, TValue>(string tableName, byte[]? refToInsertedValue) =>
        (View(tableName) with { Lazy = false }).SelectDirect<TKey, TValue>(refToInsertedValue);

    /// <summary>The row with the smallest key.</summary>
    public Row<TKey, TValue> Min<TKey, TValue>(string tableName) => View(tableName).First<TKey, TValue>(Direction.Forward);

    /// <summary>The row with the largest key.</summary>
    public Row<TKey, TValue> Max<TKey, TValue>(string tableName) => View(tableName).First<TKey, TValue>(Direction.Backward);
}
