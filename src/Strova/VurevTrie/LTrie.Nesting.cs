using Strova.DataTypes;
using Strova.Storage;
using Strova.VurevTrie.NestedTables;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

// Tables inside values. Table n of a row keeps its root record at n * RootSize in the row's value, and all else in the
// same file.
internal sealed partial class LTrie
{
    // Null for the table that owns the file.
    private readonly NestedTableInternal? _place;

    internal LTrie(NestedTableInternal place, Lock registryLock)
    {
        _place = place;
        Master = place.Parent.Master;
        Storage = Master.Storage;
        Cache = Master.Cache;
        TableName = Master.TableName;
        NestedTablesCoordinator = new NestedTablesCoordinator(this, registryLock);
    }

    /// <summary>The outermost table, which owns the file.</summary>
    internal LTrie Master { get; }

    internal NestedTablesCoordinator NestedTablesCoordinator { get; }

    /// <summary>
    /// Opens a table in a row's value. For writing, the row and the table are created when missing; for reading, a missing one
    /// gives an empty handle.
    /// </summary>
    public NestedTable GetTable(byte[]? key, uint tableIndex, bool insertTable, bool useCache)
    {
        if (insertTable)
            return Change(root => new NestedTable(OpenForWriting(root, key, tableIndex), insertAllowed: true));

        using ViewHold view = Hold(useCache);
        return FindRootArea(key, tableIndex, useCache) is null
            ? NestedTable.Empty()
            : new NestedTable(NestedTablesCoordinator.Open(key!, tableIndex, useCache, isNew: false), insertAllowed: false);
    }

    /// <summary>Makes this table and those below it read their roots from the file again.</summary>
    internal void ForgetLiveRoot()
    {
        _liveRoot = null;
        NestedTablesCoordinator.ForgetLiveRoots();
    }

    /// <summary>Closes this nested table if nothing needs it any more.</summary>
    internal void ReleaseIfUnused() => _place?.Parent.NestedTablesCoordinator.ReleaseIfUnused(_place);

    private NestedTableInternal OpenForWriting(LTrieRootNode root, byte[]? key, uint tableIndex)
    {
        LTrieRootNode.CheckKey(key);
        bool isNew = FindRootArea(key, tableIndex, useCache: false) is null;
        if (isNew)
        {
            int rootSize = Storage.TrieSettings.RootSize;
            int start = ValueWriter.CheckLength(key, (long)tableIndex * rootSize);
            root.AddKeyPartially(key, new byte[rootSize], (uint)start, out _);
        }

        return NestedTablesCoordinator.Open(key, tableIndex, useCache: false, isNew);
    }

    // A nested table is found through its row each time, never by a remembered offset, so it follows every move of the value.
    private long? FindRootStart(bool useCache) => _place is null
        ? Storage.TrieSettings.RootStart
        : _place.Parent.FindRootArea(useCache ? _place.CommittedKey : _place.Key, _place.TableIndex, useCache);

    private long? FindRootArea(byte[]? key, uint tableIndex, bool useCache)
    {
        long rootSize = Storage.TrieSettings.RootSize;
        return key is not null
            && TryFind(key, useCache, stackalloc byte[ValueRecord.FirstReadSize], out ValueRecord row)
            && (tableIndex + 1L) * rootSize <= row.Header.StoredLength
                ? row.ValueStart + tableIndex * rootSize
                : null;
    }
}
