using Strova.DataTypes;
using Strova.Transactions;
using Strova.Utils;
using Strova.VurevTrie.Records;

namespace Strova.Objects;

/// <summary>
/// The entities of a table that the transaction has reserved. Records are written at once; index rows, which hold a record's
/// fixed address, wait in the sorter, so every look-up asks the sorter before the table.
/// </summary>
internal readonly struct ObjectTable(Transaction tran, string tableName)
{
    private RandomKeySorter Sorter => tran.RandomKeySorter;

    /// <param name="toInsert">The request, with its keys formed.</param>
    /// <param name="helpingKey">The key by which the entity is recognised.</param>
    /// <param name="speedUpdate">Whether to write a new record and all its rows instead of changing the old one.</param>
    public StrovaObjectInsertResult<T> Insert<T>(StrovaObject<T> toInsert, byte[] helpingKey, bool speedUpdate)
    {
        var entity = DataTypesConverter.ConvertValue(toInsert.Entity);
        var address = toInsert.NewEntity ? null : toInsert.ExistingEntityAddress ?? StoredEntityAddress(helpingKey);

        // A version that this transaction made, and that is not the one being updated, is abandoned.
        bool abandons = Sorter.PendingValue(tableName, helpingKey) is { } pending && !pending.BytesEqual(address);
        if (abandons)
            Remove(helpingKey);

        var stored = address == null ? null : ReadRecord(address);
        var record = new EntityRecord(stored);
        var oldKeys = record.Keys;
        var result = new StrovaObjectInsertResult<T> { OldEntityWasFound = stored != null, PtrToObject = address };
        if (toInsert.IncludeOldEntityIntoResult)
            result.OldEntity = DataTypesConverter.ConvertBack<T>(record.Entity);

        record.Entity = entity;
        foreach (var index in IndexKeys.InOrder(toInsert.Indexes))
            record.SetKey(index.IndexNumber, index.IndexFull);
        var (encoded, newKeys) = (record.Encode(), record.Keys);

        bool rewritesAll = speedUpdate || abandons;
        result.EntityWasInserted = rewritesAll || !encoded.BytesEqual(stored);
        if (!result.EntityWasInserted)
            return result;

        result.PtrToObject = tran.InsertDataBlockWithFixedAddress(tableName, speedUpdate ? null : address, encoded);
        RemoveRows(oldKeys.Except(newKeys, ByteArrayComparer.Instance), address);
        foreach (var key in rewritesAll ? newKeys : newKeys.Except(oldKeys, ByteArrayComparer.Instance))
            Sorter.Insert(tableName, key, result.PtrToObject);
        return result;
    }

    /// <summary>False if no entity has the key.</summary>
    public bool Remove(byte[] key)
    {
        if (AddressOf(key) is not { } address)
            return false;
        RemoveRows(new EntityRecord(ReadRecord(address)).Keys, address);
        return true;
    }

    /// <summary>The value that a row will have after the commit.</summary>
    public byte[]? ValueOf(byte[] key) => Sorter.PendingValue(tableName, key) ?? StoredValue(key);

    private byte[]? StoredValue(byte[] key) =>
        Sorter.HasPendingRemoval(tableName, key) ? null : tran.Select<byte[], byte[]>(tableName, key).Value;

    private byte[]? AddressOf(byte[] key) => ValueOf(key).Substring(0, DataBlock.PointerSize);

    /// <summary>The current address of an entity that has a row in the table. One that is only pending is stored anew.</summary>
    private byte[]? StoredEntityAddress(byte[] key) => StoredValue(key) == null ? null : AddressOf(key);

    private byte[]? ReadRecord(byte[] address) => tran.SelectDataBlockWithFixedAddress<byte[]?>(tableName, address);

    /// <summary>A row that another entity has taken since is that entity's, and stays.</summary>
    private void RemoveRows(IEnumerable<byte[]> keys, byte[]? owner)
    {
        foreach (var key in keys)
        {
            if (AddressOf(key).BytesEqual(owner))
                Sorter.Remove(tableName, key);
        }
    }
}
