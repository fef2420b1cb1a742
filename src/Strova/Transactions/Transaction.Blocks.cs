using Strova.DataTypes;
using Strova.Utils;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    /// <summary>
    /// Writes bytes outside the rows, over a block if they fit. Keep the returned 16-byte pointer: it may be new.
    /// </summary>
    public byte[] InsertDataBlock(string tableName, byte[]? initialPointer, byte[]? data) =>
        GetWriteTableFromBuffer(tableName).InsertDataBlock(initialPointer, data);

    /// <summary>The content of the data block that a pointer names.</summary>
    public byte[]? SelectDataBlock(string tableName, byte[]? ptrToDataBlock) => View(tableName).SelectDataBlock(ptrToDataBlock);

    /// <summary>Writes a value behind a 16-byte address that never changes. Without an address, a new one is made.</summary>
    public byte[] InsertDataBlockWithFixedAddress<TValue>(string tableName, byte[]? initialPointer, TValue data)
    {
        var table = GetWriteTableFromBuffer(tableName);
        var inner = table.InsertDataBlock(table.SelectDataBlock(initialPointer, useCache: false), ConvertValue(data));
        if (initialPointer.IsEmptyDataBlockPointer())
            return table.InsertDataBlock(null, inner);

        // The outer block is the address, so it is rewritten in place even in a table that only appends.
        bool overwriteWasAllowed = table.OverwriteIsAllowed;
        table.OverwriteIsAllowed = true;
        try
        {
            return table.InsertDataBlock(initialPointer, inner);
        }
        finally
        {
            table.OverwriteIsAllowed = overwriteWasAllowed;
        }
    }

    /// <summary>The value behind a fixed address; the type's default if there is none.</summary>
    public TValue SelectDataBlockWithFixedAddress<TValue>(string tableName, byte[]? ptrToDataBlock)
    {
        var view = View(tableName);
        return ConvertBack<TValue>(view.Trie?.SelectDataBlock(ptrToDataBlock, view.UseCache, withFixedAddress: true));
    }

    /// <summary>Opens a table inside a row's value for writing, creating the row and the table if need be.</summary>
    public NestedTable InsertTable<TKey>(string tableName, TKey key, uint tableIndex) =>
        WithLoadingSetting(
            GetWriteTableFromBuffer(tableName).GetTable(ConvertKey(key), tableIndex, insertTable: true, useCache: false));

    /// <summary>Opens a table inside a row's value for reading. One that does not exist reads as empty.</summary>
    public NestedTable SelectTable<TKey>(string tableName, TKey key, uint tableIndex)
    {
        var view = View(tableName);
        return WithLoadingSetting(
            view.Trie?.GetTable(ConvertKey(key), tableIndex, insertTable: false, view.UseCache) ?? NestedTable.Empty());
    }

    private NestedTable WithLoadingSetting(NestedTable table)
    {
        table.ValuesLazyLoadingIsOn = ValuesLazyLoadingIsOn;
        return table;
    }
}
