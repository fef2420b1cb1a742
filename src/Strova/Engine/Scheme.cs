using Strova.Exceptions;
using Strova.SchemeInternal;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.Engine;

/// <summary>The registry of tables: which exist, where their files lie, and which are open.</summary>
public sealed partial class Scheme
{
    private readonly StrovaEngine _engine;
    private readonly SchemaTable _schema;
    private readonly Dictionary<string, OpenTable> _openTables = [];

    // Guards the schema and the open tables. Pulsed when a table falls idle, closes or is unpinned, for a deletion or rename
    // that waits.
    private readonly object _sync = new();
    private bool _isDisposed;

    // How many deletions and renames wait on sync; guarded by it. Pulsing only then keeps the end of a transaction cheap.
    private int _waitingForTables;

    internal Scheme(StrovaEngine engine)
    {
        _engine = engine;
        _schema = new SchemaTable(engine.OpenInternalTable("_StrovaSchema", "Strova.Scheme"));
    }

    /// <summary>Whether a table has been created and not deleted.</summary>
    public bool IfUserTableExists(string userTableName)
    {
        lock (_sync)
            return _openTables.ContainsKey(userTableName) || _schema.Contains(userTableName);
    }

    /// <summary>The names of the tables that begin with a text, in key order; all of them for the empty text.</summary>
    public List<string> GetUserTableNamesStartingWith(string mask)
    {
        lock (_sync)
            return _schema.NamesStartingWith(mask);
    }

    /// <summary>The path of a table's data file; "MEMORY" if a location pattern keeps it there; empty if it is unknown.</summary>
    public string GetTablePathFromTableName(string userTableName)
    {
        lock (_sync)
            return Locate(userTableName)?.PhysicalPath ?? "";
    }

    /// <summary>As <see cref="GetTablePathFromTableName"/>, but an unreadable schema switches the engine off.</summary>
    public string GetPhysicalPathToTheUserTable(string userTableName) => LocateOrSwitchOff(userTableName)?.PhysicalPath ?? "";

    /// <summary>Deletes a table and its files, even if transactions are using it, as soon as none is committing to it.</summary>
    public void DeleteTable(string userTableName)
    {
        try
        {
            lock (_sync)
            {
                while (!_isDisposed && IsPinned(userTableName))
                    WaitForTables();
                if (LocateOrSwitchOff(userTableName) is not { } location)
                    return;
                Close(userTableName);
                _schema.Remove(userTableName);
                location.DeleteAllReleatedTableFiles();
                _engine.DeferredIndexer.Repoint(userTableName, newName: null);
            }
        }
        catch (Exception error)
        {
            throw StrovaException.Throw(FailureKind.DeleteTableFailed, userTableName, error);
        }
    }

    /// <summary>Renames a table, replacing any of the new name. Waits until no transaction uses the table's files.</summary>
    public void RenameTable(string oldUserTableName, string newUserTableName)
    {
        if (oldUserTableName == newUserTableName)
            return;
        try
        {
            lock (_sync)
            {
                while (!_isDisposed && !TryRename(oldUserTableName, newUserTableName))
                    WaitForTables();
            }
        }
        catch (Exception error)
        {
            throw StrovaException.Throw(FailureKind.RenameTableFailed, oldUserTableName, error);
        }
    }

    internal TableLocation? LocateOrSwitchOff(string userTableName)
    {
        const string Reason = nameof(GetPhysicalPathToTheUserTable);
        try
        {
            lock (_sync)
                return Locate(userTableName);
        }
        catch (Exception error)
        {
            _engine.SwitchOff(Reason);
            throw StrovaException.Throw(FailureKind.EngineSwitchedOff, Reason, error);
        }
    }

    /// <summary>Waits, under the lock, until a table falls idle, closes or is unpinned.</summary>
    private void WaitForTables()
    {
        _waitingForTables++;
        try
        {
            Monitor.Wait(_sync);
        }
        finally
        {
            _waitingForTables--;
        }
    }

    /// <summary>Under the lock.</summary>
    private void WakeWaitersForTables()
    {
        if (_waitingForTables > 0)
            Monitor.PulseAll(_sync);
    }

    private TableLocation? Locate(string name) =>
        _schema.FindFileNumber(name) is { } number ? new TableLocation(_engine.Configuration, name, number) : null;

    /// <summary>False if the table is in use, in which case nothing has changed.</summary>
    private bool TryRename(string oldName, string newName)
    {
        // The journal may still list the table under its old name.
        _engine.EnsureOperable();
        if (Locate(oldName) is not { } location)
            return true;
        DbUserTables.UserTableNameIsOk(newName);

        // The folder follows from the name, and a rename moves no files.
        if (!location.IsSameAs(new TableLocation(_engine.Configuration, newName, location.FileNumber)))
            throw new InvalidOperationException("The two names belong to different table locations.");
        if ((location.Storage != StorageKind.Memory && _openTables.TryGetValue(oldName, out var open) && open.IdlePlace == null)
            || IsPinned(oldName) || IsPinned(newName))
        {
            return false;
        }

        // A table that stays open only to be quick the next time closes here, as a table that nobody uses always did.
        if (location.Storage != StorageKind.Memory && _openTables.ContainsKey(oldName))
            CloseIdle(_openTables[oldName]);

        var replaced = Locate(newName);
        _schema.Rename(oldName, newName);
        _engine.DeferredIndexer.Repoint(oldName, newName);
        Close(newName);
        if (_openTables.Remove(oldName, out var inMemory))
        {
            inMemory.Trie.TableName = newName;
            _openTables.Add(newName, inMemory);
        }
        ForgetVectorsOfClosed(oldName);
        replaced?.DeleteAllReleatedTableFiles();
        return true;
    }
}
