/*
 * Runs the guide's examples as tests and checks that the guide and this source agree. The first
 * test reads both as embedded resources and looks for each C# block of the guide in the source,
 * with whitespace evened out. The other tests hold those blocks, with setup before and assertions
 * after them. Most work on the database in _db, while those that need folders of their own open
 * separate engines.
 */
using System.Text.RegularExpressions;
using Strova.DataStructures;
using Strova.Engine;
using Strova.Objects;
using Strova.Storage.Backup;
using Strova.Utils;

namespace Strova.Tests.Guide;

/// <summary>The guide's examples, word for word.</summary>
public sealed class GuideTests : IDisposable
{
    private readonly Engine.TestDatabase _db = new();

    /// <summary>
    /// xUnit calls this after each test, so no example sees the rows of another.
    /// </summary>
    public void Dispose() => _db.Dispose();

    /// <summary>
    /// Comments count as text here: a remark added inside an example breaks the match unless the
    /// guide gets it too. Keep setup, remarks and assertions outside the example's lines.
    /// </summary>
    [Fact]
    public void Every_example_of_the_guide_stands_in_this_file()
    {
        string compiled = Unindented(Embedded("GuideTests.cs"));
        // Singleline lets the dot cross line ends, and the lazy quantifier stops at the first
        // closing fence, so each block is a match of its own.
        var examples = Regex.Matches(Embedded("strova.md"), "```csharp(.*?)```", RegexOptions.Singleline);

        // Assert.All passes on an empty collection, so without this line a guide whose fences no
        // longer match would go unnoticed.
        Assert.NotEmpty(examples);
        Assert.All(examples, example => Assert.Contains(Unindented(example.Groups[1].Value), compiled));

        // Each run of whitespace becomes one space, so indentation, blank lines and line endings
        // do not matter, but a space missing on one side does.
        static string Unindented(string code) => Regex.Replace(code, @"\s+", " ");

        static string Embedded(string name)
        {
            using var reader = new StreamReader(typeof(GuideTests).Assembly.GetManifestResourceStream(name)!);
            return reader.ReadToEnd();
        }
    }

    /// <summary>
    /// The locals are disposed in reverse order: the transaction ends and the engine closes before
    /// the temporary folder goes.
    /// </summary>
    [Fact]
    public void First_steps()
    {
        using var temporary = new Support.TempFolder();
        string folder = temporary.Path;

        using var engine = new StrovaEngine(folder);
        using var tran = engine.GetTransaction();

        tran.Insert("pets", 1, "Fox");
        tran.Insert("pets", 2, "Cat");
        tran.Commit();

        string name = tran.Select<int, string>("pets", 2).Value; // "Cat"
        bool exists = tran.Select<int, string>("pets", 3).Exists; // false

        Assert.Equal(("Cat", false), (name, exists));
    }

    /// <summary>
    /// The wallet starts empty, so the missing row reads as 0 and 0 - 10 gives the -10 that is then
    /// read back as committed.
    /// </summary>
    [Fact]
    public void Transactions()
    {
        using var tran = _db.Engine.GetTransaction();

        tran.SynchronizeTables("wallet", "shop/*");

        int coins = tran.Select<string, int>("wallet", "coins").Value;
        tran.Insert("wallet", "coins", coins - 10);
        tran.Insert("shop/hats", "red", true);
        tran.Commit(); // both tables or neither

        Assert.Equal(-10, tran.Select<string, int>("wallet", "coins", asCommitted: true).Value);
    }

    /// <summary>
    /// The days go in as 3, 1, 2, but the walk follows the keys: backward under the prefix (1,
    /// 2025) it meets days 3, 2, 1. The query is lazy and runs only in the assertion, so the
    /// transaction must still be open there.
    /// </summary>
    [Fact]
    public void Walks()
    {
        using var tran = _db.Engine.GetTransaction();

        foreach (int day in new[] { 3, 1, 2 })
            tran.Insert("scores", 1.ToIndex(2025, day), day * 100);

        var latestFirst = tran.SelectBackwardStartsWith<byte[], int>("scores", 1.ToIndex(2025))
            .Select(row => row.Value); // 300, 200, 100

        Assert.Equal([300, 200, 100], latestFirst);
    }

    /// <summary>
    /// One row holds two nested tables, told apart by their index: the counts in 0 and the set in
    /// 1. Reading table 0 must therefore give the two toys and none of the tricks.
    /// </summary>
    [Fact]
    public void Nested_tables()
    {
        using var tran = _db.Engine.GetTransaction();

        using (var toys = tran.InsertTable("pets", "Fox", 0))
            toys.Insert("ball", 2).Insert("rope", 1);
        tran.InsertHashSet<string, string>("pets", "Fox", ["sit", "jump"], tableIndex: 1);

        var toyCounts = tran.SelectDictionary<string, string, int>("pets", "Fox", 0); // ball: 2, rope: 1

        Assert.Equal(new() { ["ball"] = 2, ["rope"] = 1 }, toyCounts);
    }

    /// <summary>
    /// The row stores only the address of the block. The second write passes that address and
    /// leaves the row alone, so reading the longer text through the row shows that the address
    /// still holds after the block has grown.
    /// </summary>
    [Fact]
    public void Blocks()
    {
        using var tran = _db.Engine.GetTransaction();

        byte[] address = tran.InsertDataBlockWithFixedAddress("notes", null, "short");
        tran.Insert("notes", "today", address);
        tran.InsertDataBlockWithFixedAddress("notes", address, "a good deal longer");

        string note = tran.Select<string, byte[]>("notes", "today").GetDataBlockWithFixedAddress<string>();

        Assert.Equal("a good deal longer", note);
    }

    /// <summary>
    /// ToList reads the rows before ObjectRemove. Left lazy, the query would run only in the
    /// assertion, after the object is removed.
    /// </summary>
    [Fact]
    public void Objects()
    {
        using var tran = _db.Engine.GetTransaction();

        long id = tran.ObjectGetNewIdentity<long>("animals");
        tran.ObjectInsert("animals", new StrovaObject<string>
        {
            Entity = "Fox, 3 years old",
            Indexes = [new StrovaIndex(1, id) { PrimaryIndex = true }, new StrovaIndex(2, 3)],
        });
        tran.Commit();

        var agedThree = tran.SelectForwardStartsWith<byte[], byte[]>("animals", 2.ToIndex(3))
            .Select(row => row.ObjectGet<string>()!.Entity)
            .ToList();
        tran.ObjectRemove("animals", 1.ToIndex(id));

        Assert.Equal(["Fox, 3 years old"], agedThree);
    }

    /// <summary>
    /// The search for "bea" finds "Beach", so part of a name in another case is enough. Single also
    /// fails if a second node matches.
    /// </summary>
    [Fact]
    public void Trees()
    {
        using var tran = _db.Engine.GetTransaction();

        var root = new DataAsTree("folders", tran);
        var photos = root.AddNode(new DataAsTree("Photos"));
        photos.AddNode(new DataAsTree("Beach", content: [1, 2, 3]));

        byte[]? content = root.GetNodesByName("bea").Single().GetContent();

        Assert.Equal([1, 2, 3], content!);
    }

    [Fact]
    public void Resources()
    {
        var engine = _db.Engine;

        engine.Resources.Insert("volume", 7);
        int volume = engine.Resources.Select<int>("volume");

        Assert.Equal(7, volume);
    }

    /// <summary>
    /// Both documents contain "ball", the first inside "football". Excluding the full word "#rainy"
    /// drops document 2 and leaves 1.
    /// </summary>
    [Fact]
    public void Text_search()
    {
        using var tran = _db.Engine.GetTransaction();

        tran.TextInsert("diary", [1], containsWords: "played football", fullMatchWords: "#sunny");
        tran.TextInsert("diary", [2], containsWords: "lost the ball", fullMatchWords: "#rainy");
        tran.Commit();

        var ids = tran.TextSearch("diary").BlockAnd("ball").Exclude("", "#rainy").GetDocumentIds(); // [1]

        Assert.Equal([[1]], ids);
    }

    /// <summary>
    /// Against the query (0, 1), the first vector has a cosine of 0 and the second 0.8, so the
    /// second is the one result.
    /// </summary>
    [Fact]
    public void Vector_search()
    {
        using var tran = _db.Engine.GetTransaction();

        tran.VectorsInsert("moods", new Dictionary<byte[], double[]>
        {
            [[1]] = [1, 0],
            [[2]] = [0.6, 0.8],
        });

        var nearest = tran.VectorsSearchSimilar("moods", [0, 1], maxReturnQuantity: 1); // [2]

        Assert.Equal([[2]], nearest);
    }

    /// <summary>
    /// The first engine is closed before the restore reads its backup. The restored folder is not
    /// the data folder, so the value can only have come through the backup.
    /// </summary>
    [Fact]
    public void Backup_and_restore()
    {
        using var temporary = new Support.TempFolder();
        string folder = temporary["data"];
        string backupFolder = temporary["backup"];
        string restoredFolder = temporary["restored"];

        var configuration = new StrovaConfiguration
        {
            StrovaDataFolderName = folder,
            AlternativeTablesLocations = { ["cache/*"] = "" }, // another folder, or "" for memory
            Backup = new Backup(backupFolder),
            CacheMemoryLimit = 16 << 20, // for the pages and nodes of all open tables, in bytes
        };
        using (var engine = new StrovaEngine(configuration))
            engine.Resources.Insert("saved", true);

        new BackupRestorer { BackupFolder = backupFolder, DataBaseFolder = restoredFolder }.StartRestoration();

        using var restored = new StrovaEngine(restoredFolder);
        Assert.True(restored.Resources.Select<bool>("saved"));
    }
}
