/*
 * Tests nested tables: who sees uncommitted changes, what a handle does when its row moves or
 * goes, how long a table stays open, and what writes and selections give back. The constructor
 * commits a master table whose row [1] carries a nested table with the single row 1 = "one", so a
 * rollback in a test returns to that state. ForWriting opens a table with the right to create and
 * change it, ForReading without. The thread matters too: by default the test's own thread, which
 * writes, sees live rows, while OnAnotherThread shows the committed ones.
 */
using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Tests.Support;
using Strova.VurevTrie;
using static Strova.Tests.Support.TableShortcuts;

namespace Strova.Tests.Tables;

public class NestedTableTests
{
    private static readonly byte[] Home = [1];

    private readonly LTrie _master = NewTable();
    private readonly NestedTable _nested;

    public NestedTableTests()
    {
        _nested = ForWriting(Home).Insert(1, "one");
        _master.Commit();
    }

    [Fact]
    public void The_writer_sees_its_changes_and_everyone_else_the_latest_commit()
    {
        NestedTable reader = ForReading(Home);
        _nested.Insert(2, "two");
        Assert.True(reader.Select<int, string>(2).Exists);
        Assert.False(reader.Select<int, string>(2, asCommitted: true).Exists);
        Assert.Equal([1], Keys(reader.SelectForward<int, string>(asCommitted: true)));
        // The selection is made on the writer's thread but enumerated on another, and gives only
        // committed rows: the view follows the thread that enumerates.
        IEnumerable<Row<int, string>> madeByTheWriter = reader.SelectForward<int, string>();
        Assert.Equal([1], OnAnotherThread(() => Keys(madeByTheWriter)));

        _master.Commit();
        Assert.Equal("two", OnAnotherThread(() => reader.Select<int, string>(2).Value));
    }

    [Theory]
    [InlineData("overwritten")]
    [InlineData("removed")]
    [InlineData("renamed over")]
    [InlineData("emptied")]
    public void A_table_whose_row_is_gone_reads_as_empty_writes_no_more_and_returns_with_a_rollback(string fate)
    {
        // As long as a table root, so an overwritten row is no shorter than the one that carried
        // the table.
        byte[] value = Filled(64, 7);
        // Opening this table adds row 5 to _nested, so the committed count below is 2.
        NestedTable deeper = _nested.GetTable(5, 0);
        _master.Add([2], value);
        _master.Commit();
        Action befall = fate switch
        {
            "overwritten" => () => _master.Add(Home, value),
            "removed" => () => _master.Remove(Home),
            "renamed over" => () => _master.ChangeKey([2], Home),
            _ => () => _master.RemoveAll(withFileRecreation: false),
        };

        befall();
        // The writer already finds the table empty, while another thread still counts the two
        // committed rows.
        Assert.Equal((0UL, 2UL), (_nested.Count(), OnAnotherThread(_nested.Count)));
        _master.RollBack();
        // After the rollback the old handles work again, even for writing, without being reopened.
        deeper.Insert(1, 1);
        Assert.Equal("one", _nested.Select<int, string>(1).Value);

        befall();
        // The refused write does not undo the change to the master: the commit that follows still
        // makes the loss of the table permanent.
        Assert.Throws<StrovaException>(() => deeper.Insert(2, 2));
        _master.Commit();
        Assert.Equal((0UL, 0UL), (_nested.Count(), deeper.Count()));
        // Overwriting and renaming leave the 64 sevens under Home; the other two fates leave no
        // row, which reads as null.
        Assert.Equal(fate is "overwritten" or "renamed over" ? value : null, _master.ValueOf(Home, useCache: true));
    }

    [Fact]
    public void A_table_follows_its_row_while_readers_still_find_it_under_the_committed_key()
    {
        // The rename frees Home for the writer, so the next line makes a second table there, while
        // _nested goes on with the renamed row. Until the commit, another thread still finds the
        // first table under Home.
        _master.ChangeKey(Home, [2]);
        ForWriting(Home).Insert(7, "another table");
        _nested.Insert(2, "two");
        Assert.Equal([1], OnAnotherThread(() => Keys(ForReading(Home).SelectForward<int, string>())));

        _master.Commit();
        Assert.Equal([1, 2], Keys(ForReading([2]).SelectForward<int, string>()));
        Assert.Equal([7], Keys(ForReading(Home).SelectForward<int, string>()));
    }

    [Fact]
    public void A_table_stays_open_until_its_last_handle_and_its_transaction_have_ended()
    {
        NestedTable second = ForWriting(Home);
        second.Dispose();
        // The repeated Dispose must not release the share that _nested holds, or the insert below
        // would fail.
        second.Dispose();
        // This ends the last handle with its insert still uncommitted. The table stays open for
        // the transaction, so the row is in the count of 2 below.
        _nested.Insert(2, "two").Dispose();
        _master.Commit();

        Assert.Throws<TableNotOperableException>(() => _nested.Count());
        Assert.Equal(2UL, ForReading(Home).Count());
    }

    [Fact]
    public void A_failing_nested_write_rolls_the_master_back_and_a_failing_read_does_not()
    {
        // Left uncommitted on purpose: "uno" surviving shows that the failed read rolled nothing
        // back, and the return of "one" shows that the failed write did.
        _nested.Insert(1, "uno");
        Assert.Throws<StrovaException>(() => ForReading(Home).GetTable(true, 0));
        Assert.Equal("uno", _nested.Select<int, string>(1).Value);

        // The key is longer than the 65,535 bytes that a record's two-byte key length can state.
        Assert.Throws<StrovaException>(() => _nested.Insert(new byte[70_000], 0));
        Assert.False(_master.TableIsModified);
        Assert.Equal("one", _nested.Select<int, string>(1).Value);
    }

    [Fact]
    public void A_row_opens_its_table_where_the_value_lies_now_with_the_rights_of_its_handle()
    {
        // Taken before the nested table is written into this row's value. The later row.GetTable
        // must still reach that same table, or the count below would not be 2.
        Row<int, byte[]> row = _nested.Select<int, byte[]>(1);
        _nested.GetTable(1, 0).Insert(1, 1);
        row.GetTable(0).Insert(2, 2);
        _master.Commit();

        // The handle comes from a row read without the right to write and inherits that limit, so
        // RemoveKey throws.
        NestedTable readOnly = ForReading(Home).Min<int, byte[]>().GetTable(0);
        Assert.Equal(2UL, readOnly.Count());
        Assert.Contains("use InsertTable instead", Assert.Throws<StrovaException>(() => readOnly.RemoveKey(1)).Message);
    }

    [Fact]
    public void An_empty_handle_reads_nothing_and_ignores_writes()
    {
        // Two ways to get an empty handle: no row under [9], and a row under Home whose slot 1 has
        // no table.
        foreach (NestedTable empty in new[] { ForReading([9]), _master.GetTable(Home, 1, insertTable: false, useCache: true) })
        {
            // The calls can still be chained, and the ignored insert reports a null pointer.
            Assert.NotSame(empty, empty.Insert(1, 1, out byte[]? pointer).ChangeKey(1, 2).GetTable(1, 0));
            empty.InsertHashSet(1, new HashSet<int> { 1 }, 0, withValuesRemove: true);
            Assert.Equal((null, 0UL, false), (pointer, empty.Count(), empty.Max<int, int>().Exists));
            Assert.Empty(empty.SelectForwardStartFrom<bool, int>(true, true));
        }

        Assert.False(_master.TableIsModified);
    }

    [Fact]
    public void Writes_report_what_they_did()
    {
        // wasUpdated tells that the row was there, not that it changed: the value stays "one" and
        // the pointer leads to it.
        _nested.Insert(1, "kept out", out byte[]? pointer, out bool wasUpdated, dontUpdateIfExists: true);
        Assert.Equal((true, "one"), (wasUpdated, _nested.SelectDirect<int, string>(pointer).Value));
        // Writing "ce" at offset 2 turns "one" into "once", which the removal below returns as the
        // deleted value.
        _nested.InsertPart(1, "ce", 2, out pointer, out wasUpdated).ChangeKey(1, 2, out byte[]? moved, out bool wasChanged);
        Assert.Equal((true, true, 2), (wasUpdated, wasChanged, _nested.SelectDirect<int, string>(moved).Key));
        // The row is gone by the time ChangeKey looks for it, so it reports false and a null
        // pointer.
        _nested.RemoveKey(2, out bool wasRemoved, out byte[]? deleted).ChangeKey(2, 3, out moved, out wasChanged);
        Assert.Equal((true, false, null), (wasRemoved, wasChanged, moved));
        Assert.Equal("once"u8.ToArray(), deleted);

        // A part written at offset 1 of a missing row gets a zero byte before it. After the rename
        // the earlier pointer still reads key 4, while the new one reads key 5.
        _nested.InsertPart(4, "xy", 1, out byte[]? part).ChangeKey(4, 5, out byte[]? renamed);
        Assert.Equal((4, 5), (_nested.SelectDirect<int, string>(part).Key, _nested.SelectDirect<int, string>(renamed).Key));
        Assert.Equal("\0xy", _nested.Select<int, string>(5).Value);
        Assert.Equal([1, 2, 3], _nested.SelectDataBlock(_nested.InsertDataBlock(null, [1, 2, 3])));
    }

    [Fact]
    public void Dictionaries_and_sets_are_stored_as_rows()
    {
        _nested.InsertDictionary(new Dictionary<int, string> { [2] = "two" }, withValuesRemove: false);
        Assert.Equal(new Dictionary<int, string> { [1] = "one", [2] = "two" }, _nested.SelectDictionary<int, string>());
        // With withValuesRemove the set replaces the whole content: row 1 goes, and row 2 loses
        // its value "two", as a set stores null values.
        _nested.InsertHashSet(new HashSet<int> { 2, 3 }, withValuesRemove: true);
        Assert.Equal(new Dictionary<int, string?> { [2] = null, [3] = null }, _nested.SelectDictionary<int, string?>());

        // The dictionary goes into the table in slot 1 of row 4, and reading it back as a set
        // takes its keys alone.
        _nested.InsertDictionary(4, new Dictionary<string, int> { ["deep"] = 1 }, 1, withValuesRemove: true);
        _master.Commit();
        Assert.Equal(["deep"], ForReading(Home).SelectHashSet<int, string>(4, 1));
        Assert.Empty(ForReading(Home).SelectDictionary<int, string, int>(5, 0));
    }

    [Fact]
    public void Each_selection_takes_its_own_rows_in_its_own_order()
    {
        NestedTable words = ForWriting([2]);
        // Notable cases below: a skip of 2^32 finds nothing, whereas cut to 32 bits it would be 0
        // and give every row. SkipFrom leaves out the start key before it counts, so "a" with 1
        // also passes "ba". No word starts with "bz", so the closest prefix is "b".
        Array.ForEach(["a", "ba", "bb", "c"], word => words.Insert(word, 0));
        (IEnumerable<Row<string, int>> Rows, string Keys)[] selections =
        [
            (words.SelectBackward<string, int>(), "c bb ba a"),
            (words.SelectForwardStartFrom<string, int>("ba", false), "bb c"),
            (words.SelectBackwardStartFrom<string, int>("ba", true), "ba a"),
            (words.SelectForwardFromTo<string, int>("a", false, "c", true), "ba bb c"),
            (words.SelectBackwardFromTo<string, int>("c", true, "a", false), "c bb ba"),
            (words.SelectForwardSkip<string, int>(1UL << 32), ""),
            (words.SelectBackwardSkip<string, int>(3), "a"),
            (words.SelectForwardSkipFrom<string, int>("a", 1), "bb c"),
            (words.SelectBackwardSkipFrom<string, int>("c", 1), "ba a"),
            (words.SelectForwardStartsWith<string, int>("b"), "ba bb"),
            (words.SelectBackwardStartsWith<string, int>("b"), "bb ba"),
            (words.SelectForwardStartsWithClosestToPrefix<string, int>("bz"), "ba bb"),
            (words.SelectBackwardStartsWithClosestToPrefix<string, int>("bz"), "bb ba"),
        ];
        Assert.All(
            selections, selection => Assert.Equal(selection.Keys, string.Join(' ', selection.Rows.Select(row => row.Key))));

        // Making the selection does not throw; the empty start key is refused when Any begins to
        // enumerate.
        IEnumerable<Row<string, int>> fromNothing = words.SelectForwardStartFrom<string, int>("", true);
        Assert.Throws<ArgumentException>(() => fromNothing.Any());
    }

    [Fact]
    public void A_walk_over_bytes_gives_the_rows_that_the_typed_walk_gives_to_the_writer_and_to_readers()
    {
        // Covers a null, a longer and an empty value, which the written-out rows keep apart.
        _nested.Insert<int, byte[]?>(2, null).Insert(3, Filled(300, 3)).Insert(4, Array.Empty<byte>());
        NestedTable reader = ForReading(Home);
        // Key 1 is stored as 80000001, with its top bit set, and 6F6E65 is "one" in ASCII. The
        // other rows are not committed yet.
        Assert.Equal(["80000001=6F6E65"], Walked(reader.WalkForward(asCommitted: true)));
        Assert.Equal(Typed(_nested.SelectForward<int, byte[]>()), Walked(_nested.WalkForward()));
        Assert.Equal(Typed(_nested.SelectBackward<int, byte[]>()), Walked(_nested.WalkBackward()));

        _master.Commit();
        Assert.Equal(Typed(_nested.SelectForward<int, byte[]>()), OnAnotherThread(() => Walked(reader.WalkForward())));
        Assert.Empty(Walked(ForReading([9]).WalkBackward()));
    }

    /// <summary>
    /// Reads the rows to the end at once, so the enumeration happens on the thread that calls this.
    /// </summary>
    private static int[] Keys(IEnumerable<Row<int, string>> rows) => [.. rows.Select(row => row.Key)];

    private NestedTable ForWriting(byte[] key) => _master.GetTable(key, 0, insertTable: true, useCache: false);

    private NestedTable ForReading(byte[] key) => _master.GetTable(key, 0, insertTable: false, useCache: true);
}
