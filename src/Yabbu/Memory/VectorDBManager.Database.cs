using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using Strova.Engine;
using Strova.Transactions;
using Strova.Utils;
using Yabbu.Chat;
using Yabbu.Chat.History;
using Yabbu.Engine.Storage;

namespace Yabbu.Memory;

// Utterances are numbered from 1 in the order said. The number keys the text, and is the vector's external id.
public sealed partial class VectorDBManager
{
    private const string VectorTable = "tableVector";
    private const string TextTable = "tableText";

    // An embedding service of another kind gives vectors of another length, which cannot be compared with the first kind's:
    // each length has a table of its own, the first to come the original one and the others named by their length.
    private const string OtherLengthPrefix = "tableVector-";
    private const byte TextKeyPrefix = 2;
    private const int Neighbours = 2;
    private const string FolderName = "DBVector";

    // How many utterances the database held when a turn was last kept. A database whose files were emptied or zeroed opens
    // as a new one would, and only this tells the two apart; what it holds beyond this was said in turns never kept.
    private const string StoredKey = "MemoryStored";

    private StrovaEngine? _engine;

    // The table of each length of vector that the database holds. The worker thread that stores adds to it.
    private readonly ConcurrentDictionary<int, string> _vectorTables = new();

    private StrovaEngine Database => _engine ?? throw new InvalidOperationException("The memory's database is not open.");

    /// <summary>The utterance's number, from the external id that its vector carries.</summary>
    public static int NumberOfVector(byte[] bytes) => bytes.Length == sizeof(int)
        ? BinaryPrimitives.ReadInt32BigEndian(bytes) ^ int.MinValue
        : throw new ArgumentException("Byte array must be exactly 4 bytes long.");

    /// <summary>Forgets everything; all pets share one memory, whatever the role.</summary>
    public void ClearAllMemory(string roleId)
    {
        // Lowered first: a crash in between must not make the emptied tables look damaged.
        App.Preferences.SetInt(StoredKey, 0);
        App.Preferences.Flush();
        using var transaction = Database.GetTransaction();
        transaction.SynchronizeTables(VectorTable, OtherLengthPrefix + "*", TextTable);

        // Vectors first: left behind by a crash, their numbers would come to name new texts.
        foreach (string table in VectorTables(Database))
            transaction.RemoveAllKeys(table, withFileRecreation: true);
        transaction.RemoveAllKeys(TextTable, withFileRecreation: true);
        _vectorTables.Clear();
        _stored = 0;
    }

    /// <summary>Runs on a worker thread. Returns the utterance's number, which is how many the database now holds.</summary>
    internal int Store(MemoryItem item, double[] embedding)
    {
        string vectors = _vectorTables.GetOrAdd(embedding.Length, length =>
            _vectorTables.Values.Contains(VectorTable) ? $"{OtherLengthPrefix}{length}" : VectorTable);
        using var transaction = Database.GetTransaction();
        transaction.SynchronizeTables(vectors, TextTable);
        int number = (int)transaction.Count(TextTable) + 1;
        transaction.Insert(TextTable, TextKey(number), Json.ToText(item));
        transaction.VectorsInsert(vectors, new Dictionary<byte[], double[]>
        {
            [VectorId(number)] = embedding,
        });
        transaction.Commit();
        return number;
    }

    /// <summary>Notes, on the main thread, how many utterances the database holds of turns that were kept.</summary>
    internal static void NoteStored(int count) => App.Preferences.SetInt(StoredKey, count);

    /// <summary>Searches among the vectors of the embedding's own kind; the neighbours found may be of any kind.</summary>
    internal List<MemoryItem> FindSimilar(double[] embedding, int count)
    {
        if (!_vectorTables.TryGetValue(embedding.Length, out var vectors))
            return [];

        using var transaction = Database.GetTransaction();
        transaction.ValuesLazyLoadingIsOn = false;
        var numbers = transaction.VectorsSearchSimilar(vectors, embedding, count)
            .SelectMany(id => Enumerable.Range(NumberOfVector(id) - Neighbours, 2 * Neighbours + 1))
            .Where(number => number > 0)
            .Distinct();
        return [.. numbers
            .Select(number => transaction.Select<byte[], string>(TextTable, TextKey(number)).Value)
            .Select(json => string.IsNullOrEmpty(json) ? null : Json.TryRead<MemoryItem>(Encoding.UTF8.GetBytes(json)))
            .OfType<MemoryItem>()];
    }

    // This object outlives every scene, so the database closes only when the game does.
    protected override void OnDestroy() => _engine?.Dispose();

    private static byte[] TextKey(int number) => TextKeyPrefix.ToIndex(number);

    private static byte[] VectorId(int number) => number.To4BytesBigEndian();

    private static List<string> VectorTables(StrovaEngine engine) =>
        engine.Scheme.GetUserTableNamesStartingWith(VectorTable);

    // The vectors of the utterances that have one, whatever their table.
    private static IEnumerable<(string Table, double[] Vector)> VectorsOf(
        Transaction transaction, IEnumerable<string> tables, List<byte[]> ids) =>
        tables.SelectMany(table => transaction.VectorsGetByExternalDocumentIDs(table, ids).Select(found => (table, found.Vector)));

    /// <summary>Learns which table holds which length of vector, and the length of the newest vector.</summary>
    private void MapVectorTables(StrovaEngine engine)
    {
        using var transaction = engine.GetTransaction();
        int held = (int)transaction.Count(TextTable);
        List<byte[]> everyId = [.. Enumerable.Range(1, held).Reverse().Select(VectorId)];
        foreach (string table in VectorTables(engine))
        {
            // The original table is named for no length, and an emptied one holds none yet.
            int length = table == VectorTable
                ? VectorsOf(transaction, [table], everyId).Select(found => found.Vector.Length).FirstOrDefault()
                : int.TryParse(table.AsSpan(OtherLengthPrefix.Length), out int named) ? named : 0;
            if (length > 0)
                _vectorTables[length] = table;
        }

        _embeddingLength = held == 0 ? 0 : VectorsOf(transaction, _vectorTables.Values, [VectorId(held)])
            .Select(found => found.Vector.Length)
            .FirstOrDefault();
    }

    private static StrovaEngine Open(string folder)
    {
        var configuration = new StrovaConfiguration
        {
            StrovaDataFolderName = folder,
            Storage = StrovaConfiguration.StorageKind.Disk,
            VectorLayerConfig = new() { Dense = 100 },
            CacheMemoryLimit = 8L << 20,
        };
        configuration.AlternativeTablesLocations.Add("mem_*", "");
        return new StrovaEngine(configuration);
    }

    // Reads every row, and the vector index as a search does, so that damage shows now, once, rather than on every turn.
    private static string? ProblemOf(StrovaEngine engine, int stored)
    {
        using var transaction = engine.GetTransaction();
        transaction.ValuesLazyLoadingIsOn = false;
        List<string> vectorTables = VectorTables(engine);
        foreach (string table in (string[])[.. vectorTables, TextTable])
        {
            foreach (var row in transaction.SelectForward<byte[], byte[]>(table))
                _ = row.Value;
        }

        int held = (int)transaction.Count(TextTable);
        if (held < stored)
            return $"it held {held} of the {stored} utterances stored in it";

        // Each utterance has a vector; the first and the newest show whether the vectors were lost as a whole.
        List<byte[]> ends = held == 0 ? [] : [.. new[] { 1, held }.Distinct().Select(VectorId)];
        var vectors = VectorsOf(transaction, vectorTables, ends).ToList();
        if (vectors.Count < ends.Count)
            return $"the vectors of its {held} utterances were missing";
        foreach (var (table, vector) in vectors)
            _ = transaction.VectorsSearchSimilar(table, vector, 1).Count();
        return null;
    }

    // A row that the database reads whole but whose record does not parse, as after a flipped byte, would drop out of every
    // search in silence. The memory as it was is set aside, as other damage is, and the row blanked, as a row that holds
    // nothing is skipped: it is told of once, and the rest keep their numbers.
    private static StrovaEngine BlankUnreadableRows(StrovaEngine engine, string folder)
    {
        List<int> unreadable = UnreadableRows(engine);
        if (unreadable.Count == 0)
            return engine;

        engine.Dispose();
        string aside;
        try
        {
            aside = SafeFile.CopyAside(folder);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"{unreadable.Count} of the memory's utterances could not be read, and are left as they are, since no copy could be set aside: {error.Message}");
            return Open(folder);
        }

        engine = Open(folder);
        Blank(engine, unreadable);
        Log.Warning($"{unreadable.Count} of the memory's utterances could not be read, so the memory has been copied aside as {aside} and goes on with the rest.");
        return engine;
    }

    // The utterances of turns that the history never kept, as when the disk was full, so that the memory holds nothing that
    // the history cannot account for. Without the count, as when the preferences were set aside, none are told apart.
    private static void ForgetUnkeptRows(StrovaEngine engine)
    {
        if (!App.Preferences.Has(StoredKey))
            return;

        int stored = App.Preferences.GetInt(StoredKey);
        int held;
        using (var transaction = engine.GetTransaction())
            held = (int)transaction.Count(TextTable);
        if (held <= stored)
            return;

        try
        {
            Blank(engine, [.. Enumerable.Range(stored + 1, held - stored)]);
            Log.Info($"The memory forgot {held - stored} utterances of turns that were never saved.");
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"The memory could not forget the utterances of turns that were never saved: {error.Message}");
        }
    }

    // A row that holds nothing is skipped by every search, and keeps the numbers of those after it as they are.
    private static void Blank(StrovaEngine engine, List<int> numbers)
    {
        using var transaction = engine.GetTransaction();
        transaction.SynchronizeTables(TextTable);
        foreach (int number in numbers)
            transaction.Insert(TextTable, TextKey(number), "");
        transaction.Commit();
    }

    private static List<int> UnreadableRows(StrovaEngine engine)
    {
        using var transaction = engine.GetTransaction();
        transaction.ValuesLazyLoadingIsOn = false;
        return [.. Enumerable.Range(1, (int)transaction.Count(TextTable)).Where(number =>
            transaction.Select<byte[], string>(TextTable, TextKey(number)).Value is { Length: > 0 } json
            && Json.TryRead<MemoryItem>(Encoding.UTF8.GetBytes(json)) is not { Role: not null, Content: not null })];
    }

    // What the file system refuses is not damage: the files may be sound, and are left where they are.
    private static bool IsDamage(Exception error) =>
        (error is EndOfStreamException || !SafeFile.IsFileError(error))
        && (error.InnerException is not { } cause || IsDamage(cause));

    private static Exception Innermost(Exception error) => error.InnerException is { } cause ? Innermost(cause) : error;

    /// <returns>What is wrong with the database, or null when it is open and sound.</returns>
    private string? TryOpen(string folder)
    {
        // Where the folder should be, a file would stop the database from starting at all.
        if (File.Exists(folder))
            return $"{FolderName} is a file, not a folder";

        StrovaEngine? engine = null;
        try
        {
            engine = Open(folder);
            if (ProblemOf(engine, App.Preferences.GetInt(StoredKey)) is not { } problem)
            {
                engine = BlankUnreadableRows(engine, folder);
                ForgetUnkeptRows(engine);
                MapVectorTables(engine);
                _engine = engine;
                return null;
            }

            engine.Dispose();
            return problem;
        }
        catch (Exception error)
        {
            engine?.Dispose();
            if (!IsDamage(error))
                throw;
            return Innermost(error).Message;
        }
    }

    private void InitDB()
    {
        string folder = App.Data.PathOf(FolderName);
        if (Forgetting.IsBegun)
        {
            // Lowered first, as when forgetting in play: the new memory must not look like a damaged old one.
            NoteStored(0);
            App.Preferences.Flush();
            Forgetting.Finish(isMemoryClosed: true);
            Log.Info("A forgetting that was cut short has been finished.");
        }

        if (TryOpen(folder) is { } damage)
        {
            string aside = SafeFile.SetAside(folder);
            NoteStored(0);
            App.Preferences.Flush();
            Log.Warning($"The memory was damaged ({damage}), so it has been set aside as {aside} and a new one begun.");
            _engine = Open(folder);
        }

        CustomSerializer.ByteSerializer = ProtobufExtension.SerializeProtobuf;
        CustomSerializer.ByteDeserializer = ProtobufExtension.DeserializeProtobuf;
        Log.Info("The memory is open.");
    }
}
