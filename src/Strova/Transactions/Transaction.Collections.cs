using Strova.DataTypes;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    /// <summary>Stores one row per entry; with <paramref name="withValuesRemove"/> all other rows are removed.</summary>
    public void InsertDictionary<TDictionaryKey, TDictionaryValue>(
        string tableName, Dictionary<TDictionaryKey, TDictionaryValue> value, bool withValuesRemove = false)
        where TDictionaryKey : notnull =>
        ViewToReplace(
            tableName, withValuesRemove).InsertDictionary(() => GetWriteTableFromBuffer(tableName), value, withValuesRemove);

    /// <summary>Stores a dictionary in a table nested in a row.</summary>
    public void InsertDictionary<TTableKey, TDictionaryKey, TDictionaryValue>(
        string tableName, TTableKey key, Dictionary<TDictionaryKey, TDictionaryValue> value, uint tableIndex,
        bool withValuesRemove = false)
        where TDictionaryKey : notnull
    {
        using var nested = InsertTable(tableName, key, tableIndex);
        nested.InsertDictionary(value, withValuesRemove);
    }

    /// <summary>
    /// Stores one row without a value per member; with <paramref name="withValuesRemove"/> all others are removed.
    /// </summary>
    public void InsertHashSet<THashSetKey>(string tableName, HashSet<THashSetKey> value, bool withValuesRemove = false) =>
        ViewToReplace(
            tableName, withValuesRemove).InsertHashSet(() => GetWriteTableFromBuffer(tableName), value, withValuesRemove);

    /// <summary>Stores a set in a table nested in a row.</summary>
    public void InsertHashSet<TTableKey, THashSetKey>(
        string tableName, TTableKey key, HashSet<THashSetKey> value, uint tableIndex, bool withValuesRemove = false)
    {
        using var nested = InsertTable(tableName, key, tableIndex);
        nested.InsertHashSet(value, withValuesRemove);
    }

    /// <summary>Reads a whole table as a dictionary.</summary>
    public Dictionary<TDictionaryKey, TDictionaryValue> SelectDictionary<TDictionaryKey, TDictionaryValue>(string tableName)
        where TDictionaryKey : notnull => View(tableName).SelectDictionary<TDictionaryKey, TDictionaryValue>();

    /// <summary>Reads a table nested in a row as a dictionary.</summary>
    public Dictionary<TDictionaryKey, TDictionaryValue> SelectDictionary<TTableKey, TDictionaryKey, TDictionaryValue>(
        string tableName, TTableKey key, uint tableIndex)
        where TDictionaryKey : notnull
    {
        using var nested = SelectTable(tableName, key, tableIndex);
        return nested.SelectDictionary<TDictionaryKey, TDictionaryValue>();
    }

    /// <summary>Reads a table's keys as a set.</summary>
    public HashSet<THashSetKey> SelectHashSet<THashSetKey>(string tableName) => View(tableName).SelectHashSet<THashSetKey>();

    /// <summary>Reads the keys of a table nested in a row as a set.</summary>
    public HashSet<THashSetKey> SelectHashSet<TTableKey, THashSetKey>(string tableName, TTableKey key, uint tableIndex)
    {
        using var nested = SelectTable(tableName, key, tableIndex);
        return nested.SelectHashSet<THashSetKey>();
    }

    /// <summary>Rows to remove are looked for in a reserved table, or another commit could add one meanwhile.</summary>
    private TableView ViewToReplace(string tableName, bool withValuesRemove) =>
        new(withValuesRemove ? GetWriteTableFromBuffer(tableName) : null, UseCache: false, Lazy: true);
}
