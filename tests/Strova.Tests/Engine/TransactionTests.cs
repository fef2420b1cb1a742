/*
 * Runs one set of engine scenarios against each storage kind: the abstract class holds the tests,
 * and two sealed subclasses at the end pass it the settings for disk or memory. Each test writes
 * through a transaction, either opened directly or handed to a lambda by Db.Commit, and then
 * checks what reads give before and after a commit, a rollback or a restart. Tests that must see
 * stored data call Restart between writing and reading, which closes the database on disk and does
 * nothing in memory. Tables that one transaction writes together are reserved first with
 * SynchronizeTables.
 */
using Strova.DataTypes;
using Strova.Engine;
using Strova.Exceptions;
using Strova.Transactions;
using static Strova.Tests.Engine.TestDatabase;
using static Strova.Tests.Support.TableShortcuts;

namespace Strova.Tests.Engine;

/// <summary>The engine's main scenarios, for each kind of storage.</summary>
public abstract class TransactionTests(Action<StrovaConfiguration>? configure) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// empty database and table names such as "a" can be reused freely.
    /// </summary>
    private protected readonly TestDatabase Db = new(configure);

    public virtual void Dispose()
    {
        Db.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Only_what_is_committed_stays()
    {
        using (var tran = Db.Engine.GetTransaction())
        {
            tran.SynchronizeTables("a", "b");
            Write(tran, 1, "committed");
            tran.Commit();
            Write(tran, 1, "rolled back");
            // The transaction sees its own uncommitted write, while asCommitted passes over it and
            // gives the value of the last commit.
            Assert.Equal("rolled back", tran.Select<int, string>("a", 1).Value);
            Assert.Equal("committed", tran.Select<int, string>("a", 1, asCommitted: true).Value);
            tran.Rollback();
            Write(tran, 2, "too");
            tran.Commit();
            // Neither committed nor rolled back: disposing the transaction must drop key 3, so
            // that only keys 1 and 2 are left after the restart.
            Write(tran, 3, "abandoned");
        }
        Restart();
        Assert.All(["a", "b"], table => Assert.Equal("1=committed 2=too", Db.Rows(table)));

        static void Write(Transaction tran, int key, string value)
        {
            tran.Insert("a", key, value);
            tran.Insert("b", key, value);
        }
    }

    [Fact]
    public void A_missing_table_reads_as_empty_and_is_not_created()
    {
        // All these calls share one transaction that ends in a commit, so a table created by any
        // of them, the two removals included, would show up in the scheme check below.
        Db.Commit(tran =>
        {
            Assert.False(tran.Select<int, int>("a", 1).Exists || tran.Max<int, int>("a").Exists);
            Assert.Empty(tran.SelectBackward<int, int>("a"));
            Assert.Equal(0UL, tran.Count("a") + tran.SelectTable("a", 1, 0).Count());
            Assert.Null(tran.SelectDataBlock("a", new byte[16]));
            Assert.Empty(tran.VectorsSearchSimilar("a", [1]));
            Assert.Empty(tran.TextSearch("a").BlockAnd("word").GetDocumentIds());
            tran.VectorsRemove("a", [[1]]);
            tran.ObjectRemove("a", [1]);
        });
        Assert.False(Db.Engine.Scheme.IfUserTableExists("a"));
    }

    [Fact]
    public void Row_operations_report_what_they_did()
    {
        using var tran = Db.Engine.GetTransaction();
        tran.Insert("a", "key", "one", out var pointer, out bool existed);
        // A new row gives a pointer of 8 bytes, by which SelectDirect can read it without its key.
        Assert.Equal((8, false), (pointer!.Length, existed));
        // With dontUpdateIfExists the call still reports that the row existed, but the value stays
        // "one".
        tran.Insert("a", "key", "two", out _, out existed, dontUpdateIfExists: true);
        Assert.Equal((true, "one"), (existed, tran.SelectDirect<string, string>("a", pointer).Value));

        // Writing at index 4 of the three-byte "one" leaves a gap at index 3, which is filled with
        // a zero byte; the removal below returns "one\0!".
        tran.InsertPart("a", "key", "!", 4);
        // The pointer is taken anew because the row is read by it under its new key.
        tran.ChangeKey("a", "key", "moved", out pointer, out bool changed);
        Assert.Equal((true, "moved"), (changed, tran.SelectDirect<string, string>("a", pointer).Key));
        tran.Insert("a", "b", "three", out pointer);
        Assert.Equal("three", tran.SelectDirect<string, string>("a", pointer).Value);
        // The empty string is a valid key and sorts before all others, so it is the minimum while
        // "moved" stays the maximum.
        tran.Insert("a", "", (string?)null);
        Assert.Equal(("", "moved"), (tran.Min<string, string>("a").Key, tran.Max<string, string>("a").Key));
        tran.Commit();

        // The refused change must leave the row alone, since the next call still finds and removes
        // "moved".
        Assert.Throws<ArgumentNullException>(() => tran.ChangeKey("a", "moved", null));
        tran.RemoveKey("a", "moved", out bool removed, out var value);
        Assert.True(removed);
        Assert.Equal("one\0!"u8.ToArray(), value);

        // The rows "" and "b" are committed and still there at this point. Removal with file
        // recreation is not undone by the rollback, so the count is 0 afterwards.
        tran.RemoveAllKeys("a", withFileRecreation: true);
        tran.Rollback();
        Assert.Equal(0UL, tran.Count("a"));
    }

    [Fact]
    public void Every_walk_gives_its_range()
    {
        using var tran = Db.Engine.GetTransaction();
        tran.SynchronizeTables("n", "w");
        tran.InsertHashSet("n", Enumerable.Range(1, 9).ToHashSet());
        tran.InsertHashSet<string>("w", ["a", "ab", "ac", "b"]);

        // The flag after a key says whether that key itself belongs to the range: from 7 with
        // false gives 8 and 9, from 3 with true gives 3, 2 and 1.
        AssertKeys("987654321", tran.SelectBackward<int, int>("n"));
        AssertKeys("89", tran.SelectForwardStartFrom<int, int>("n", 7, false));
        AssertKeys("321", tran.SelectBackwardStartFrom<int, int>("n", 3, true));
        AssertKeys("34", tran.SelectForwardFromTo<int, int>("n", 3, true, 5, false));
        AssertKeys("43", tran.SelectBackwardFromTo<int, int>("n", 5, false, 3, true));
        // The last argument adds up to that many rows from before the start. The range gives 6 and
        // 7, and 2, 3 and 4 come in front; the excluded 5 is neither returned nor counted.
        // Backwards from 7, only 9 and 8 lie before the start, so two are added instead of three.
        AssertKeys("23467", tran.SelectForwardFromTo<int, int>("n", 5, false, 7, true, 3));
        AssertKeys("98765", tran.SelectBackwardFromTo<int, int>("n", 7, true, 5, true, 3));
        AssertKeys("89", tran.SelectForwardSkip<int, int>("n", 7));
        AssertKeys("21", tran.SelectBackwardSkip<int, int>("n", 7));
        // The start key is not counted among the skipped: from 5, the rows 6 and 7 are passed over
        // and 8 comes first.
        AssertKeys("89", tran.SelectForwardSkipFrom<int, int>("n", 5, 2));
        AssertKeys("21", tran.SelectBackwardSkipFrom<int, int>("n", 5, 2));
        AssertKeys("aabac", tran.SelectForwardStartsWith<string, int>("w", "a"));
        AssertKeys("acaba", tran.SelectBackwardStartsWith<string, int>("w", "a"));
        // No key starts with "bzz" or "bz", so the prefix is shortened until "b" matches; in the
        // same way "acz" falls back to "ac".
        AssertKeys("b", tran.SelectForwardStartsWithClosestToPrefix<string, int>("w", "bzz"));
        AssertKeys("ac", tran.SelectBackwardStartsWithClosestToPrefix<string, int>("w", "acz"));

        // The walk is lazy and runs anew at each enumeration, so the same object gives nothing
        // before the commit and all nine keys after it.
        var committed = tran.SelectForward<int, int>("n", asCommitted: true);
        AssertKeys("", committed);
        tran.Commit();
        AssertKeys("123456789", committed);

        static void AssertKeys<T>(string expected, IEnumerable<Row<T, int>> rows) =>
            Assert.Equal(expected, string.Concat(rows.Select(row => row.Key)));
    }

    [Fact]
    public void A_walk_over_bytes_gives_the_rows_that_the_typed_walk_gives()
    {
        using var tran = Db.Engine.GetTransaction();
        Assert.Empty(Walked(tran.WalkForward("a")));
        // Empty and null values are stored side by side, with a value of 300 bytes and a key of
        // 200, so that the two kinds of walk are compared on unlike record shapes.
        tran.Insert("a", "empty", Array.Empty<byte>());
        tran.Insert("a", "null", (byte[]?)null);
        tran.Insert("a", "long", Enumerable.Range(0, 300).Select(i => (byte)i).ToArray());
        tran.Insert("a", new string('k', 200), "long key");
        tran.Insert("a", "short", "value"u8.ToArray());

        Assert.Equal(Typed(tran.SelectForward<byte[], byte[]>("a")), Walked(tran.WalkForward("a")));
        Assert.Equal(Typed(tran.SelectBackward<byte[], byte[]>("a")), Walked(tran.WalkBackward("a")));
        var committed = tran.WalkForward("a", asCommitted: true);
        Assert.Empty(Walked(committed));
        tran.Commit();
        Assert.Equal(Typed(tran.SelectForward<byte[], byte[]>("a")), Walked(committed));
    }

    // A walk reads the records of a node ahead of its steps; a commit between two steps must still show in the rows after.
    [Theory]
    [InlineData(true, "bytes")]
    [InlineData(false, "bytes")]
    [InlineData(true, "rows")]
    [InlineData(false, "rows")]
    [InlineData(true, "lazy rows")]
    public void A_walk_reads_each_later_row_as_the_last_commit_left_it(bool forward, string kind)
    {
        Db.Commit(tran => tran.InsertDictionary("a", Enumerable.Range(0, 1000).ToDictionary(key => key, _ => 0L), false));
        byte[] changedValue = DataTypesConverter.ConvertValue(1L)!;
        // One row close ahead of the walk and one far ahead. Forward, the third step is at key 2,
        // so 5 and 500 are still to come; backward it is at 997, with 994 and 499 to come.
        int[] later = forward ? [5, 500] : [994, 499];
        List<int> changed = [];
        int steps = 0;

        using (var tran = Db.Engine.GetTransaction())
        {
            tran.ValuesLazyLoadingIsOn = kind == "lazy rows";
            if (kind == "bytes")
            {
                foreach (RowBytes row in forward ? tran.WalkForward("a") : tran.WalkBackward("a"))
                    Saw(DataTypesConverter.ConvertBack<int>(row.Key.ToArray()), row.Value.SequenceEqual(changedValue));
            }
            else
            {
                foreach (var row in forward ? tran.SelectForward<int, long>("a") : tran.SelectBackward<int, long>("a"))
                    Saw(row.Key, row.Value == 1);
            }
        }

        Assert.Equal(1000, steps);
        Assert.Equal(later, changed);

        // The values keep their length, so the commit overwrites their records in place.
        void Saw(int key, bool isChanged)
        {
            // Await holds the walk at its third row until the other thread's commit is done, so
            // every later row must already show it.
            if (++steps == 3)
                Await(OnOtherThread(() => Db.Commit(other => Array.ForEach(later, row => other.Insert("a", row, 1L)))));
            if (isChanged)
                changed.Add(key);
        }
    }

    // A lazy row reads its value when asked, and must find it as the last commit left it, at any size.
    [Theory]
    [InlineData(3000)]
    [InlineData(4096)]
    [InlineData(20_000)]
    [InlineData(70_000)]
    public void A_lazy_row_reads_its_value_as_the_last_commit_left_it(int length)
    {
        byte[] Filled(byte with) => [.. Enumerable.Repeat(with, length)];
        Db.Commit(tran => tran.Insert("a", 1, Filled(1)));

        using var tran = Db.Engine.GetTransaction();
        // The value is not touched here; it is first read after the other thread has replaced it
        // with bytes of the same length.
        var row = tran.Select<int, byte[]>("a", 1);
        Await(OnOtherThread(() => Db.Commit(other => other.Insert("a", 1, Filled(2)))));

        Assert.Equal(Filled(2), row.Value);
    }

    [Fact]
    public void Walks_over_several_tables_merge_in_key_order()
    {
        using var tran = Db.Engine.GetTransaction();
        tran.SynchronizeTables("A", "B", "C");
        tran.InsertHashSet<int>("A", [1, 3, 5]);
        tran.InsertHashSet<int>("B", [2, 3, 4]);
        // A five-byte key that sorts among the int keys of "A". Merging keys of unequal length
        // must throw, and Any() is what starts the lazy walk.
        tran.Insert("C", new byte[] { 0x80, 0, 0, 2, 0 }, 0);

        // The missing table "none" is passed over. Key 3 is in both tables, and such ties come in
        // the order of the given table list, backwards too: 3A before 3B.
        Assert.Equal("1A2B3A3B4B5A", Text(tran.MultiSelectForwardFromTo<int, int>(["A", "none", "B"], 1, true, 5, true)));
        Assert.Equal("4B3A3B2B1A", Text(tran.MultiSelectBackwardFromTo<int, int>(["A", "B"], 5, false, 1, true)));
        Assert.Throws<StrovaException>(
            () => tran.MultiSelectForwardFromTo<byte[], int>(["A", "C"], [0], true, [255], true).Any());

        static string Text(IEnumerable<Row<int, int>> rows) => string.Concat(rows.Select(row => $"{row.Key}{row.TableName}"));
    }

    [Fact]
    public void A_fixed_address_outlasts_every_change_of_its_block()
    {
        byte[] address = [];
        Db.Commit(tran => address = tran.InsertDataBlockWithFixedAddress("a", new byte[16], "first"));
        // Each text is written by its own commit to the same address, so the block becomes empty,
        // grows, turns null and grows again, and the address returned must not change.
        foreach (string? text in new[] { "", "tiny", null, "much longer than before" })
        {
            Db.Commit(tran => Assert.Equal(address, tran.InsertDataBlockWithFixedAddress("a", address, text)));
            Assert.Equal(text, Db.Read(tran => tran.SelectDataBlockWithFixedAddress<string>("a", address)));
        }

        Db.Commit(tran =>
        {
            // With overwrites forbidden, an ordinary block gets a new pointer when written again,
            // but the fixed address must still lead to the latest text.
            tran.ForbidOverwrites("a");
            tran.InsertDataBlockWithFixedAddress("a", address, "last");
            var block = tran.InsertDataBlock("a", null, [1]);
            Assert.NotEqual(block, tran.InsertDataBlock("a", block, [2]));
        });
        Assert.Equal("last", Db.Read(tran => tran.SelectDataBlockWithFixedAddress<string>("a", address)));
    }

    [Fact]
    public void Collections_are_stored_as_tables_at_the_top_or_nested()
    {
        Db.Commit(tran =>
        {
            tran.SynchronizeTables("top", "nested");
            tran.InsertDictionary("top", new Dictionary<int, string> { [2] = "old", [3] = "c" });
            // Without withValuesRemove the entries are merged: key 2 is overwritten and key 3
            // stays, which gives a, b, c in key order.
            tran.InsertDictionary("top", new Dictionary<int, string> { [1] = "a", [2] = "b" });
            tran.InsertDictionary("nested", "row", new Dictionary<int, string> { [1] = "a", [2] = "b" }, 0);
            // Here withValuesRemove drops the entries that are not given, so key 1 goes and only
            // 2=c remains. The hash set at index 1 is a separate nested table of the same row.
            tran.InsertDictionary("nested", "row", new Dictionary<int, string> { [2] = "c" }, 0, withValuesRemove: true);
            tran.InsertHashSet<string, int>("nested", "row", [7, 8], 1);
        });
        Restart();

        using var tran = Db.Engine.GetTransaction();
        Assert.Equal(["a", "b", "c"], tran.SelectDictionary<int, string>("top").Values);
        Assert.Equal(new() { [2] = "c" }, tran.SelectDictionary<string, int, string>("nested", "row", 0));
        Assert.Equal([7, 8], tran.SelectHashSet<string, int>("nested", "row", 1));
        // A nested table obtained through SelectTable is for reading, so inserting into it throws.
        Assert.Throws<StrovaException>(() => tran.SelectTable("nested", "row", 1).Insert(1, 1));
        tran.InsertHashSet<int>("top", [3, 4], withValuesRemove: true);
        Assert.Equal([3, 4], tran.SelectHashSet<int>("top"));
    }

    [Fact]
    public void Sorted_writes_wait_for_the_commit_and_go_with_a_rollback()
    {
        Db.Put("a", 1, "stored");
        Db.Commit(tran =>
        {
            tran.InsertRandomKeySorter("a", 9, "rolled back");
            tran.Rollback();
            // The last call for a key decides. Key 1 is inserted and then removed, which also
            // deletes the stored row; key 3 is removed and then inserted, so it stays.
            tran.InsertRandomKeySorter("a", 1, "cancelled");
            tran.RemoveRandomKeySorter("a", 1);
            tran.RemoveRandomKeySorter("a", 3);
            tran.InsertRandomKeySorter("a", 3, "c");

            // The array is changed after the call, yet "b" must be stored: the value counts as it
            // was when the call was made.
            byte[] reused = [(byte)'b'];
            tran.InsertRandomKeySorter("a", 2, reused);
            reused[0] = 0;
            // Only the stored row is counted, as the sorted writes are not in the table until the
            // commit.
            Assert.Equal(1UL, tran.Count("a"));
        });
        Assert.Equal("2=b 3=c", Db.Rows("a"));
    }

    [Fact]
    public void A_commit_that_fails_in_its_buffered_work_leaves_nothing_for_a_second_try()
    {
        Db.Commit(tran =>
        {
            tran.SynchronizeTables("a", "b");
            tran.InsertRandomKeySorter("a", 1, "half");
            tran.InsertRandomKeySorter("b", new byte[70_000], "too long a key");
            // The lambda catches this failure, so Db.Commit goes on to commit the same transaction
            // again. That second try must not write the row buffered for "a".
            AssertFails("Key is too long", tran.Commit);
        });
        Assert.Equal("", Db.Rows("a"));
    }

    [Fact]
    public void Tables_must_be_reserved_once_and_before_the_first_write()
    {
        using var tran = Db.Engine.GetTransaction();
        // The order of the calls matters from here on. One table may be written unreserved, but
        // this write makes the first reservation come too late, and that failed call still counts
        // as the only one allowed. After the failures the transaction is gone, so the commit fails
        // as well.
        tran.Insert("a", 1, "x");
        AssertFails("before any modification", () => tran.SynchronizeTables("b"));
        AssertFails("Only one synchronization call", () => tran.SynchronizeTables("b"));
        AssertFails("Put table \"b\" into tran.SynchronizeTables", () => tran.Insert("b", 1, "x"));
        AssertFails("doesn't exist anymore", tran.Commit);
    }

    [Fact]
    public void Text_vectors_and_resources_outlast_a_restart()
    {
        Db.Engine.Resources.Insert("name", "value");
        Db.Commit(tran =>
        {
            tran.SynchronizeTables("text", "vectors");
            tran.TextInsert("text", [7], "hello");
            tran.VectorsInsert("vectors", new Dictionary<byte[], double[]> { [[7]] = [1, 0] });
        });
        Restart();

        Assert.Equal("value", Db.Engine.Resources.Select<string>("name"));
        using var tran = Db.Engine.GetTransaction();
        // The search word "ell" lies inside "hello", so this also shows that stored text is found
        // by a part of a word.
        Assert.Equal([[7]], tran.TextSearch("text").BlockAnd("ell").GetDocumentIds());
        Assert.Equal([[7]], tran.VectorsSearchSimilar("vectors", [1, 0]));
    }

    /// <summary>
    /// The engine opens again at the next use of Db.Engine, so later reads depend on what was
    /// stored.
    /// </summary>
    private protected virtual void Restart() => Db.Close();

    public sealed class OnDisk() : TransactionTests(null);

    public sealed class InMemory() : TransactionTests(settings => settings.Storage = StrovaConfiguration.StorageKind.Memory)
    {
        /// <summary>
        /// The rows are kept in memory only, so the tests go on with the same open engine.
        /// </summary>
        private protected override void Restart() { }
    }
}
