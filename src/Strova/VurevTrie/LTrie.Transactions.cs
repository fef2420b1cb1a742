using Strova.Engine;
using Strova.Exceptions;
using Strova.Storage;

namespace Strova.VurevTrie;

// The ends of a transaction. They are called on the table that owns the file and cover every table nested in it.
internal sealed partial class LTrie
{
    private const int NoThread = -1;

    private long _dtTableFixed = DateTime.UnixEpoch.Ticks;
    private volatile int _modificationThreadId = NoThread;

    /// <summary>Whether there are changes that are neither committed nor rolled back.</summary>
    public bool TableIsModified { get; private set; }

    /// <summary>The commit stamp, in ticks. It grows with every commit, rollback, recreation and restoration.</summary>
    public long DtTableFixed => Volatile.Read(ref _dtTableFixed);

    /// <summary>Whether the uncommitted changes in the table file are the calling thread's.</summary>
    public bool IsModifiedByThisThread => Master._modificationThreadId == Environment.CurrentManagedThreadId;

    /// <summary>How many writing transactions have ended. A nested table's handle may write only within its own.</summary>
    public int FinishedWriters { get; private set; }

    public void Commit() => EndTransaction(
        () =>
        {
            SaveRoot();
            Storage.Commit();
        },
        error =>
        {
            RollBack();
            return StrovaException.Throw(FailureKind.CommitFailed, TableName, error);
        });

    public void RollBack() => EndTransaction(
        () => Undo(Storage.Rollback),
        error => Shut(new TableNotOperableException(
            TableName, StrovaException.Throw(FailureKind.RollbackFailed, TableName, error))));

    public void SingleCommit() => Commit();

    public void SingleRollback() => RollBack();

    public void ITRCommit(long mark) => EndTransaction(
        () =>
        {
            SaveRoot();
            Storage.TransactionalCommit(mark);
        },
        error => StrovaException.Throw(FailureKind.TransactionalCommitFailed, TableName, error));

    // The table's partners may be committed already, so this one must not be rolled back whatever happens.
    public void ITRCommitFinished() => EndTransaction(
        Storage.TransactionalCommitIsFinished,
        error => Shut(StrovaException.Throw(FailureKind.TransactionalCommitFailed, TableName, error)));

    public void ITRRollBack() => EndTransaction(
        () => Undo(Storage.TransactionalRollback),
        error => Shut(StrovaException.Throw(FailureKind.TransactionalRollbackFailed, TableName, error)));

    public void TransactionIsFinished()
    {
        FinishedWriters++;
        RollBack();
    }

    /// <summary>Replaces the table by the closed table at a path, whose files are moved. A refusal changes nothing.</summary>
    public void RestoreTableFromTheOtherTable(string newTableFullPath) =>
        ReplaceFiles(() => Storage.RestoreTableFromTheOtherTable(newTableFullPath));

    /// <summary>Replaces the table by what is committed in another open one, which is left empty.</summary>
    public void RestoreTableFromTheOtherTable(LTrie source)
    {
        if (source == this)
            throw new ArgumentException("A table cannot be restored from itself.", nameof(source));
        if (Storage.Kind != StrovaConfiguration.StorageKind.Disk || source.Storage.Kind != StrovaConfiguration.StorageKind.Disk)
            throw new NotSupportedException("Only a table on disk can be restored, and only from another on disk.");

        source.RollBack();
        source.ReplaceFiles(() => source.Storage.Reopen(() => RestoreTableFromTheOtherTable(source.Storage.FileName)));
    }

    /// <summary>Writes the nested tables, then the path, then the root record, wherever its row has moved to by now.</summary>
    internal void SaveRoot()
    {
        if (!TableIsModified || LiveRoot() is not { } root)
            return;
        NestedTablesCoordinator.SaveRoots();
        byte[] saved = root.Save().Serialize(Storage.TrieSettings);
        long start = FindRootStart(useCache: false)!.Value;
        // A nested table's root lies in its row's value, which a walk may lend: the row is then written anew, elsewhere, as a
        // longer value would be, and the parent, whose root is saved after this one, links it.
        if (_place is { Parent: var parent, Key: { } key } place && parent.LiveRoot() is { } parentRoot
            && !Storage.MayOverwriteInPlace(start, saved.Length))
            parentRoot.AddKeyPartially(key, saved, place.TableIndex * (uint)Storage.TrieSettings.RootSize, out _);
        else
            Storage.WriteAt(start, saved);
    }

    internal void AcceptChanges()
    {
        NestedTablesCoordinator.Commit();
        TableIsModified = false;
    }

    internal void DropChanges()
    {
        NestedTablesCoordinator.Rollback();
        TableIsModified = false;
        _liveRoot = null;
    }

    private void EndTransaction(Action step, Func<Exception, Exception> failure)
    {
        using ViewHold live = Hold(useCache: false);
        _modificationThreadId = NoThread;
        try
        {
            if (TableIsModified)
                step();
        }
        catch (Exception error)
        {
            throw failure(error);
        }
    }

    private void Undo(Action rollBackStorage)
    {
        rollBackStorage();
        DropChanges();
        RenewStamp();
    }

    private void RecreateFiles()
    {
        CheckTableIsOperable();
        try
        {
            ReplaceFiles(Storage.RecreateFiles);
        }
        catch (Exception error)
        {
            throw Shut(StrovaException.Throw(FailureKind.RecreateTableFailed, TableName, error));
        }
    }

    private void ReplaceFiles(Action replace)
    {
        using ViewHold live = Hold(useCache: false);
        DateTime before = Storage.StorageFixTime;
        try
        {
            replace();
        }
        finally
        {
            // The storage moves its fix time before it touches anything, so an unchanged one means a plain refusal.
            if (Storage.StorageFixTime != before)
            {
                NestedTablesCoordinator.Dispose();
                DropChanges();
                _modificationThreadId = NoThread;
                _isShut |= !Storage.IsOperable;
            }
        }
    }

    // Runs while readers are shut out, so they see the new bytes, roots and row keys all at once.
    private void OnPublished(RangeMap? overwritten)
    {
        Cache.CommittedViewChanged(overwritten);
        AcceptChanges();
        RenewStamp();
    }

    private void RenewStamp() => Volatile.Write(ref _dtTableFixed, Math.Max(DateTime.Now.Ticks, _dtTableFixed + 1));

    private Exception Shut(Exception reason)
    {
        _isShut = true;
        return reason;
    }
}
