using Strova.Engine;
using Strova.Exceptions;
using Strova.Storage;
using Strova.Storage.Backup;
using Strova.Utils;
using Strova.VurevTrie.Iterations;

namespace Strova.Transactions;

/// <summary>
/// Makes a commit over several tables all or nothing. Each table ends the first phase with the number of the commit's record
/// in its rollback file; the commit happens when the record, that number and the list of the tables, reaches the disk. Until
/// then each table undoes itself when it is next opened; after that, recovery keeps every table whose rollback file ends in
/// that number, which a table's next transaction rewrites, so that records need no removal.
/// </summary>
internal sealed class TransactionsJournal(StrovaEngine engine) : IDisposable
{
    private const string FileName = "_StrovaTranJrnl";
    private const string TableName = "Strova.TranJournal";

    // Records only pile up: once the file holds this much, it is emptied after a commit, when none of them is needed any more.
    private const long MaxLength = 1 << 20;

    private readonly Lock _sync = new();
    private StorageLayer? _storage;

    // Set once a commit's record or second phase has failed: that record may still be needed, so none is removed or added.
    private bool _broken;

    private StorageLayer Storage => _storage ?? throw new ObjectDisposedException(FileName);

    /// <summary>A number for a commit's record, which no other record is expected to have.</summary>
    public static long NewMark() => Random.Shared.NextInt64(long.MinValue, long.MaxValue);

    public static byte[] RecordOf(long mark, List<ITransactable> tables) =>
        JournalRecord.Write(mark, tables.Select(table => table.TableName));

    /// <summary>The second phase, for tables that have all passed the first with <paramref name="record"/>'s mark.</summary>
    public void FinishTransaction(byte[] record, List<ITransactable> tables)
    {
        lock (_sync)
        {
            if (_broken)
                throw new IOException("An earlier commit over several tables failed to finish; the engine must be reopened.");
            _broken = true;
            try
            {
                Storage.Append(record);
                Storage.Commit();
            }
            catch (Exception error)
            {
                throw StrovaException.Throw(FailureKind.CommitFailed, TableName, error);
            }

            TablesSideBySide.Run(tables, engine.Configuration, table => table.ITRCommitFinished());

            // Every table of every record has ended its generation now, so the records are no longer needed.
            _broken = false;
            if (Storage.Length > MaxLength)
                Storage.RecreateFiles();
        }
    }

    /// <summary>Runs before any user table is opened. Being interrupted does no harm: the journal is emptied last.</summary>
    public void RestoreNotFinishedTransactions()
    {
        try
        {
            _storage = OpenStorage();
            if (!IsEmpty(RootArea()))
            {
                _storage.CloseFiles();
                _storage = null;
                RestoreFromTable();
                _storage = OpenStorage();
            }

            var marks = new HashSet<long>();
            var tables = new HashSet<string>(StringComparer.Ordinal);
            foreach ((long mark, List<string> names) in JournalRecord.ReadAll(Records()))
            {
                marks.Add(mark);
                tables.UnionWith(names);
            }

            // A record that a killed process appended reads as written though it may not be on the disk yet, and one may have
            // reached the disk and not the backup before the power failed: both must hold it before any table is kept by it,
            // or a cut in the middle of this recovery would leave some tables kept and the others, with the record lost, undone.
            if (marks.Count > 0)
            {
                _storage.Commit();
                MirrorRecords();
            }

            foreach (string tableName in tables)
                engine.StrovaSchema.LocateOrSwitchOff(tableName)?.FinishPendingCommit(mark => mark is { } m && marks.Contains(m));
            if (_storage.Length > _storage.TrieSettings.RootSize)
                _storage.RecreateFiles();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            engine.SwitchOff("TransactionsCoordinator.RestoreNotFinishedTransaction");
            throw StrovaException.Throw(FailureKind.CleanFinishedTransactionsFailed, error);
        }
    }

    public void Dispose()
    {
        lock (_sync)
        {
            if (_storage is null)
                return;
            try
            {
                // Emptied at a clean close, the journal spares the next start a visit to each table it names.
                if (!_broken && _storage.IsOperable && _storage.Length > _storage.TrieSettings.RootSize)
                    _storage.RecreateFiles();
            }
            catch (Exception)
            {
                // Records whose commits are finished only cost the next start that visit.
            }

            try
            {
                _storage.CloseFiles();
            }
            catch (Exception)
            {
                // Every record is durable already, so a failed close loses nothing.
            }
            _storage = null;
        }
    }

    private static bool IsEmpty(ReadOnlySpan<byte> bytes) => !bytes.ContainsAnyExcept((byte)0);

    // The backup's copy of the journal becomes this one in a single write: a cut between an emptying and a write would leave it
    // with no record, and a restore would then undo tables whose ends the backup had already logged. Four zero bytes after
    // the records end them over any record that the backup holds and the file lost.
    private void MirrorRecords()
    {
        var mirror = BackupMirror.For(Path.Combine(engine.MainFolder, FileName), engine.Configuration);
        if (!mirror.IsActive)
            return;
        byte[] bytes = new byte[Storage.Length + sizeof(int)];
        using (ViewHold committed = Storage.Hold(useCache: true))
            Storage.ReadBytes(useCache: true, 0, (int)Storage.Length).CopyTo(bytes, 0);
        mirror.Write(BackupElementType.Data, 0, bytes);
        mirror.Flush();
    }

    private StorageLayer OpenStorage() =>
        new(Path.Combine(engine.MainFolder, FileName), new TrieSettings { InternalTable = true }, engine.Configuration);

    private byte[] RootArea()
    {
        using ViewHold committed = Storage.Hold(useCache: true);
        return Storage.ReadBytes(useCache: true, 0, Storage.TrieSettings.RootSize);
    }

    private ReadOnlySpan<byte> Records()
    {
        using ViewHold committed = Storage.Hold(useCache: true);
        int start = Storage.TrieSettings.RootSize;
        return Storage.Length <= start ? [] : Storage.ReadBytes(useCache: true, start, (int)Math.Min(Storage.Length - start, int.MaxValue));
    }

    // Earlier versions kept the journal as a table of records that each list their tables by name, removed once finished: a
    // table that one of them lists was made final by it, whatever its rollback file ends in.
    private void RestoreFromTable()
    {
        using var trie = engine.OpenInternalTable(FileName, TableName);
        foreach (var record in trie.Pairs(Walk.All(Direction.Forward), useCache: true))
        {
            foreach (string tableName in XmlSerialization.DeserializeXml<string>(record.Value.ToUtf8String()))
                engine.StrovaSchema.LocateOrSwitchOff(tableName)?.FinishPendingCommit(_ => true);
        }
        trie.RemoveAll(withFileRecreation: true);
    }
}
