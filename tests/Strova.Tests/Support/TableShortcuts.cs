/*
 * Opens storages and tables on a simulated disk, reads stored bytes and values back, and writes
 * rows out as text for the table tests. OpenTable wraps the storage that OpenStorage builds, and
 * both byte readers hold a view for as long as they read. Typed and Walked bring two kinds of row
 * sequence into one text form, so that plain list equality compares them.
 */
using Strova.DataTypes;
using Strova.Engine;
using Strova.Faults.Disk;
using Strova.Storage;
using Strova.Storage.Backup;
using Strova.VurevTrie;

namespace Strova.Tests.Support;

internal static class TableShortcuts
{
    public const string TablePath = "/db/1";

    public static IStorage OpenStorage(
        this SimulatedDisk disk, string path = TablePath, Backup? backup = null, long cacheMemoryLimit = 64L << 20) =>
        new StorageLayer(
            path, new TrieSettings(), new StrovaConfiguration { FileSystem = disk, Backup = backup, CacheMemoryLimit = cacheMemoryLimit });

    public static LTrie OpenTable(
        this SimulatedDisk disk, string path = TablePath, Backup? backup = null, long cacheMemoryLimit = 64L << 20) =>
        new(disk.OpenStorage(path, backup, cacheMemoryLimit));

    public static LTrie NewTable() => new SimulatedDisk().OpenTable();

    public static byte[] BytesAt(this IStorage storage, bool useCache, long offset, int count)
    {
        using ViewHold view = storage.Hold(useCache);
        return storage.ReadBytes(useCache, offset, count);
    }

    /// <summary>Committed bytes as a caller that caches them itself reads them, past the page cache.</summary>
    public static byte[] CommittedBytesPastCache(this IStorage storage, long offset, int count)
    {
        using ViewHold view = storage.Hold(useCache: true);
        // The array is cut to the count that ReadCommitted returns, so the result can be shorter
        // than asked for.
        var bytes = new byte[count];
        return bytes[..storage.ReadCommitted(offset, bytes, keepPages: false)];
    }

    public static byte[]? ValueOf(this LTrie table, byte[] key, bool useCache = false) =>
        table.GetKey(key, useCache, lazy: true)?.GetFullValue();

    public static byte[] Filled(int length, int value) => [.. Enumerable.Repeat((byte)value, length)];

    /// <summary>Typed rows as their stored bytes, written out to compare with <see cref="Walked"/>.</summary>
    public static List<string> Typed<TKey>(IEnumerable<Row<TKey, byte[]>> rows) =>
        [.. rows.Select(row => RowText(DataTypesConverter.ConvertKey(row.Key), row.Value ?? [], row.Value is null))];

    /// <summary>The rows of a walk over bytes, written out.</summary>
    public static List<string> Walked(RowBytesWalk walk)
    {
        List<string> rows = [];
        foreach (RowBytes row in walk)
            rows.Add(RowText(row.Key, row.Value, row.ValueIsNull));
        return rows;
    }

    /// <summary>
    /// A null value is spelled out, so that it differs from an empty one: "61=null" against "61=".
    /// </summary>
    private static string RowText(ReadOnlySpan<byte> key, ReadOnlySpan<byte> value, bool valueIsNull) =>
        $"{Convert.ToHexString(key)}={(valueIsNull ? "null" : Convert.ToHexString(value))}";

    /// <summary>
    /// Under the default scheduler LongRunning gives the function a thread of its own. Without it,
    /// waiting on Result could run a still queued task on the calling thread, and the read would
    /// count as the writer's.
    /// </summary>
    public static T OnAnotherThread<T>(Func<T> read) => Task.Factory.StartNew(read, TaskCreationOptions.LongRunning).Result;
}
