/*
 * Exercises what the engine keeps on disk: preferences, queued saves, damaged files and folders,
 * the data folder's lock, a size-bound line file and the asset cache. Each test works in the data
 * folder of its own TestHost, which deletes that folder on disposal. The usual path is to write
 * through the engine or plant a file by hand, then read it back through a second object or
 * straight from the file. The second reader matters because it knows only what reached the disk,
 * not what the first one holds in memory.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Yabbu.Engine.Storage;

namespace Yabbu.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so file names may
    /// repeat between tests.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Preferences_reach_the_disk_shortly_after_a_change()
    {
        // These values are easily damaged on the way: the lowest int, a float with no exact binary
        // form, and text with quotes and a character outside ASCII.
        App.Preferences.SetInt("coins", int.MinValue);
        App.Preferences.SetFloat("volume", 0.1f);
        App.Preferences.SetString("name", "狐 \"fox\"");
        _host.Wait(1);

        var path = App.Data.PathOf("preferences.json");
        // Polls in real time and goes on as soon as the file exists, so the long limit costs time
        // only when the test fails.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(path), TimeSpan.FromSeconds(30)));
        var read = new Preferences(path);
        // The last read asks for an int under a key that holds a string, and so gets the fallback
        // of 7.
        Assert.Equal((int.MinValue, 0.1f, "狐 \"fox\"", 7), (read.GetInt(
            "coins"), read.GetFloat("volume"), read.GetString("name"), read.GetInt("name", 7)));
    }

    // Both ways a queue runs: on a thread of its own, as in the game, and at once, as under a simulation.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Saves_wait_for_a_slow_disk_without_the_caller_and_land_in_the_order_asked(bool isImmediate)
    {
        var saves = new SaveQueue(isImmediate);
        var (turn, path) = (App.Data.PathOf("turn.txt"), App.Data.PathOf("kept.json"));
        var preferences = new Preferences(path, saves);
        var landed = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Task<bool> failed, saved;
        // While the hold is open no job runs, even in a queue that otherwise runs them at once.
        // That is what lets the asserts inside the block see nothing done.
        using (saves.Hold())
        {
            _ = saves.Then(() => { File.WriteAllText(turn, "Hello"); landed.Enqueue("turn"); return true; });
            // Stands ahead of the preferences' save, so that save also shows that a failed job
            // does not stop those behind it.
            failed = saves.Then<bool>(() => throw new IOException("The disk is full."));
            preferences.SetInt("credits", 8);
            saved = preferences.Save();
            // Notes whether the preferences file exists when this job's turn comes: "after" proves
            // that the save asked for earlier has landed.
            _ = saves.Then(() => { landed.Enqueue(File.Exists(path) ? "after" : "before"); return true; });
            Assert.False(saved.IsCompleted);
            Assert.False(File.Exists(turn) || File.Exists(path));
        }

        // The landed list may be read only once the queue has drained.
        saves.Finish();
        Assert.Equal(["turn", "after"], landed);
        // A task wraps what its job threw in an AggregateException, so the IOException is one
        // level down.
        Assert.IsType<IOException>(failed.Exception?.InnerException);
        Assert.True(await saved);
        Assert.Equal(8, new Preferences(path).GetInt("credits"));
    }

    [Fact]
    public void Each_damaged_preferences_file_is_set_aside_and_kept()
    {
        // In order: empty, cut off inside a key, an array instead of an object, a missing comma,
        // and a stray bracket after a whole object.
        string[] damaged = ["", "{\"coins\": 5, \"na", "[1]", "{\"coins\": 5 \"list\": []}", "{\"coins\": 5}]"];
        var path = App.Data.PathOf("other.json");
        foreach (var content in damaged)
        {
            File.WriteAllText(path, content);
            // Opening the file is what sets it aside. In three of the contents the coins stand
            // intact before the damage, and even so they must not be taken.
            Assert.False(new Preferences(path).Has("coins"));
        }

        // Comparing the sorted copies item by item catches one that was overwritten or altered.
        // Sorting by name gives the order of making only while the copies' numbers have one digit.
        Assert.Equal(damaged, Directory.GetFiles(App.Data.Root, "other.json*").Order().Select(File.ReadAllText));
    }

    // A value that no getter can read costs that value alone: the other keys are read, the key is named, and what it held
    // survives the next save, in the file or in a copy set aside beside it.
    [Theory]
    [InlineData("true", false)]
    [InlineData("NaN", true)]
    [InlineData("1e400", true)]
    [InlineData("-", true)]
    [InlineData("\"1234\"", false)]
    [InlineData("1e20", false)]
    [InlineData("-2147483649", false)]
    [InlineData("null", false)]
    [InlineData("{\"a\": [1, \"}\"]}", false)]
    [InlineData("[NaN]", true)]
    public void A_value_that_cannot_be_read_costs_only_its_own_key(string value, bool isUnreadable)
    {
        var path = App.Data.PathOf("kept.json");
        // The doubtful value stands between two good ones, so the reader has to get past it to
        // find Home.
        var content = $"{{\"PlayerIndex\": 3, \"TotalCoins\": {value}, \"Home\": \"MainScene2\"}}";
        File.WriteAllText(path, content);

        var preferences = new Preferences(path);
        Assert.Equal((3, 0, "MainScene2"),
            (preferences.GetInt("PlayerIndex"), preferences.GetInt("TotalCoins"), preferences.GetString("Home")));
        Assert.True(_host.HasLogged("The preference TotalCoins"));
        // The change forces the file to be written anew, which is the moment when the unread value
        // could be lost.
        preferences.SetInt("PlayerIndex", 4);
        preferences.Flush();

        Assert.Equal(4, new Preferences(path).GetInt("PlayerIndex"));
        var aside = App.Data.PathOf("kept.json.damaged-1");
        Assert.Equal(isUnreadable, File.Exists(aside));
        // Text that spoils the file's syntax or exceeds a number's range survives as a copy of the
        // whole old file. Other values stay under their key and are compared as JSON, so spacing
        // does not count.
        if (isUnreadable)
            Assert.Equal(content, File.ReadAllText(aside));
        else
            Assert.True(JsonElement.DeepEquals(JsonDocument.Parse(value).RootElement, Saved("TotalCoins")));

        JsonElement Saved(string key) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty(key);
    }

    [Fact]
    public void Damaged_folders_are_set_aside_like_files_each_under_a_name_of_its_own()
    {
        var path = App.Data.PathOf("tables");
        string[] names = [];
        for (var round = 1; round <= 2; round++)
        {
            // The folder is made again in each round because setting it aside has moved it away
            // from this path.
            File.WriteAllText(Path.Join(Directory.CreateDirectory(path).FullName, "table"), $"{round}");
            names = [.. names, SafeFile.SetAside(path)];
        }

        Assert.False(Directory.Exists(path));
        Assert.Equal(["1", "2"], names.Select(name => File.ReadAllText(App.Data.PathOf($"{name}/table"))));
        Assert.Equal(2, names.Distinct().Count());
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_is_named_and_blames_no_other_copy()
    {
        var folder = Directory.CreateTempSubdirectory("yabbu-lock-").FullName;
        try
        {
            // A folder where the lock file belongs makes opening it fail although no other copy is
            // running.
            Directory.CreateDirectory(Path.Join(folder, ".lock"));
            var refusal = Assert.Throws<StartupException>(() => new DataFolder(folder));
            Assert.Equal($"The file {Path.Join(folder, ".lock")} in the data folder cannot be written to.", refusal.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_line_file_stays_bounded_and_keeps_the_newest()
    {
        var file = new LineFile(App.Data.PathOf("lines.txt"), limitInBytes: 1000);
        // The 500 entries come to nearly 6,000 bytes, far over the limit of 1,000. The size below
        // is summed over older files too and may reach twice the limit.
        for (var i = 0; i < 500; i++)
            file.Append($"entry\n{i}");

        Assert.InRange(Directory.GetFiles(App.Data.Root, "lines.txt*").Sum(path => new FileInfo(path).Length), 900, 2000);
        // The line break inside an entry is written as " | ", so that an entry stays one line.
        Assert.Equal("entry | 499", File.ReadLines(App.Data.PathOf("lines.txt")).Last());
    }

    [Fact]
    public void The_cache_makes_an_asset_once_and_again_only_when_it_is_damaged()
    {
        var made = 0;
        Assert.Equal([1, 1], [Fetch(), Fetch()]);

        var path = Path.Join(App.Cache.Folder, "asset");
        // The stored int is 1, so its first byte is 1. With a 9 there it would read back as 9 if
        // the checksum were not compared.
        File.WriteAllBytes(path, [9, .. File.ReadAllBytes(path)[1..]]);
        Assert.Equal([2, 2], [Fetch(), Fetch()]);

        int Fetch() =>
            App.Cache.GetOrCreate("asset", () => ++made, (writer, value) => writer.Write(value), reader => reader.ReadInt32());
    }

    // Each entry's checksum is valid; what the entry says is wrong.
    [Theory]
    [InlineData("an absurd count", 1_800_000_000, 2, 0)]
    [InlineData("a negative count", -1, 2, 0)]
    [InlineData("an index past the vertices", 3, 3, 0)]
    [InlineData("bytes left over", 3, 2, 1)]
    public void A_cached_mesh_that_cannot_be_read_whole_is_made_again(string wrong, int vertices, int lastIndex, int extra)
    {
        using (var content = new MemoryStream())
        {
            // The vertex count leads the written mesh, so the four bytes overwritten below replace
            // it. The hash is taken after that and still matches.
            Triangle(lastIndex).Write(new BinaryWriter(content));
            content.Write(new byte[extra]);
            var bytes = content.ToArray();
            BitConverter.TryWriteBytes(bytes, vertices);
            SafeFile.Write(Path.Join(App.Cache.Folder, "mesh"), [.. bytes, .. SHA256.HashData(bytes)]);
        }

        var made = 0;
        Assert.Equal([2, 2], [Fetch(), Fetch()]);
        // Most rows store 2 as the last index as well, so the fetched value alone cannot show that
        // the entry was refused. One making for two fetches also shows that the new mesh was
        // stored.
        Assert.True(made == 1 && _host.HasLogged("The cached mesh is made again"), wrong);

        int Fetch() => App.Cache.GetOrCreate("mesh", Make, (writer, mesh) => mesh.Write(writer), MeshData.Read).Indices[^1];

        MeshData Make()
        {
            made++;
            return Triangle(2);
        }
    }

    /// <summary>
    /// Three vertices allow the indices 0 to 2, so a lastIndex of 3 is the first one out of range.
    /// </summary>
    private static MeshData Triangle(int lastIndex) => new()
    {
        Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Indices = [0, 1, lastIndex],
    };
}
