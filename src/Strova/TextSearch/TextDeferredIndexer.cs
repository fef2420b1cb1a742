using Strova.Engine;
using Strova.Utils;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;

namespace Strova.TextSearch;

/// <summary>Indexes deferred text changes in the background. Its own table lists the work, so a restart loses none.</summary>
internal sealed class TextDeferredIndexer(StrovaEngine engine) : IDisposable
{
    private const int RecordsInBatch = 10;
    private const long LongestIdleFile = 100_000;

    private readonly LTrie _journal = engine.OpenInternalTable("_StrovaTextIndexer", "Strova.TextIndexer");

    // Guards the journal and the flag, so a record is either seen by the running task or starts a new one.
    private readonly Lock _workLock = new();
    private bool _isIndexing;
    private int _tablesRepointed;
    private long _lastRecordNumber = DateTime.UtcNow.Ticks;

    /// <summary>Takes up whatever the previous run of the engine left undone.</summary>
    public void Resume()
    {
        if (_journal.Keys(Walk.All(Direction.Backward), useCache: true).FirstOrDefault() is { } lastKey)
        {
            // The clock may have been set back, and a new record must not replace a pending one.
            _lastRecordNumber = Math.Max(_lastRecordNumber, lastKey.ToInt64BigEndian());
            StartDeferredIndexing();
        }
        else if (_journal.Storage.Length > LongestIdleFile)
        {
            _journal.RemoveAll(withFileRecreation: true);
        }
    }

    public void Add(Dictionary<string, HashSet<uint>> deferredDocuments)
    {
        lock (_workLock)
        {
            Note(deferredDocuments);
            _journal.Commit();
        }
    }

    /// <summary>
    /// Moves the pending work of a renamed table to its new name, and drops that of a deleted or replaced table, which a
    /// table made later under the same name must not get. Null for <paramref name="newName"/> means deleted.
    /// </summary>
    public void Repoint(string tableName, string? newName)
    {
        lock (_workLock)
        {
            _tablesRepointed++;
            bool changed = false;
            foreach (var record in _journal.Pairs(Walk.All(Direction.Forward), useCache: true).ToList())
            {
                var documents = Decode(record);
                bool replaced = newName != null && documents.Remove(newName);
                bool moved = documents.Remove(tableName, out var pending);
                if (!replaced && !moved)
                    continue;
                if (moved && newName != null)
                    documents.Add(newName, pending!);

                // Under a new number: the indexer may hold the old record in a batch, and forgets it by its key.
                _journal.Remove(record.Key);
                if (documents.Count > 0)
                    Note(documents);
                changed = true;
            }
            if (changed)
                _journal.Commit();
        }
    }

    public void StartDeferredIndexing()
    {
        lock (_workLock)
        {
            if (_isIndexing)
                return;
            _isIndexing = true;
        }

        // A thread of its own: it may wait long for a table, and on a pool thread it would end a transaction left open there.
        Task.Factory.StartNew(Indexer, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public void Dispose()
    {
        lock (_workLock)
            _journal.Dispose();
    }

    private void Indexer()
    {
        engine.BackgroundNotify("TextDefferedIndexingHasStarted", null);
        try
        {
            while (NextBatch() is [_, ..] batch)
                Index(batch);
        }
        catch
        {
            // The records stay, and the next start tries them again.
            lock (_workLock)
                _isIndexing = false;
            throw;
        }
        engine.BackgroundNotify("TextDefferedIndexingHasFinished", null);
    }

    private List<KeyValuePair<byte[], byte[]?>> NextBatch()
    {
        lock (_workLock)
        {
            var batch = _journal.Pairs(Walk.All(Direction.Forward), useCache: true).Take(RecordsInBatch).ToList();
            _isIndexing = batch.Count > 0;
            return batch;
        }
    }

    /// <summary>Indexes a batch and forgets it. A run cut short by a table deleted or renamed meanwhile is left to the next.</summary>
    private void Index(List<KeyValuePair<byte[], byte[]?>> batch)
    {
        var documentsByTable = batch.SelectMany(Decode)
            .GroupBy(entry => entry.Key, entry => entry.Value)
            .Where(table => engine.StrovaSchema.IfUserTableExists(table.Key))
            .ToDictionary(table => table.Key, table => table.SelectMany(documents => documents).ToHashSet());

        int repointedBefore = Volatile.Read(ref _tablesRepointed);
        using var tran = engine.GetTransaction();
        tran.WritesOnlyExistingTables = true;
        try
        {
            if (documentsByTable.Count > 0)
            {
                tran.SynchronizeTables([.. documentsByTable.Keys]);
                IndexingRun.DoIndexing(tran, documentsByTable);
                tran.Commit();
            }
        }
        catch when (Volatile.Read(ref _tablesRepointed) != repointedBefore)
        {
            // A table was deleted or renamed under the run. Its work has been dropped or moved by now, so the next batch differs.
            return;
        }

        // Forgotten while the tables are still held: a rename waits for them, and must find no record of this batch.
        Forget(batch);
    }

    /// <summary>Adds a record, uncommitted, after all others. The caller holds the journal's lock.</summary>
    private void Note(Dictionary<string, HashSet<uint>> documentsByTable) =>
        _journal.Add((++_lastRecordNumber).To8BytesBigEndian(), Kodra.EncodeDictStringUIntHashSet(documentsByTable));

    private static Dictionary<string, HashSet<uint>> Decode(KeyValuePair<byte[], byte[]?> record)
    {
        var documents = new Dictionary<string, HashSet<uint>>();
        Kodra.DecodeDictStringUIntHashSet(record.Value, documents);
        return documents;
    }

    private void Forget(List<KeyValuePair<byte[], byte[]?>> batch)
    {
        lock (_workLock)
        {
            batch.ForEach(record => _journal.Remove(record.Key));
            _journal.Commit();
        }
    }
}
