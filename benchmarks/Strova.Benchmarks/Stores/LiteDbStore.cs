/*
 * Keeps the rows as documents in one LiteDB file, with the key as _id and the bytes in v. Insert
 * and the lookups rely on LiteDB's own transaction per call, while ReadAndInsert opens one
 * explicitly to join its reads and its write.
 */
using LiteDB;

namespace Strova.Benchmarks.Stores;

/// <summary>LiteDB with its default settings.</summary>
internal sealed class LiteDbStore : IStore
{
    private readonly LiteDatabase _database;
    private readonly ILiteCollection<BsonDocument> _rows;

    public LiteDbStore(string folder)
    {
        _database = new LiteDatabase(Path.Combine(folder, "rows.litedb"));
        _rows = _database.GetCollection("rows");
    }

    public void Insert(ReadOnlySpan<long> keys, byte[] value) =>
        _rows.Insert(keys.ToArray().Select(key => new BsonDocument { ["_id"] = key, ["v"] = value }));

    /// <summary>
    /// A span cannot be captured by a lambda, hence the array. A missing key throws, as there is no
    /// document to take v from.
    /// </summary>
    public long Read(ReadOnlySpan<long> keys) => keys.ToArray().Sum(key => (long)_rows.FindById(key)["v"].AsBinary.Length);

    // Each call on its own is a transaction.
    public long ReadEach(ReadOnlySpan<long> keys) => Read(keys);

    public long ReadAndInsert(ReadOnlySpan<long> keys, long newKey, byte[] value)
    {
        // The lookups and the insert run on this thread between BeginTrans and Commit, and so
        // belong to one transaction.
        _database.BeginTrans();
        long bytes = Read(keys);
        _rows.Insert(new BsonDocument { ["_id"] = newKey, ["v"] = value });
        _database.Commit();
        return bytes;
    }

    public long Scan() => _rows.FindAll().Sum(row => (long)row["v"].AsBinary.Length);

    public void Dispose() => _database.Dispose();
}
