using System.Numerics;
using Strova.DataTypes;
using Strova.Objects;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    /// <summary>Stores or updates an entity. Its index rows reach the table at the commit.</summary>
    /// <param name="tableName">The table of the entities and all their indexes.</param>
    /// <param name="toInsert">The entity and its keys.</param>
    /// <param name="speedUpdate">Whether to append instead of overwriting, which gives the entity a new address.</param>
    public StrovaObjectInsertResult<TObject> ObjectInsert<TObject>(
        string tableName, StrovaObject<TObject> toInsert, bool speedUpdate = false)
    {
        var helpingKey = IndexKeys.Form(toInsert);
        var result = ReserveObjects(tableName).Insert(toInsert, helpingKey, speedUpdate);
        if (speedUpdate)
            ForbidOverwrites(tableName);
        return result;
    }

    /// <summary>Removes the entity that has a key, from every index.</summary>
    public void ObjectRemove(string tableName, byte[]? index, bool speedUpdate = false)
    {
        if (index == null || GetReadTableFromBuffer(tableName, out _) == null)
            return;
        if (ReserveObjects(tableName).Remove(index) && speedUpdate)
            ForbidOverwrites(tableName);
    }

    /// <summary>The entity at a fixed address, or null.</summary>
    public StrovaObject<TVal>? ObjectGetByFixedAddress<TVal>(string tableName, byte[]? address) =>
        EntityRecord.ToObject<TVal>(address, SelectDataBlockWithFixedAddress<byte[]?>(tableName, address));

    /// <summary>Raises a counter kept in the table and returns it. It may be any integer type of 16 bits or more.</summary>
    /// <param name="tableName">The table, which this reserves.</param>
    /// <param name="addressOfIdentity">The counter's key; by default the byte 0, with which no index key begins.</param>
    /// <param name="seed">The step.</param>
    public TIdentity ObjectGetNewIdentity<TIdentity>(string tableName, byte[]? addressOfIdentity = null, uint seed = 1)
        where TIdentity : INumber<TIdentity>
    {
        var key = addressOfIdentity ?? [0];
        var current = ReserveObjects(tableName).ValueOf(key);
        if (TIdentity.Zero is not (long or ulong or int or uint or short or ushort))
        {
            throw new ArgumentException(
                "Strova.Transaction.ObjectGetNewIdentity: not acceptable identity type. "
                + "(Only (long,ulong,int,uint,short,ushort))");
        }

        var next = DataTypesConverter.ConvertBack<TIdentity>(current) + TIdentity.CreateTruncating(Math.Max(seed, 1));
        RandomKeySorter.Insert(tableName, key, next);
        return next;
    }

    /// <summary>The table is reserved before the first read, or another commit could make what was read stale.</summary>
    private ObjectTable ReserveObjects(string tableName)
    {
        GetWriteTableFromBuffer(tableName);
        return new ObjectTable(this, tableName);
    }
}
