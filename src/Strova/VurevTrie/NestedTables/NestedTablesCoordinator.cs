namespace Strova.VurevTrie.NestedTables;

/// <summary>
/// The nested tables open in one trie's rows. A table is filed under its row's key in each view, and each view has at most one
/// table per row and index; the two keys differ only while a transaction has renamed, replaced or created the row.
/// </summary>
/// <param name="parent">The trie whose rows hold the tables.</param>
/// <param name="sync">Shared by all registries of a file. It is the innermost lock: the storage is never called under it.</param>
internal sealed class NestedTablesCoordinator(LTrie parent, Lock sync) : IDisposable
{
    private readonly TablesByRow _live = new();
    private readonly TablesByRow _committed = new();

    // Tables that are modified or whose two keys differ. They stay open until the transaction ends.
    private readonly HashSet<NestedTableInternal> _changed = [];

    private bool IsEmpty => _live.IsEmpty && _committed.IsEmpty && _changed.Count == 0;

    private NestedTableInternal[] All => IsEmpty ? [] : [.. _live.All.Union(_committed.All).Union(_changed)];

    /// <summary>Adds a handle to the table that a held view has in a row; <paramref name="isNew"/> when just created.</summary>
    public NestedTableInternal Open(byte[] key, uint tableIndex, bool useCache, bool isNew)
    {
        lock (sync)
        {
            NestedTableInternal? live = _live.Find(key, tableIndex);
            NestedTableInternal? committed = _committed.Find(key, tableIndex);
            NestedTableInternal? table = useCache ? committed : live;
            if (table is null)
            {
                table = new NestedTableInternal(parent, tableIndex, sync);
                key = [.. key];
                File(table, live is null ? key : null, committed is null && !isNew ? key : null);
                if (table.Key != table.CommittedKey)
                    _changed.Add(table);
            }

            table.QuantityOpenReads++;
            return table;
        }
    }

    public void CloseTable(NestedTableInternal table)
    {
        lock (sync)
        {
            table.QuantityOpenReads--;
            ReleaseIfUnused(table);
        }
    }

    public void ReleaseIfUnused(NestedTableInternal table)
    {
        lock (sync)
        {
            if (table.QuantityOpenReads > 0 || _changed.Contains(table) || !table.Table.NestedTablesCoordinator.IsEmpty)
                return;
            File(table, key: null, committedKey: null);
            table.Table.Dispose();
            parent.ReleaseIfUnused();
        }
    }

    public void MarkChanged(NestedTableInternal table)
    {
        lock (sync)
            _changed.Add(table);
    }

    /// <summary>Retires the tables of a row that was overwritten or removed: they read as empty and write no more.</summary>
    public void Remove(byte[] key)
    {
        // Asked at every insert, so without the lock: a table that a reader files just now might as well have come after.
        if (_live.IsEmpty)
            return;
        lock (sync)
            Array.ForEach(_live.InRow(key), Retire);
    }

    public void RemoveAll()
    {
        lock (sync)
            Array.ForEach([.. _live.All], Retire);
    }

    public void ChangeKey(byte[] oldKey, byte[] newKey)
    {
        if (oldKey.AsSpan().SequenceEqual(newKey))
            return;

        lock (sync)
        {
            Remove(newKey);
            foreach (NestedTableInternal table in _live.InRow(oldKey))
            {
                File(table, [.. newKey], table.CommittedKey);
                _changed.Add(table);
            }
        }
    }

    /// <summary>
    /// Part of a row's value was written, perhaps over a root record: tables with no changes of their own look again.
    /// </summary>
    public void Reload(byte[] key)
    {
        lock (sync)
        {
            foreach (NestedTableInternal table in _live.InRow(key).Where(table => !table.Table.TableIsModified))
                table.Table.ForgetLiveRoot();
        }
    }

    public void ForgetLiveRoots()
    {
        lock (sync)
            Array.ForEach(All, table => table.Table.ForgetLiveRoot());
    }

    public void SaveRoots()
    {
        NestedTableInternal[] changed;
        lock (sync)
            changed = [.. _changed];
        Array.ForEach(changed, table => table.Table.SaveRoot());
    }

    /// <summary>The storage has committed: the live keys become the committed ones.</summary>
    public void Commit()
    {
        lock (sync)
        {
            Settle([.. _changed], table =>
            {
                table.Table.AcceptChanges();
                return table.Key;
            });
        }
    }

    /// <summary>The storage has rolled back: every table returns to its committed row and reads its root again.</summary>
    public void Rollback()
    {
        lock (sync)
        {
            Settle(All, table =>
            {
                table.Table.DropChanges();
                return table.CommittedKey;
            });
        }
    }

    /// <summary>Closes every table, whatever handles are left. The registry itself stays usable.</summary>
    public void Dispose()
    {
        lock (sync)
        {
            foreach (NestedTableInternal table in All)
            {
                File(table, key: null, committedKey: null);
                table.Table.Dispose();
            }

            _changed.Clear();
        }
    }

    private void Settle(NestedTableInternal[] tables, Func<NestedTableInternal, byte[]?> endTransaction)
    {
        foreach (NestedTableInternal table in tables)
        {
            byte[]? key = endTransaction(table);
            File(table, key, key);
        }

        _changed.Clear();
        Array.ForEach(tables, ReleaseIfUnused);
    }

    private void Retire(NestedTableInternal table)
    {
        File(table, key: null, table.CommittedKey);
        _changed.Add(table);
        table.Table.ForgetLiveRoot();
    }

    private void File(NestedTableInternal table, byte[]? key, byte[]? committedKey)
    {
        _live.Remove(table.Key, table);
        _committed.Remove(table.CommittedKey, table);
        _live.Add(table.Key = key, table);
        _committed.Add(table.CommittedKey = committedKey, table);
    }
}
