using Strova.DataTypes;
using Strova.Utils;

namespace Strova.Transactions;

/// <summary>Holds a transaction's writes until its commit and applies them in key order, which a table takes fastest.</summary>
public sealed class RandomKeySorter
{
    private readonly Transaction _transaction;
    private readonly SortedDictionary<string, PendingWrites> _tables = new(StringComparer.Ordinal);

    internal RandomKeySorter(Transaction transaction) => _transaction = transaction;

    /// <summary>Buffers an insert, replacing an earlier one of the same key.</summary>
    public void Insert<TKey, TValue>(string tableName, TKey key, TValue value) =>
        WritesOf(tableName).Inserts[KeyBytes(key)] = Owned(value, DataTypesConverter.ConvertValue(value));

    /// <summary>Buffers a removal, which also cancels a buffered insert of the key.</summary>
    public void Remove<TKey>(string tableName, TKey key)
    {
        var keyBytes = KeyBytes(key);
        var writes = WritesOf(tableName);
        writes.Inserts.Remove(keyBytes);
        writes.Removals.Add(keyBytes);
    }

    /// <summary>The value buffered for a key, which is given as hexadecimal text; null if there is none.</summary>
    public byte[]? TryGetValueByKey(string tableName, string key) => PendingValue(tableName, Convert.FromHexString(key));

    /// <inheritdoc cref="Transaction.ForbidOverwrites"/>
    public void TablesWithOverwriteIsNotAllowed(string tableName) =>
        _transaction.ForbidOverwrites(tableName);

    /// <summary>Writes what is buffered into the tables now, removals first. A commit does this by itself.</summary>
    public void Flush()
    {
        foreach (var (tableName, writes) in _tables)
        {
            var table = _transaction.GetWriteTableFromBuffer(tableName);
            foreach (var key in writes.Removals.Order(ByteArrayComparer.Instance))
                table.Remove(key);
            foreach (var (key, value) in writes.Inserts.OrderBy(insert => insert.Key, ByteArrayComparer.Instance))
                table.Add(key, value);
        }
        Clear();
    }

    internal void Clear() => _tables.Clear();

    internal byte[]? PendingValue(string tableName, byte[] key) =>
        _tables.GetValueOrDefault(tableName)?.Inserts.GetValueOrDefault(key);

    internal bool HasPendingRemoval(string tableName, byte[] key) =>
        _tables.GetValueOrDefault(tableName)?.Removals.Contains(key) == true;

    private static byte[] KeyBytes<TKey>(TKey key) =>
        Owned(key, DataTypesConverter.ConvertKey(key)) ?? throw new ArgumentException("RandomKeySorter, key can't be null");

    // A byte array converts to itself, and the caller may reuse it before the commit.
    private static byte[]? Owned<T>(T original, byte[]? bytes) => original is byte[]? bytes.CloneArray() : bytes;

    private PendingWrites WritesOf(string tableName)
    {
        if (!_tables.TryGetValue(tableName, out var writes))
            _tables.Add(tableName, writes = new PendingWrites());
        return writes;
    }

    private sealed class PendingWrites
    {
        public Dictionary<byte[], byte[]?> Inserts { get; } = new(ByteArrayComparer.Instance);

        public HashSet<byte[]> Removals { get; } = new(ByteArrayComparer.Instance);
    }
}
