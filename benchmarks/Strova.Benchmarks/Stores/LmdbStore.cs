/*
 * Keeps the rows in one named LMDB database inside a memory-mapped environment. The constructor
 * opens the environment and the database handle, which the other methods share, each opening
 * transactions of its own. Writers must commit explicitly, because disposing an uncommitted
 * transaction discards its changes. Reads add up the lengths of values where they lie in the map,
 * so they finish with each value before its transaction ends.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using LightningDB;

namespace Strova.Benchmarks.Stores;

/// <summary>LMDB with its defaults, which flush each commit. Keys are big-endian, so that they sort by value.</summary>
internal sealed class LmdbStore : IStore
{
    private readonly LightningEnvironment _environment;
    private readonly LightningDatabase _rows;

    /// <summary>
    /// A static constructor runs before the first instance is made, so the resolver is in place
    /// before the first native call. Returning zero for other names leaves them to the normal
    /// search.
    /// </summary>
    static LmdbStore() =>
        // The library in the package needs a newer C library than some systems have: load the system's own build.
        NativeLibrary.SetDllImportResolver(typeof(LightningEnvironment).Assembly, (name, _, _) =>
            name == "lmdb" ? NativeLibrary.Load("liblmdb.so.0") : IntPtr.Zero);

    public LmdbStore(string folder)
    {
        // The map size is the upper limit of the database, 64 GiB here; a write that needs more
        // fails. One named database has to be allowed for "rows" to open.
        _environment = new LightningEnvironment(folder, new EnvironmentConfiguration { MapSize = 64L << 30, MaxDatabases = 1 });
        _environment.Open();
        using LightningTransaction transaction = _environment.BeginTransaction();
        // The handle becomes usable by later transactions once the transaction that opened it
        // commits.
        _rows = transaction.OpenDatabase("rows", new DatabaseConfiguration { Flags = DatabaseOpenFlags.Create });
        transaction.Commit();
    }

    public void Insert(ReadOnlySpan<long> keys, byte[] value)
    {
        using LightningTransaction transaction = _environment.BeginTransaction();
        // Allocated once outside the loop, as stack memory is not released before the method
        // returns. Put copies the key into the database, so the buffer can be overwritten for the
        // next one.
        Span<byte> key = stackalloc byte[8];
        foreach (long number in keys)
        {
            // LMDB compares keys byte by byte from the front. With the high byte first, 255 sorts
            // before 256; with the low byte first it would come after. This holds for keys that
            // are not negative.
            BinaryPrimitives.WriteInt64BigEndian(key, number);
            transaction.Put(_rows, key, value);
        }

        transaction.Commit();
    }

    public long Read(ReadOnlySpan<long> keys)
    {
        using LightningTransaction transaction = _environment.BeginTransaction(TransactionBeginFlags.ReadOnly);
        return Read(transaction, keys);
    }

    public long ReadEach(ReadOnlySpan<long> keys)
    {
        long bytes = 0;
        foreach (long key in keys)
        {
            using LightningTransaction transaction = _environment.BeginTransaction(TransactionBeginFlags.ReadOnly);
            bytes += Read(transaction, [key]);
        }

        return bytes;
    }

    public long ReadAndInsert(ReadOnlySpan<long> keys, long newKey, byte[] value)
    {
        using LightningTransaction transaction = _environment.BeginTransaction();
        // Reads through the write transaction itself, so the lookups and the insert share one
        // commit.
        long bytes = Read(transaction, keys);
        Span<byte> key = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(key, newKey);
        transaction.Put(_rows, key, value);
        transaction.Commit();
        return bytes;
    }

    public long Scan()
    {
        using LightningTransaction transaction = _environment.BeginTransaction(TransactionBeginFlags.ReadOnly);
        using LightningCursor cursor = transaction.CreateCursor(_rows);
        long bytes = 0;
        // Any result other than Success ends the walk, including the one that reports the end of
        // the table.
        for (var row = cursor.First(); row.resultCode == MDBResultCode.Success; row = cursor.Next())
        {
            // The key is decoded and discarded, so the scan reads the key of each row as well as
            // the length of its value.
            BinaryPrimitives.ReadInt64BigEndian(row.key.AsSpan());
            bytes += row.value.AsSpan().Length;
        }

        return bytes;
    }

    public void Dispose()
    {
        // The database handle belongs to the environment, so it goes first.
        _rows.Dispose();
        _environment.Dispose();
    }

    private long Read(LightningTransaction transaction, ReadOnlySpan<long> keys)
    {
        Span<byte> key = stackalloc byte[8];
        long bytes = 0;
        foreach (long number in keys)
        {
            BinaryPrimitives.WriteInt64BigEndian(key, number);
            var (code, _, value) = transaction.Get(_rows, key);
            // A missing key throws at once, with its number, instead of merely lowering the byte
            // count.
            if (code != MDBResultCode.Success)
                throw new KeyNotFoundException($"LMDB lost key {number}.");
            bytes += value.AsSpan().Length;
        }

        return bytes;
    }
}
