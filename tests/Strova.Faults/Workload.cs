/*
 * Builds a random but repeatable list of database steps together with the contents expected after
 * each one. The constructor does all the drawing: each change helper updates the model at once and
 * returns a delegate with fixed values, then AddStep stores the step beside a snapshot of the
 * model. The model does not change after construction, so the same step can run on many disks. A
 * caller opens a database, lets Identify tell which state it is in, and runs the steps from that
 * index on.
 */
using Strova.DataTypes;
using Strova.Engine;
using Strova.Storage.Backup;
using Strova.Storage.Files;
using Strova.Transactions;

namespace Strova.Faults;

/// <summary>
/// A seeded series of steps, each of which must happen wholly or not at all, and a model of what the database holds between
/// them. State n is the one after n steps.
/// </summary>
internal sealed class Workload
{
    public const string DataFolder = "/db";

    private const string BackupFolder = "/backup";
    private const string RestoredFolder = "/restored";

    // More rows than the overwrite buffer holds, so that rewriting them all spills before the commit.
    private const int WideRows = 520;

    private static readonly string[] RowTables = ["wide", "left", "right", "spare"];
    /// <summary>
    /// Each word is searched by a part of its own repetition, so no word may be a rotation of
    /// another: "oxf" repeated would also contain "oxfoxf", the part that finds "fox".
    /// </summary>
    private static readonly string[] Words = ["fox", "cat", "bear", "owl"];

    /// <summary>
    /// Draws happen in a fixed order, so an added or moved draw changes everything drawn after it
    /// for the same seed.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// The model under construction, keyed by table and row, as in "left 7" or "nests 1 3".
    /// </summary>
    private readonly SortedDictionary<string, string> _facts = new(StringComparer.Ordinal);
    private readonly List<Action<StrovaEngine>> _steps = [];
    /// <summary>
    /// Holds one entry more than there are steps: 14 steps make 15 states, and state 0 is the
    /// database before any step.
    /// </summary>
    private readonly List<string> _states = [""];
    /// <summary>
    /// Ids are written as one byte but counted as int. The 40 and 20 vectors end at 60; past 255
    /// the byte would wrap and no longer match its fact.
    /// </summary>
    private int _lastDocument;

    public Workload(int seed)
    {
        _random = new Random(seed);
        Commit(Rewrite("wide"));
        Commit(Edit("left"), Edit("right"), Edit("spare"), Nest());
        Commit(Text(), Edit("left"));
        Commit(Vectors(count: 40), Edit("right"));
        // These stay lambdas because the helpers change the model as soon as they are called;
        // called here, they would do so in the written order and not the shuffled one.
        Action[] later =
        [
            () => Commit(Rewrite("wide"), Edit("left")),
            () => Commit(Edit("left")),
            () => Commit(Nest()),
            () => Commit(Edit("left"), Edit("right"), Nest(), Text()),
            () => Commit(Vectors(count: 20)),
            () => Step(tran => RewriteAndRollBack(tran, "wide")),
            () => Recreate("right"),
            () => Rename("spare", "left"),
            () => Delete("left"),
        ];
        _random.Shuffle(later);
        Array.ForEach(later, addStep => addStep());
        Commit(Edit("left"), Edit("right"));
    }

    public int StepCount => _steps.Count;

    /// <summary>Opens the database on a disk, with an incremental backup beside it, in the folders below a root, and with caches of a size if one is given.</summary>
    public static StrovaEngine Open(IFileSystem disk, string root = "", long? cacheMemoryLimit = null) =>
        Open(disk, root + DataFolder, new Backup { FileSystem = disk, BackupFolderName = root + BackupFolder }, cacheMemoryLimit);

    /// <summary>Restores the backup on a disk and opens the result.</summary>
    public static StrovaEngine OpenRestored(IFileSystem disk, string root = "")
    {
        // The restored database is opened without a backup of its own, so its use adds nothing to
        // the one being checked.
        var restorer = new BackupRestorer
        {
            FileSystem = disk,
            BackupFolder = root + BackupFolder,
            DataBaseFolder = root + RestoredFolder,
        };
        restorer.StartRestoration();
        return Open(disk, root + RestoredFolder, backup: null, cacheMemoryLimit: null);
    }

    /// <summary>
    /// Step n leads from state n to state n + 1, so it fits only a database that is in state n.
    /// </summary>
    public void RunStep(int index, StrovaEngine engine) => _steps[index](engine);

    /// <summary>Which of a range of states a database is in. It is an error if it is in none of them.</summary>
    public int Identify(StrovaEngine engine, int oldest, int newest)
    {
        using Transaction tran = engine.GetTransaction();
        // AddStep sorts its lines in the same ordinal way, so equal contents give equal text
        // whatever order the tables are read in.
        string state = string.Join('\n', ReadFacts(tran).Order(StringComparer.Ordinal));
        // With oldest 3 and newest 4, two entries are searched. Equal neighbouring states, as
        // around the rollback, give the lower index. The message searches all states, and -1 there
        // means contents that fit none.
        return _states.IndexOf(state, oldest, newest - oldest + 1) is >= 0 and int index
            ? index
            : throw new InvalidDataException($"The database is in state {_states.IndexOf(state)}, not {oldest} to {newest}.");
    }

    private static StrovaEngine Open(IFileSystem disk, string folder, Backup? backup, long? cacheMemoryLimit)
    {
        var configuration = new StrovaConfiguration
        {
            StrovaDataFolderName = folder,
            FileSystem = disk,
            Backup = backup,
            TextSearchConfig = { MinimalBlockReserveInBytes = 1000 },
            VectorLayerConfig = { Dense = 50 },
        };
        if (cacheMemoryLimit is { } limit)
            configuration.CacheMemoryLimit = limit;
        return new StrovaEngine(configuration);
    }

    private static IEnumerable<string> ReadFacts(Transaction tran)
    {
        foreach (string table in RowTables)
        {
            // The rows are read in full first, to compare their number with the stored count. The
            // model has no such line as "is miscounted", so a wrong count matches no state.
            List<Row<int, string>> rows = [.. tran.SelectForward<int, string>(table)];
            if (tran.Count(table) != (ulong)rows.Count)
                yield return $"{table} is miscounted";
            foreach (Row<int, string> row in rows)
                yield return $"{table} {row.Key} = {row.Value}";
        }

        foreach (Row<int, byte[]> holder in tran.SelectForward<int, byte[]>("nests"))
        {
            foreach (Row<int, string> row in holder.GetTable(0).SelectForward<int, string>())
                yield return $"nests {holder.Key} {row.Key} = {row.Value}";
        }

        // Each document holds its word whole and in a long contains word, which is found by its parts through other rows: both
        // must find it, or neither.
        foreach (string word in Words)
        {
            // For "fox" the part is "oxfoxf", which starts inside the long word and not at its
            // beginning.
            HashSet<byte> whole = [.. tran.TextSearch("texts").BlockAnd("", word).GetDocumentIds().Select(id => id[0])];
            HashSet<byte> inParts = [.. tran.TextSearch("texts").BlockAnd(LongWord(word)[1..7]).GetDocumentIds().Select(id => id[0])];
            foreach (byte document in whole.Union(inParts))
            {
                yield return whole.SetEquals(inParts) ? $"texts {document} = {word}"
                    : $"texts {document} = {word}, found {(whole.Contains(document) ? "whole" : "by a part")} only";
            }
        }

        foreach (byte[] document in tran.VectorsSearchSimilar("vectors", [1, 0], int.MaxValue))
        {
            // Only the first component is compared, as the model keeps only the cosine.
            double[] vector = tran.VectorsGetByExternalDocumentIDs("vectors", [document]).Single().Vector;
            yield return $"vectors {document[0]} = {vector[0]}";
        }
    }

    private static void RewriteAndRollBack(Transaction tran, string table)
    {
        // No fact changes for this step, so its state repeats the one before, and any "lost" row
        // that survives matches no state.
        for (int key = 0; key < WideRows; key++)
            tran.Insert(table, key, "lost");
        tran.Rollback();
    }

    private void Commit(params Action<Transaction>[] changes) => Step(tran =>
    {
        // All tables are reserved before the first change, including those that this commit leaves
        // alone.
        tran.SynchronizeTables([.. RowTables, "nests", "texts", "vectors"]);
        Array.ForEach(changes, change => change(tran));
        tran.Commit();
    });

    private void Recreate(string table)
    {
        Forget(table);
        // No commit follows: the model counts the rows as gone once the call has returned.
        Step(tran => tran.RemoveAllKeys(table, withFileRecreation: true));
    }

    private void Delete(string table)
    {
        Forget(table);
        AddStep(engine => engine.Scheme.DeleteTable(table));
    }

    private void Rename(string from, string to)
    {
        // What the target held is lost, so its facts go before the others take their place: "spare
        // 3" becomes "left 3".
        Forget(to);
        foreach ((string fact, string value) in Forget(from))
            _facts[to + fact[from.Length..]] = value;
        AddStep(engine => engine.Scheme.RenameTable(from, to));
    }

    private void Step(Action<Transaction> work) => AddStep(engine =>
    {
        using Transaction tran = engine.GetTransaction();
        work(tran);
    });

    private void AddStep(Action<StrovaEngine> step)
    {
        _steps.Add(step);
        // The snapshot is taken now, so a step's facts must be changed before it is added.
        _states.Add(string.Join('\n', _facts.Select(fact => $"{fact.Key} = {fact.Value}").Order(StringComparer.Ordinal)));
    }

    private KeyValuePair<string, string>[] Forget(string table)
    {
        // The space keeps a table from matching another whose name merely starts the same. The
        // matches are copied first, because a collection cannot be removed from while it is
        // enumerated.
        KeyValuePair<string, string>[] facts =
            [.. _facts.Where(fact => fact.Key.StartsWith(table + ' ', StringComparison.Ordinal))];
        Array.ForEach(facts, fact => _facts.Remove(fact.Key));
        return facts;
    }

    private string NextText(int length) => _random.GetString("abcdefgh", length);

    private Action<Transaction> Rewrite(string table) => Put(table, Enumerable.Range(0, WideRows), () => NextText(4));

    private Action<Transaction> Edit(string table)
    {
        int removed = _random.Next(12);
        _facts.Remove($"{table} {removed}");
        Action<Transaction> remove = tran => tran.RemoveKey(table, removed);
        // The combined delegate removes first and inserts second, as the model does, so a removed
        // key that is drawn again ends up with its new value.
        return remove + Put(table, Enumerable.Range(0, 6).Select(_ => _random.Next(12)), () => NextText(1 + _random.Next(40)));
    }

    private Action<Transaction> Put(string table, IEnumerable<int> keys, Func<string> nextValue)
    {
        // The list fixes keys and values now, so each run inserts the same rows. For a key drawn
        // twice the later value wins, both in the model and in the table.
        List<(int Key, string Value)> rows = [.. keys.Select(key => (key, _facts[$"{table} {key}"] = nextValue()))];
        return tran => rows.ForEach(row => tran.Insert(table, row.Key, row.Value));
    }

    private Action<Transaction> Nest()
    {
        List<(int Holder, int Key, string Value)> rows =
            [.. Enumerable.Range(0, 6).Select(_ => (_random.Next(2), _random.Next(5), NextText(1 + _random.Next(12))))];
        rows.ForEach(row => _facts[$"nests {row.Holder} {row.Key}"] = row.Value);
        return tran => rows.ForEach(row => tran.InsertTable("nests", row.Holder, 0).Insert(row.Key, row.Value).Dispose());
    }

    private Action<Transaction> Text()
    {
        // Documents 0 to 3 each get one word, perhaps the same. A later call replaces it, and an
        // old word still found would add a line that the model lacks.
        List<(byte Document, string Word)> texts =
            [.. Words.Select((_, number) => ((byte)number, Words[_random.Next(Words.Length)]))];
        texts.ForEach(text => _facts[$"texts {text.Document}"] = text.Word);
        return tran => texts.ForEach(text => tran.TextInsert("texts", [text.Document], LongWord(text.Word), text.Word));
    }

    /// <summary>
    /// Gives at least 31 characters: "fox" is repeated 11 times to 33, "bear" 8 times to 32.
    /// </summary>
    private static string LongWord(string word) => string.Concat(Enumerable.Repeat(word, 30 / word.Length + 1));

    private Action<Transaction> Vectors(int count)
    {
        Dictionary<byte[], double[]> vectors = [];
        for (int added = 0; added < count; added++)
        {
            (double sin, double cos) = Math.SinCos(_random.NextDouble() * Math.Tau);
            vectors[[(byte)++_lastDocument]] = [cos, sin];
            _facts[$"vectors {_lastDocument}"] = $"{cos}";
        }

        return tran => tran.VectorsInsert("vectors", vectors);
    }
}
