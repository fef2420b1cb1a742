namespace Strova.DataTypes;

public sealed partial class NestedTable
{
    /// <summary>Stores one row per entry; with <paramref name="withValuesRemove"/> all other rows are removed.</summary>
    public NestedTable InsertDictionary<TDictionaryKey, TDictionaryValue>(
        Dictionary<TDictionaryKey, TDictionaryValue> value, bool withValuesRemove)
        where TDictionaryKey : notnull
    {
        if (_tbl is not null)
            View().InsertDictionary(() => Writable()!, value, withValuesRemove);
        return this;
    }

    /// <summary>Stores a dictionary in a table nested in one of this table's rows.</summary>
    public NestedTable InsertDictionary<TTableKey, TDictionaryKey, TDictionaryValue>(
        TTableKey key, Dictionary<TDictionaryKey, TDictionaryValue> value, uint tableIndex, bool withValuesRemove)
        where TDictionaryKey : notnull
    {
        using NestedTable deeper = GetTable(key, tableIndex);
        deeper.InsertDictionary(value, withValuesRemove);
        return this;
    }

    /// <summary>
    /// Stores one row without a value per member; with <paramref name="withValuesRemove"/> all others are removed.
    /// </summary>
    public NestedTable InsertHashSet<THashSetKey>(HashSet<THashSetKey> value, bool withValuesRemove)
    {
        if (_tbl is not null)
            View().InsertHashSet(() => Writable()!, value, withValuesRemove);
        return this;
    }

    /// <summary>Stores a set in a table nested in one of this table's rows.</summary>
    public NestedTable InsertHashSet<TTableKey, THashSetKey>(
        TTableKey key, HashSet<THashSetKey> value, uint tableIndex, bool withValuesRemove)
    {
        using NestedTable deeper = GetTable(key, tableIndex);
        deeper.InsertHashSet(value, withValuesRemove);
        return this;
    }

    /// <summary>Reads the whole table as a dictionary.</summary>
    public Dictionary<TDictionaryKey, TDictionaryValue> SelectDictionary<TDictionaryKey, TDictionaryValue>()
        where TDictionaryKey : notnull => View().SelectDictionary<TDictionaryKey, TDictionaryValue>();

    /// <summary>Reads a table nested in one of this table's rows as a dictionary.</summary>
    public Dictionary<TDictionaryKey, TDictionaryValue> SelectDictionary<TTableKey, TDictionaryKey, TDictionaryValue>(
        TTableKey key, uint tableIndex)
        where TDictionaryKey : notnull
    {
        using NestedTable deeper = GetTable(key, tableIndex);
        return deeper.SelectDictionary<TDictionaryKey, TDictionaryValue>();
    }

    /// <summary>Reads the table's keys as a set.</summary>
    public HashSet<THashSetKey> SelectHashSet<THashSetKey>() => View().SelectHashSet<THashSetKey>();

    /// <summary>Reads the keys of a table nested in one of this table's rows as a set.</summary>
    public HashSet<THashSetKey> SelectHashSet<TTableKey, THashSetKey>(TTableKey key, uint tableIndex)
    {
        using NestedTable deeper = GetTable(key, tableIndex);
        return deeper.SelectHashSet<THashSetKey>();
    }
}
