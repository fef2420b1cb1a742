/*
 * Keeps rows of a long key and a byte array in one table of a Strova engine that it owns and
 * disposes. Each operation opens its own transaction, and those that insert commit before it is
 * disposed. The reads go through two private overloads, one for a single key and one that sums
 * over many, and return the bytes of the values found.
 */
using System.Buffers.Binary;
using Strova.DataTypes;
using Strova.Engine;
using Strova.Transactions;

namespace Strova.Benchmarks.Stores;

internal sealed class StrovaStore(string folder) : IStore
{
    private const string Table = "rows";

    private readonly StrovaEngine _engine = new(folder);

    public void Insert(ReadOnlySpan<long> keys, byte[] value)
    {
        using Transaction tran = _engine.GetTransaction();
        foreach (long key in keys)
            tran.Insert(Table, key, value);
        tran.Commit();
    }

    public long Read(ReadOnlySpan<long> keys)
    {
        using Transaction tran = _engine.GetTransaction();
        return Read(tran, keys);
    }

    /// <summary>
    /// Opens and disposes a transaction for each key, where Read shares one among them all, so the
    /// cost of starting transactions shows in the difference.
    /// </summary>
    public long ReadEach(ReadOnlySpan<long> keys)
    {
        long bytes = 0;
        foreach (long key in keys)
        {
            using Transaction tran = _engine.GetTransaction();
            bytes += Read(tran, key);
        }

        return bytes;
    }

    public long ReadAndInsert(ReadOnlySpan<long> keys, long newKey, byte[] value)
    {
        using Transaction tran = _engine.GetTransaction();
        // The reads and the insert share this transaction, and the total covers only the keys
        // read, not the new value.
        long bytes = Read(tran, keys);
        tran.Insert(Table, newKey, value);
        tran.Commit();
        return bytes;
    }

    public long Scan()
    {
        using Transaction tran = _engine.GetTransaction();
        long bytes = 0;
        foreach (RowBytes row in tran.WalkForward(Table))
        {
            // Decodes the key from its first eight bytes, high byte first, and drops it: only
            // value lengths are summed.
            BinaryPrimitives.ReadInt64BigEndian(row.Key);
            bytes += row.Value.Length;
        }

        return bytes;
    }

    public void Dispose() => _engine.Dispose();

    private static long Read(Transaction tran, ReadOnlySpan<long> keys)
    {
        long bytes = 0;
        foreach (long key in keys)
            bytes += Read(tran, key);
        return bytes;
    }

    // As LMDB's store reads, the value's length where its bytes lie, lent for the call and neither copied nor kept.
    private static int Read(Transaction tran, long key) =>
        tran.TrySelect(Table, key, 0, static (row, _) => row.Value.Length, out int length)
            ? length
            : throw new KeyNotFoundException($"Strova lost key {key}.");
}
