/*
 * Checks how the engine manages its tables: names and patterns, file numbers, tables in memory,
 * renaming, deleting, restoring, and how long idle files stay open. The tests act through
 * Engine.Scheme and transactions, then look at the rows and often at the test disk to see which
 * files exist or are open. Files are numbered from 10000001 in order of creation, which lets a
 * test name the file of a table. Several tests hold a transaction open on one thread while another
 * thread changes the tables.
 */
using Strova.Engine;
using Strova.Exceptions;
using Strova.SchemeInternal;
using static Strova.Engine.StrovaConfiguration;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

public sealed class SchemeTests : IDisposable
{
    /// <summary>
    /// The empty location keeps tables whose names start with "mem_" in memory.
    /// </summary>
    private readonly TestDatabase _db = new(settings => settings.AlternativeTablesLocations["mem_*"] = "");

    public void Dispose() => _db.Dispose();

    /// <summary>
    /// The cases fix the meaning of the signs: * stands for one or more characters of any kind, $
    /// for one or more without a slash, and # for one or more without a slash in front of a slash.
    /// So "a#/b" and "ab*" meet in "ab/b", while "a#/b" and "ab$" cannot meet, as only the first
    /// has a slash.
    /// </summary>
    [Theory]
    [InlineData("Articles*", "Articles/x", true)]
    [InlineData("Articles*", "Articles", false)]
    [InlineData("Articles$", "Articles1", true)]
    [InlineData("Articles$", "Articles/x", false)]
    [InlineData("Users#/Items", "Users12/Items", true)]
    [InlineData("Users#/Items", "Users#/Items", true)]
    [InlineData("Users#/Items", "Users/Items", false)]
    [InlineData("Users#/Items", "Users1/Items2", false)]
    [InlineData("Users#/Items", "Users1/2/Items", false)]
    [InlineData("a$", "a*", true)]
    [InlineData("a#/b", "a$", false)]
    [InlineData("a#/b", "ab$", false)]
    [InlineData("a#/b", "ab*", true)]
    [InlineData("x*", "y$", false)]
    public void Patterns_intersect_when_they_can_name_one_table(string first, string second, bool expected)
    {
        Assert.Equal(expected, DbUserTables.PatternsIntersect(first, second));
        Assert.Equal(expected, DbUserTables.PatternsIntersect(second, first));
    }

    [Fact]
    public void Bad_names_and_patterns_are_refused()
    {
        Assert.All(["", "a@b", "a´", "a*"], name => AssertFails($"Getting table \"@ut{name}\"", () => _db.Put(name, 1, "x")));
        // A # needs a slash straight after it, and a pattern may not end with that slash.
        Assert.All(
            ["", "a#b", "a#/"], pattern => Assert.Throws<StrovaException>(() => DbUserTables.UserTablePatternIsOk(pattern)));
        // Whatever follows * is cut off, since * already covers the rest of the name.
        Assert.Equal("a#/Log*", DbUserTables.UserTablePatternIsOk("a#/Log*2020#"));
        // The refused names must not have left a table behind.
        Assert.Empty(_db.Engine.Scheme.GetUserTableNamesStartingWith(""));
    }

    [Fact]
    public void File_numbers_go_on_after_a_deletion_and_a_restart()
    {
        _db.Put("b1", 1, "x");
        _db.Put("gone", 1, "x");
        _db.Engine.Scheme.DeleteTable("gone");
        _db.Close();
        // "b1" and "gone" took numbers 1 and 2. The new table gets 3, although 2 is free again and
        // the engine has restarted.
        _db.Put("b0", 1, "x");

        Assert.Equal(["b0", "b1"], _db.Engine.Scheme.GetUserTableNamesStartingWith("b"));
        Assert.Equal(Path.Combine(_db.Folder, "10000003"), _db.Engine.Scheme.GetTablePathFromTableName("b0"));
        Assert.DoesNotContain(_db.Disk.Paths, path => path.Contains("10000002"));
    }

    [Fact]
    public void A_table_in_memory_outlives_transactions_but_not_the_engine()
    {
        _db.Put("mem_a", 1, "x");
        Assert.Equal("1=x", _db.Rows("mem_a"));
        _db.Close();
        Assert.Equal(("MEMORY", ""), (_db.Engine.Scheme.GetTablePathFromTableName("mem_a"), _db.Rows("mem_a")));
    }

    [Fact]
    public void An_engine_in_memory_leaves_the_files_in_its_folder_alone()
    {
        _db.Put("a", 1, "on disk");
        // The second engine shares folder and disk with the first, so a table "a" exists in both
        // and deleting one must not touch the other.
        var settings = new StrovaConfiguration { StrovaDataFolderName = _db.Folder, FileSystem = _db.Disk };
        settings.Storage = StorageKind.Memory;
        using (var memory = new StrovaEngine(settings))
        {
            using (var tran = memory.GetTransaction())
                tran.Insert("a", 1, "in memory");
            memory.Scheme.DeleteTable("a");
        }
        Assert.Equal("1=on disk", _db.Rows("a"));
    }

    [Fact]
    public void A_rename_that_cannot_work_changes_nothing()
    {
        _db.Put("a", 1, "a");
        _db.Put("mem_b", 1, "b");
        // Renaming a table to itself, or one that does not exist, passes silently; in the second
        // case the target must survive.
        _db.Engine.Scheme.RenameTable("a", "a");
        _db.Engine.Scheme.RenameTable("missing", "a");
        AssertFails("rename failed", () => _db.Engine.Scheme.RenameTable("a", "bad*"));
        // A table on disk cannot take the name of one in memory, and the refusal must come before
        // the target is removed.
        AssertFails("rename failed", () => _db.Engine.Scheme.RenameTable("a", "mem_b"));
        Assert.Equal(("1=a", "1=b"), (_db.Rows("a"), _db.Rows("mem_b")));
    }

    [Fact]
    public void A_rename_waits_for_the_readers_of_a_table_and_only_then_replaces_its_target()
    {
        _db.Put("old", 1, "old");
        _db.Put("new", 1, "replaced");
        Task rename;
        using (var tran = _db.Engine.GetTransaction())
        {
            // Reading "old" makes this transaction its user, which holds the rename back until the
            // transaction ends.
            tran.Count("old");
            AssertWaits(rename = OnOtherThread(() => _db.Engine.Scheme.RenameTable("old", "new")));
            // The target still has its rows while the rename waits.
            Assert.Equal("replaced", tran.Select<int, string>("new", 1).Value);
        }
        Await(rename);
        Assert.Equal(("", "1=old"), (_db.Rows("old"), _db.Rows("new")));
        // 10000002 was the file of the replaced table.
        Assert.DoesNotContain(_db.Disk.Paths, path => path.Contains("10000002"));
    }

    [Fact]
    public void Tables_stay_open_between_transactions_until_too_many_are_idle()
    {
        // Of the 70 tables the last 64 stay open, files 10000007 to 10000070.
        for (int table = 0; table < 70; table++)
            _db.Put($"t{table}", 1, $"{table}");
        int openFiles = _db.Disk.OpenFileCount;

        // The least recently used close first, and a closed one opens again when it is used.
        Assert.Equal(
            [false, false, true, true],
            new[] { 10000001, 10000006, 10000007, 10000070 }.Select(number => _db.Disk.IsOpen($"{_db.Folder}/{number}")));
        // Using t0 again opens its file and pushes out 10000007, now the least recently used, so
        // the number of open files stays the same.
        Assert.Equal("1=0", _db.Rows("t0"));
        Assert.True(_db.Disk.IsOpen($"{_db.Folder}/10000001"));
        Assert.False(_db.Disk.IsOpen($"{_db.Folder}/10000007"));
        Assert.Equal(openFiles, _db.Disk.OpenFileCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(64 << 20, true)]
    public void A_table_that_nobody_uses_stays_open_while_the_caches_have_room(long cacheMemoryLimit, bool staysOpen)
    {
        using var small = new TestDatabase(settings => settings.CacheMemoryLimit = cacheMemoryLimit);
        small.Put("a", 1, "x");
        Assert.Equal("1=x", small.Rows("a"));
        Assert.Equal(staysOpen, small.Disk.IsOpen($"{small.Folder}/10000001"));
    }

    [Fact]
    public void A_renamed_table_in_memory_commits_beside_a_new_one_of_its_old_name()
    {
        _db.Put("mem_a", 1, "kept");
        _db.Engine.Scheme.RenameTable("mem_a", "mem_b");
        // Both tables have gone by the name "mem_a", and one commit must keep their changes apart.
        _db.Commit(tran =>
        {
            tran.SynchronizeTables("mem_*");
            tran.Insert("mem_a", 2, "a");
            tran.Insert("mem_b", 2, "b");
        });
        Assert.Equal(("2=a", "1=kept 2=b"), (_db.Rows("mem_a"), _db.Rows("mem_b")));
    }

    [Fact]
    public void Users_of_a_deleted_table_do_not_close_its_successor()
    {
        _db.Put("a", 1, "first");
        var reader = FromOtherThread(() => _db.Engine.GetTransaction());
        reader.Count("a");
        // Unlike a rename, the deletion does not wait for the reader, which from then on sees an
        // empty table.
        _db.Engine.Scheme.DeleteTable("a");
        Assert.Equal(0UL, reader.Count("a"));

        _db.Commit(tran =>
        {
            tran.Insert("a", 2, "second");
            // The reader lets go of the deleted table in the middle of a commit to the new table
            // "a"; only the old one may close.
            reader.Dispose();
        });
        Assert.Equal("2=second", _db.Rows("a"));
    }

    [Fact]
    public void Deleting_and_replacing_tables_beside_commits_leaves_the_engine_working()
    {
        _db.Put("c", 1, "c");
        // A write that meets its table just closed is refused; a commit must not be cut in half.
        var writer = OnOtherThread(() =>
        {
            for (int round = 0; round < 300; round++)
            {
                // TableNotOperableException is the one refusal allowed here. Any other error ends
                // the writer and comes out at Await.
                var error = Record.Exception(() => CommitBoth(round));
                if (error is not (null or TableNotOperableException))
                    throw error;
            }
        });
        for (int round = 0; !writer.IsCompleted; round++)
        {
            // A rename uses up "c", so it is written again in each round. Even rounds delete "b",
            // odd ones replace it, until the writer is done.
            _db.Put("c", 1, "c");
            if (round % 2 == 0)
                _db.Engine.Scheme.DeleteTable("b");
            else
                _db.Engine.Scheme.RenameTable("c", "b");
        }
        Await(writer);
        Assert.True(_db.Engine.IsOperable, _db.Engine.NotOperableReason);
        CommitBoth(1000);
        // Keys in the loop stop at 299, so 1000 sorts last and can come only from the commit just
        // made.
        Assert.Equal("1000=b", _db.Rows("b").Split(' ')[^1]);

        void CommitBoth(int key) => _db.Commit(tran =>
        {
            tran.SynchronizeTables("a", "b");
            tran.Insert("a", key, "a");
            tran.Insert("b", key, "b");
        });
    }

    [Fact]
    public void Restoring_moves_a_table_and_refuses_a_source_that_would_destroy_data()
    {
        _db.Put("source", 1, "source");
        _db.Put("target", 2, "target");
        _db.Put("mem_a", 3, "memory");
        using (var tran = _db.Engine.GetTransaction())
        {
            // Takes all the tables at once, as the restore touches both source and target.
            tran.SynchronizeTables("*");
            (string, string, bool, Type)[] refused =
            [
                ("target", "missing", true, typeof(ArgumentException)), ("target", "target", true, typeof(ArgumentException)),
                ("target", "mem_a", true, typeof(NotSupportedException)), ("mem_a", "source", true, typeof(NotSupportedException)),
                ("target", Path.Combine(_db.Folder, "missing"), false, typeof(FileNotFoundException)),
            ];
            foreach (var (target, source, byName, refusal) in refused)
                Assert.Throws(refusal, () => tran.RestoreTableFromTheOtherFile(target, source, byName));
            // Each refusal must come before anything is moved or emptied, so the three tables
            // still have their one row.
            Assert.All(["source", "target", "mem_a"], table => Assert.Equal(1UL, tran.Count(table)));

            tran.RestoreTableFromTheOtherFile("target", "source", sourceTableBelongsToEngine: true);
            // Another thread sees the restored rows before this transaction commits, so the move
            // does not wait for Commit.
            Assert.Equal("1=source", FromOtherThread(() => _db.Rows("target")));
            // The source name is free for a new, empty table at once; after the restart it must
            // hold only this row.
            tran.Insert("source", 4, "reused");
            tran.Commit();
        }
        _db.Close();
        Assert.Equal(("4=reused", "1=source"), (_db.Rows("source"), _db.Rows("target")));
    }
}
