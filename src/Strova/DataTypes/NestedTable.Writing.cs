using Strova.Storage;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.DataTypes;

public sealed partial class NestedTable
{
    private NestedTable Chained => _tbl is null ? Empty() : this;

    /// <summary>Inserts a row or replaces its value.</summary>
    public NestedTable Insert<TKey, TValue>(TKey key, TValue value)
    {
        Writable()?.Add(ConvertKey(key), ConvertValue(value));
        return Chained;
    }

    /// <summary>Inserts a row or replaces its value, and gives the pointer for <see cref="SelectDirect"/>.</summary>
    public NestedTable Insert<TKey, TValue>(TKey key, TValue value, out byte[]? refToInsertedValue) =>
        Insert(key, value, out refToInsertedValue, out _);

    /// <summary>Inserts a row and tells whether its key existed, in which case the old value may be kept.</summary>
    public NestedTable Insert<TKey, TValue>(
        TKey key, TValue value, out byte[]? refToInsertedValue, out bool wasUpdated, bool dontUpdateIfExists = false)
    {
        (refToInsertedValue, wasUpdated) = (null, false);
        if (Writable() is { } table)
            refToInsertedValue =
                Pointers.ToPublic(table.Add(ConvertKey(key), ConvertValue(value), out wasUpdated, dontUpdateIfExists));
        return Chained;
    }

    /// <summary>Sets a row's value to what <paramref name="change"/> makes of the present one, null if there is no row.</summary>
    internal NestedTable Update<TKey, TState>(TKey key, TState state, Func<byte[]?, TState, byte[]?> change)
    {
        Writable()?.Update(ConvertKey(key), state, change);
        return Chained;
    }

    /// <summary>Writes at an offset inside a row's value, creating the row and growing the value with zeros as needed.</summary>
    public NestedTable InsertPart<TKey, TValue>(TKey key, TValue value, uint startIndex) =>
        InsertPart(key, value, startIndex, out _, out _);

    /// <summary>Writes inside a row's value, and gives the pointer for <see cref="SelectDirect"/>.</summary>
    public NestedTable InsertPart<TKey, TValue>(TKey key, TValue value, uint startIndex, out byte[]? refToInsertedValue) =>
        InsertPart(key, value, startIndex, out refToInsertedValue, out _);

    /// <summary>Writes inside a row's value, and also tells whether the row existed.</summary>
    public NestedTable InsertPart<TKey, TValue>(
        TKey key, TValue value, uint startIndex, out byte[]? refToInsertedValue, out bool wasUpdated)
    {
        (refToInsertedValue, wasUpdated) = (null, false);
        if (Writable() is { } table)
            refToInsertedValue =
                Pointers.ToPublic(table.AddPartially(ConvertKey(key), ConvertValue(value), startIndex, out wasUpdated));
        return Chained;
    }

    /// <summary>Removes a row.</summary>
    public NestedTable RemoveKey<TKey>(TKey key) => RemoveKey(key, out _);

    /// <summary>Removes a row and tells whether there was one.</summary>
    public NestedTable RemoveKey<TKey>(TKey key, out bool wasRemoved) =>
        RemoveKey(key, out wasRemoved, retrieveDeletedValue: false, out _);

    /// <summary>Removes a row and gives the bytes of its value.</summary>
    public NestedTable RemoveKey<TKey>(TKey key, out bool wasRemoved, out byte[]? deletedValue) =>
        RemoveKey(key, out wasRemoved, retrieveDeletedValue: true, out deletedValue);

    /// <summary>Removes every row.</summary>
    public NestedTable RemoveAllKeys()
    {
        Writable()?.RemoveAll(withFileRecreation: false);
        return Chained;
    }

    /// <summary>Moves a row's value, with its nested tables, to another key, replacing what that key had.</summary>
    public NestedTable ChangeKey<TKey>(TKey oldKey, TKey newKey) => ChangeKey(oldKey, newKey, out _, out _);

    /// <summary>Moves a row's value to another key, and gives the pointer for <see cref="SelectDirect"/>.</summary>
    public NestedTable ChangeKey<TKey>(TKey oldKey, TKey newKey, out byte[]? ptrToNewKey) =>
        ChangeKey(oldKey, newKey, out ptrToNewKey, out _);

    /// <summary>Moves a row's value to another key, and also tells whether the old key existed.</summary>
    public NestedTable ChangeKey<TKey>(TKey oldKey, TKey newKey, out byte[]? ptrToNewKey, out bool wasChanged)
    {
        (ptrToNewKey, wasChanged) = (null, false);
        ptrToNewKey = Pointers.ToPublic(Writable()?.ChangeKey(ConvertKey(oldKey), ConvertKey(newKey)) ?? 0);
        wasChanged = ptrToNewKey is not null;
        return Chained;
    }

    /// <summary>
    /// Writes a data block, over the one given when it fits, and returns its 16-byte pointer; null if the handle is empty.
    /// </summary>
    public byte[]? InsertDataBlock(byte[]? initialPointer, byte[]? data) => Writable()?.InsertDataBlock(initialPointer, data);

    private NestedTable RemoveKey<TKey>(TKey key, out bool wasRemoved, bool retrieveDeletedValue, out byte[]? deletedValue)
    {
        (wasRemoved, deletedValue) = (false, null);
        if (Writable() is { } table)
            wasRemoved = table.Remove(ConvertKey(key), retrieveDeletedValue, out deletedValue);
        return Chained;
    }
}
