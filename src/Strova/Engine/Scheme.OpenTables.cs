using Strova.Exceptions;
using Strova.SchemeInternal;
using Strova.VectorLayer;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.Engine;

public sealed partial class Scheme
{
    // A table that no transaction holds stays open, so that the next transaction finds its files and caches warm. Past this
    // many such tables (three files each), or when the caches of all open tables pass their bound, the least recently used
    // of them closes.
    private const int MaxIdleTables = 64;

    // Least recently used first. Guarded by the scheme's lock, as the tables' places in it are.
    private readonly LinkedList<OpenTable> _idleTables = [];

    // A closed table on disk cannot change until it is opened again, so its decoded vectors stay good until then.
    private readonly Dictionary<string, NodeCache> _cachesOfClosedTables = [];

    /// <summary>Opens a table, creating it if need be. Each call must be matched by <see cref="CloseTables"/>.</summary>
    internal OpenTable GetTable(string userTableName)
    {
        lock (_sync)
            return Use(userTableName, _openTables.GetValueOrDefault(userTableName));
    }

    /// <summary>Opens a table if it exists.</summary>
    internal OpenTable? FindTable(string userTableName)
    {
        lock (_sync)
        {
            if (!_engine.IsOperable)
                return null;
            var open = _openTables.GetValueOrDefault(userTableName);
            return open != null || _schema.Contains(userTableName) ? Use(userTableName, open) : null;
        }
    }

    /// <summary>Under the lock: opens a table, creating it if need be, and counts one more use of it.</summary>
    /// <param name="userTableName">The table's name.</param>
    /// <param name="table">The open table of that name, if there is one.</param>
    private OpenTable Use(string userTableName, OpenTable? table)
    {
        // Opening a table undoes its pending commit, which an engine that is off must leave to recovery.
        _engine.EnsureOperable();

        // A table that failed while nobody used it opens anew, as it would have had it closed.
        if (table is { IdlePlace: not null } && !table.Trie.TableIsOperable)
        {
            Close(userTableName);
            table = null;
        }
        if (table == null)
            _openTables.Add(userTableName, table = Open(userTableName));
        if (table.IdlePlace is { } place)
            _idleTables.Remove(place);
        table.IdlePlace = null;
        table.Users++;
        return table;
    }

    /// <summary>
    /// Gives back one use of each table. One that nobody uses any more stays open for a while; one in memory stays open for
    /// good, or its rows would be gone.
    /// </summary>
    internal void CloseTables(ReadOnlySpan<OpenTable> tables)
    {
        lock (_sync)
        {
            foreach (var table in tables)
            {
                if (--table.Users > 0 || table.IsClosed || table.IsInMemory || table.IdlePlace != null)
                    continue;

                // One that has failed closes, so that the next transaction opens it afresh and recovers it.
                if (!table.Trie.TableIsOperable)
                {
                    Close(table.Name);
                    continue;
                }

                _idleTables.AddLast(table.IdleNode);
                table.IdlePlace = table.IdleNode;

                // A rename may be waiting for the table to fall idle.
                WakeWaitersForTables();
            }

            while (_idleTables.First is { } oldest
                && (_idleTables.Count > MaxIdleTables || _engine.Configuration.CacheBudget.IsExceeded))
            {
                CloseIdle(oldest.Value);
            }
            while (_engine.Configuration.CacheBudget.IsExceeded && _cachesOfClosedTables.Keys.FirstOrDefault() is { } closed)
                ForgetVectorsOfClosed(closed);
        }
    }

    /// <summary>
    /// Closes a table that no transaction uses, keeping its decoded vectors for when it opens again, unless the caches are
    /// past their bound even without the table's pages and nodes.
    /// </summary>
    private void CloseIdle(OpenTable table)
    {
        var cache = table.TakeUnchangedVectorCache();
        Close(table.Name);
        if (cache != null && !_engine.Configuration.CacheBudget.IsExceeded)
            _cachesOfClosedTables.Add(table.Name, cache);
        else
            cache?.Release();
    }

    /// <summary>Gives back the decoded vectors kept for a closed table of that name.</summary>
    private void ForgetVectorsOfClosed(string name)
    {
        if (_cachesOfClosedTables.Remove(name, out var cache))
            cache.Release();
    }

    /// <summary>
    /// Keeps those of the tables that are still open from being deleted or replaced until the result is disposed: closing a
    /// table halfway through a commit would leave the commit in doubt and switch the engine off.
    /// </summary>
    internal PinnedTables Pin(IReadOnlyList<OpenTable> tables)
    {
        // A reader pins nothing, and need not take the lock for it.
        if (tables.Count == 0)
            return PinnedTables.None;
        lock (_sync)
        {
            List<OpenTable> open = [.. tables.Where(table => !table.IsClosed)];
            open.ForEach(table => table.Pins++);
            return new PinnedTables(open, Unpin);
        }
    }

    internal void Dispose()
    {
        lock (_sync)
        {
            _isDisposed = true;
            using (_schema)
                _openTables.Keys.ToList().ForEach(Close);
            _cachesOfClosedTables.Keys.ToList().ForEach(ForgetVectorsOfClosed);
        }
    }

    private OpenTable Open(string name)
    {
        try
        {
            var location = Locate(name) ?? Register(name);
            location.CreateFolder();
            var trie = _engine.OpenTableFile(location.FilePath, location.CreateSettings(), name);
            _cachesOfClosedTables.Remove(name, out var cache);
            return new OpenTable(trie, location.Storage == StorageKind.Memory, cache);
        }
        catch (Exception error)
        {
            throw StrovaException.Throw(FailureKind.GetTableFailed, SchemaTable.KeyText(name), error);
        }
    }

    private TableLocation Register(string name)
    {
        DbUserTables.UserTableNameIsOk(name);
        var location = new TableLocation(_engine.Configuration, name, _schema.NextFileNumber());

        // Leftovers go before the record names them: a crash in between must not give the new table old rows.
        location.CreateFolder();
        location.DeleteAllReleatedTableFiles();
        _schema.Add(name, location.FileNumber);
        return location;
    }

    private void Unpin(List<OpenTable> tables)
    {
        lock (_sync)
        {
            tables.ForEach(table => table.Pins--);
            WakeWaitersForTables();
        }
    }

    /// <summary>Whether the table of that name is open and a commit, rollback or end of a transaction is under way on it.</summary>
    private bool IsPinned(string name) => _openTables.TryGetValue(name, out var table) && table.Pins > 0;

    private void Close(string name)
    {
        ForgetVectorsOfClosed(name);
        if (!_openTables.Remove(name, out var table))
            return;
        if (table.IdlePlace is { } place)
            _idleTables.Remove(place);
        table.IdlePlace = null;
        WakeWaitersForTables();
        table.Dispose();
    }
}
