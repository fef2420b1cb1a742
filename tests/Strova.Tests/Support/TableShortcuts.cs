using Strova.Faults.Disk;
using Strova.Storage;
using Strova.Storage.Backup;
using Strova.VurevTrie;

namespace Strova.Tests.Support;

internal static class TableShortcuts
{
    public const string TablePath = "/db/1";

    public static IStorage OpenStorage(this SimulatedDisk disk, string path = TablePath, Backup? backup = null) =>
        new StorageLayer(path, new TrieSettings(), new StrovaConfiguration { FileSystem = disk, Backup = backup });

    public static LTrie OpenTable(this SimulatedDisk disk, string path = TablePath, Backup? backup = null) =>
        new(disk.OpenStorage(path, backup));

    public static LTrie NewTable() => new SimulatedDisk().OpenTable();

    public static byte[] BytesAt(this IStorage storage, bool useCache, long offset, int count)
    {
        using ViewHold view = storage.Hold(useCache);
        return storage.Table_Read(useCache, offset, count);
    }

    /// <summary>Committed bytes as a caller that caches them itself reads them, past the page cache.</summary>
    public static byte[] CommittedBytesPastCache(this IStorage storage, long offset, int count)
    {
        using ViewHold view = storage.Hold(useCache: true);
        var bytes = new byte[count];
        return bytes[..storage.ReadCommitted(offset, bytes, keepPages: false)];
    }

    public static byte[]? ValueOf(this LTrie table, byte[] key, bool useCache = false) =>
        table.GetKey(key, useCache, lazy: true)?.GetFullValue();

    public static byte[] Filled(int length, int value) => [.. Enumerable.Repeat((byte)value, length)];

    public static T OnAnotherThread<T>(Func<T> read) => Task.Factory.StartNew(read, TaskCreationOptions.LongRunning).Result;
}
