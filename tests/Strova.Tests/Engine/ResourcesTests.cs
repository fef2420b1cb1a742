/*
 * Checks the engine's named resources: lookup by name and prefix, and the agreement between copies
 * in memory and on disk. Closing the database drops the engine with its copies in memory, and as
 * Resources asks for the engine anew each time, the next read has to come from the file.
 */
using Strova.Engine;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

public sealed class ResourcesTests : IDisposable
{
    private readonly TestDatabase _db = new();

    private StrovaResources Resources => _db.Engine.Resources;

    public void Dispose() => _db.Dispose();

    [Fact]
    public void Resources_are_found_by_name_and_by_prefix_until_they_are_removed()
    {
        Resources.Insert(new Dictionary<string, int> { ["a2"] = 2, ["a1"] = 1, ["a3"] = 3, ["b"] = 4, [""] = 5 });
        Resources.Remove("a3");
        Assert.Equal(0, Resources.Select<int>("a3"));
        _db.Close();

        Assert.Equal([new("a1", 1), new("a2", 2)], Resources.SelectStartsWith<int>("a"));
        Assert.Equal([2, 1], Resources.SelectStartsWith<int>("a", new() { SortingAscending = false }).Select(pair => pair.Value));
        // Results come in order of name, not of request: "a3" was removed and gives 0, "b" gives
        // 4.
        Assert.Equal([0, 4], Resources.Select<int>(["b", "a3"]).Values);

        Resources.Remove(["a1", "b", "never there"]);
        Assert.Equal([new("a2", 2)], Resources.SelectStartsWith<int>("a"));
        Assert.Equal(0, Resources.Select<int>("b"));
    }

    [Fact]
    public void A_write_is_skipped_only_if_the_file_already_holds_it()
    {
        // The first insert leaves a copy in memory only, so the equal second one must still be
        // written.
        Resources.Insert("copied", "x", new() { HoldOnDisk = false });
        Resources.Insert("copied", "x");

        byte[] reused = [1];
        Resources.Insert("array", reused);
        // Changing the caller's array must not make the next insert look like a repeat of the
        // stored value.
        reused[0] = 2;
        Resources.Insert("array", reused, new() { FastUpdates = true });

        // The name of 70,000 characters fails the whole batch, so "failed" must not pass for
        // stored when it is inserted alone.
        var batch = new Dictionary<string, string> { ["failed"] = "y", [new string('z', 70_000)] = "too long a name" };
        AssertFails("in Insert batch", () => Resources.Insert(batch));
        Assert.Null(Resources.Select<string>("failed"));
        Resources.Insert("failed", "y");

        // With the disk failing from its first step, this insert can succeed only by writing
        // nothing.
        _db.StopDiskAfter(0);
        Resources.Insert("copied", "x");
        _db.Close();
        _db.MendDisk();
        Assert.Equal(["\u0002", "x", "y"], Resources.Select<string>(["array", "copied", "failed"]).Values);
    }

    [Fact]
    public void A_write_that_keeps_no_copy_drops_the_old_one()
    {
        // Looks the name up before it exists; that empty result must not hide the value written
        // next.
        Assert.Null(Resources.Select<string>("name"));
        Resources.Insert("name", "new", new() { HoldInMemory = false });
        Assert.Equal("new", Resources.Select<string>("name"));
    }
}
