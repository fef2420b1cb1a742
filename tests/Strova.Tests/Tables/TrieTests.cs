/*
 * Tests the LTrie table over a simulated disk: rollback of refused changes, commits, walks, rows
 * and data blocks, and what happens when the disk fails. xUnit builds a new instance for each test
 * case, so each starts with the disk, table and one committed row that the constructor makes.
 * Faults are injected by setting the disk's Fails and Observer hooks between the setup and the
 * step under test, so the order of those lines matters. Where a test applies many changes, a
 * dictionary ordered or compared by bytes receives the same ones and serves as the expected
 * content.
 */
using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Faults.Disk;
using Strova.Storage;
using Strova.Tests.Support;
using Strova.Utils;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using static Strova.Tests.Support.TableShortcuts;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Tables;

public class TrieTests
{
    private readonly SimulatedDisk _disk = new();
    private readonly LTrie _table;

    /// <summary>
    /// The row [1] with value [1, 2, 3] is committed, not just added, so that it survives the
    /// rollbacks in the tests. Key lists, counts and stored values expected below include it.
    /// </summary>
    public TrieTests()
    {
        _table = _disk.OpenTable();
        _table.Add([1], [1, 2, 3]);
        _table.Commit();
    }

    /// <summary>
    /// Each name is both the label of a test case and the key of the switch below. "huge index" has
    /// no arm of its own and lands in the default one, so a new name without an arm would silently
    /// repeat the GetTable case.
    /// </summary>
    public static TheoryData<string> Refusals =>
        ["long key", "null new key", "long new key", "null part", "huge part", "huge index"];

    [Theory, MemberData(nameof(Refusals))]
    public void A_refused_change_rolls_the_table_back_even_as_the_first_of_its_transaction(string refusal)
    {
        // The keys of 65,536 bytes are one byte over the 65,535 that another test here stores with
        // success, so they sit just past the limit.
        Action change = refusal switch
        {
            "long key" => () => _table.Add(new byte[65_536], []),
            "null new key" => () => _table.ChangeKey([1], null),
            "long new key" => () => _table.ChangeKey([1], new byte[65_536]),
            "null part" => () => _table.AddPartially([1, 1], null, 0, out _),
            "huge part" => () => _table.AddPartially([1], [1], int.MaxValue, out _),
            _ => () => _table.GetTable([1], 1 << 26, insertTable: true, useCache: false),
        };
        // Assert.Throws with a type wants exactly that type, not a subclass, so the one case that
        // throws ArgumentNullException has to be told apart.
        var expected = refusal == "null new key" ? typeof(ArgumentNullException) : typeof(StrovaException);
        // The change is refused twice: first with nothing else pending in the transaction, then
        // again with the row [2] pending.
        Assert.Throws(expected, change);
        _table.Add([2], []);
        Assert.Throws(expected, change);

        // After the second refusal the table still takes changes. The commit then holds [1] and
        // [3] only, which shows that [2] went with the rollback instead of waiting for the next
        // commit.
        _table.Add([3], []);
        _table.Commit();
        Assert.Equal([[1], [3]], Keys(Walk.All(Direction.Forward)));
        Assert.Equal([1, 2, 3], _table.ValueOf([1]));
    }

    [Fact]
    public void An_update_of_the_same_length_writes_and_saves_only_the_bytes_that_change()
    {
        byte[] value = Filled(65_536, 7);
        _table.Add([2], value);
        _table.Commit();
        // Single also asserts that there is exactly one rollback file. Its length is taken after
        // the setup commit, so the difference below is due to the two updates alone.
        string rollback = _disk.Paths.Single(path => path.EndsWith(".rol"));
        long saved = _disk.LengthOf(rollback);

        byte[] changed = [.. value];
        changed[30_000] = 8;
        changed[30_010] = 9;
        // The second argument reaches the callback as its own second parameter, which lets the
        // lambda be static and capture nothing. Two bytes out of 65,536 differ, ten positions
        // apart.
        _table.Update([2], changed, static (_, changed) => changed);
        // Returns the stored value itself, an update that changes nothing; the row must still read
        // [1, 2, 3] at the end.
        _table.Update([1], 0, static (stored, _) => stored);
        _table.Commit();

        // Saving the whole old value would add over 65,536 bytes to the rollback file. The bound
        // of 1,000 leaves room for the few changed bytes and their bookkeeping, and the lower
        // bound of 1 proves that something was saved.
        Assert.InRange(_disk.LengthOf(rollback) - saved, 1, 1_000);
        Assert.Equal(changed, _table.ValueOf([2], useCache: true));
        Assert.Equal(changed, _disk.AfterKill().OpenTable().ValueOf([2]));
        // Puts the first value back and rolls that back, so the partly saved old bytes must
        // rebuild the committed value exactly.
        _table.Update([2], value, static (_, value) => value);
        _table.RollBack();
        Assert.Equal(changed, _table.ValueOf([2]));
        Assert.Equal([1, 2, 3], _table.ValueOf([1]));
    }

    [Fact]
    public void The_longest_keys_with_the_longest_common_prefix_are_stored_and_walked()
    {
        // Both keys are 65,535 bytes long. The low one is all zeros; the high one has 65,534 zeros
        // and then 1, so they part only at the last byte.
        byte[] low = new byte[65_535], high = [.. low[1..], 1];
        _table.Add(high, [2]);
        _table.Add(low, [1]);
        _table.Commit();
        Assert.Equal([[1], high, low], Keys(Walk.All(Direction.Backward)));
        Assert.Equal([2], _table.ValueOf(high, useCache: true));
    }

    [Theory]
    [InlineData("010203", "010208 010209")]
    [InlineData("01020907", "010209")]
    [InlineData("0307", "0305")]
    [InlineData("04", "")]
    [InlineData("", "")]
    public void The_closest_prefix_is_as_much_of_it_as_the_links_follow(string prefix, string expected)
    {
        // "010203" follows 01 and 02 but finds no 03, so the answer is what lies under 0102; the
        // row [1] is not part of it. "04" fails at its first byte and gives nothing, not the whole
        // table.
        Array.ForEach(["010208", "010209", "0305"], key => _table.Add(Hex(key), []));
        // Without RemoveEmptyEntries an empty expected text would split into one empty key instead
        // of no keys.
        byte[][] keys = [.. expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Hex)];
        Assert.Equal(keys, Keys(Walk.StartsWithClosestToPrefix(Direction.Forward, Hex(prefix))));
        Assert.Equal(keys.Reverse(), Keys(Walk.StartsWithClosestToPrefix(Direction.Backward, Hex(prefix))));
    }

    [Fact]
    public void The_stamp_moves_with_every_end_of_a_changed_transaction_and_only_then()
    {
        foreach (Action end in new[] { _table.Commit, _table.RollBack, _table.ITRRollBack, _table.TransactionIsFinished })
        {
            long before = _table.DtTableFixed;
            // Changing a missing key and adding a null key must both come to nothing, so ending
            // this transaction leaves the stamp as it was.
            Assert.Equal(0, _table.ChangeKey([9], [8]) + _table.Add(null, []));
            end();
            Assert.Equal(before, _table.DtTableFixed);
            // The key exists and must not be overwritten, yet the transaction counts as changed
            // and the stamp has to grow. The value checked after the loop proves that even the
            // round ended by Commit kept [1, 2, 3].
            _table.Add([1], [9], out bool wasUpdated, dontUpdateIfExists: true);
            end();
            Assert.True(wasUpdated && _table.DtTableFixed > before);
        }

        Assert.Equal([1, 2, 3], _table.ValueOf([1]));
    }

    [Fact]
    public void Readers_never_see_a_commit_that_then_fails()
    {
        _table.Add([2], []);
        int flushes = 0;
        // The counter rises only for flushes, because && skips it for other operations. Only the
        // third flush fails, so the rollback that follows can use the disk again.
        _disk.Fails = operation => operation.Kind == DiskOperation.Kinds.Flush && ++flushes == 3;
        // At each disk operation a second thread counts the rows and must get 1, although the
        // commit is writing a second one.
        _disk.Observer = _ => Assert.Equal(1UL, OnAnotherThread(() => _table.Count(useCache: true)));
        _table.Count(useCache: true); // caches the root: the observer runs while the disk is busy
        Assert.Contains("commit failed", Assert.Throws<StrovaException>(_table.Commit).Message);
        // Both the cached and the uncached count are back to 1, so the writer has lost [2] too,
        // and the table remains usable.
        Assert.Equal((1UL, 1UL, true), (_table.Count(true), _table.Count(false), _table.TableIsOperable));
    }

    [Theory]
    [InlineData("rollback")]
    [InlineData("two-phase rollback")]
    [InlineData("second phase")]
    [InlineData("recreation")]
    public void A_failure_beyond_repair_leaves_the_table_not_operable_and_its_files_to_recovery(string step)
    {
        _table.Add([1], [7, 7, 7]);
        // Leaves the transaction between its two phases, so that each of the steps below has work
        // to do when the disk begins to fail.
        _table.ITRCommit(mark: 1);
        _disk.Fails = _ => true;
        Assert.Throws(step == "rollback" ? typeof(TableNotOperableException) : typeof(StrovaException), step switch
        {
            "rollback" => _table.RollBack,
            "two-phase rollback" => _table.ITRRollBack,
            "second phase" => _table.ITRCommitFinished,
            _ => () => _table.RemoveAll(withFileRecreation: true),
        });

        _disk.Fails = null;
        // The disk works again, but any operation now fails the test. The three calls must
        // therefore be refused before they touch the files, even the count that may use the cache.
        _disk.Observer = operation => Assert.Fail($"{operation} on a table that is not operable");
        Assert.Throws<TableNotOperableException>(_table.TransactionIsFinished);
        Assert.Throws<TableNotOperableException>(() => _table.InsertDataBlock(null, [1]));
        Assert.Throws<TableNotOperableException>(() => _table.Count(useCache: true));
    }

    [Fact]
    public void Rows_and_walks_from_before_a_recreation_refuse_to_read_on()
    {
        Row<byte[], byte[]> lazy = new(_table.GetKey([1], true, lazy: true)), loaded = new(_table.GetKey([1], true, lazy: false));
        using IEnumerator<LTrieRow> walk = _table.Iterate(Walk.All(Direction.Forward), true, true).GetEnumerator();
        // Moves onto the first row before the recreation, so the later MoveNext continues a walk
        // already under way.
        walk.MoveNext();
        _table.RemoveAll(withFileRecreation: true);

        // The loaded row already holds its value and can still give it; only reads that must
        // follow a link are refused.
        Assert.Equal([1, 2, 3], loaded.Value);
        Assert.All(
            new Func<object?>[] { () => lazy.Value, () => loaded.LinkToValue, () => loaded.GetTable(0), () => walk.MoveNext() },
            read => Assert.Contains("links are not actual", Assert.Throws<StrovaException>(read).Message));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_reads_parts_of_its_value_and_the_blocks_it_points_to(bool lazy)
    {
        byte[] block = _table.InsertDataBlock(null, DataTypesConverter.ConvertValue("text"));
        // The value is 200 zero bytes and two pointers of 16 bytes, at 200 and 216. The first
        // leads to the text; the second leads to a block that holds the first pointer, so reading
        // through it takes two hops.
        _table.Add([2], [.. new byte[200], .. block, .. _table.InsertDataBlock(null, block)]);
        var view = new TableView(_table, UseCache: false, lazy);

        Row<byte[], byte[]> small = view.Select<byte[], byte[]>([1]);
        // The value has three bytes. A length beyond its end is cut, giving [2, 3] from position
        // 1, while a start of 4 lies past the end and gives null.
        Assert.Equal([2, 3], small.GetValuePart(1, uint.MaxValue));
        Assert.Null(small.GetValuePart(4));
        Assert.Null(small.GetDataBlock());
        Assert.Equal([1], view.SelectDirect<byte[], byte[]>(small.LinkToValue![3..]).Key);

        Row<byte[], byte[]> holder = view.Select<byte[], byte[]>([2]);
        Assert.Equal("text"u8.ToArray(), holder.GetDataBlock(200));
        Assert.Equal("text", holder.GetDataBlockWithFixedAddress<string>(216));

        Row<byte[], uint> missing = view.Select<byte[], uint>([3]);
        // A missing row answers with the default value and nulls instead of throwing.
        Assert.Equal((false, 0u, null, null), (missing.Exists, missing.Value, missing.LinkToValue, missing.GetValuePart(0)));
    }

    [Fact]
    public void A_transaction_that_comes_back_to_many_nodes_reads_and_commits_every_change()
    {
        // Three-byte keys at random spread over tens of thousands of nodes, so the writer leaves and finds again far more
        // of them than it holds at once (with a small cache, a quarter of a megabyte), while it reads its own rows, removes some
        // and pushes others down.
        var random = new Random(5);
        LTrie table = new SimulatedDisk().OpenTable(cacheMemoryLimit: 1 << 20);
        table.Add([1], [1, 2, 3]);
        table.Commit();
        // Arrays compare by reference by default, so the model needs the comparer to find a key by
        // its bytes.
        Dictionary<byte[], byte[]> model = new(ByteArrayComparer.Instance) { [[1]] = [1, 2, 3] };
        List<byte[]> touched = [[1]];
        for (int step = 0; step < 30_000; step++)
        {
            // One key in eight has one or two bytes, so it can be the beginning of longer keys.
            // The fixed seed repeats the same sequence in each run.
            int length = random.Next(8) == 0 ? 1 + random.Next(2) : 3;
            byte[] key = [.. Enumerable.Range(0, length).Select(_ => (byte)random.Next(256))];
            touched.Add(key);
            if (random.Next(8) == 0)
            {
                table.Remove(key);
                model.Remove(key);
            }
            else
            {
                table.Add(key, model[key] = [(byte)step]);
            }

            // Removed keys stay in the touched list, so a probe may also ask for a row that is
            // gone; both sides must then give null.
            byte[] probe = touched[random.Next(touched.Count)];
            Assert.Equal(model.GetValueOrDefault(probe), table.ValueOf(probe));
        }

        table.Commit();
        Assert.Equal(model.Keys.Order(ByteArrayComparer.Instance), Keys(table, Walk.All(Direction.Forward)));
        Assert.All(model, row => Assert.Equal(row.Value, table.ValueOf(row.Key, useCache: true)));
    }

    // Long keys and values, null and empty ones, among short rows: some records fill a node's window and some outgrow it.
    [Fact]
    public void Walks_as_bytes_give_each_key_and_value_whole_in_either_view_and_order()
    {
        SortedDictionary<byte[], byte[]?> model = new(ByteArrayComparer.Instance) { [[1]] = [1, 2, 3] };
        for (int row = 0; row < 600; row++)
        {
            // Each seventh key has 200 bytes, the others 4. As 7 and 5 share no factor, 35 rows in
            // a row pair long and short keys with each of the five kinds of value.
            byte[] key = [.. row.To4BytesBigEndian(), .. row % 7 == 0 ? Filled(196, row) : []];
            byte[]? value = (row % 5) switch
            {
                0 => null,
                1 => [],
                2 => Filled(300, row),
                3 => Filled(5_000, row),
                _ => Filled(9, row),
            };
            _table.Add(key, model[key] = value);
        }

        // The first round reads the rows while they are still uncommitted; the second commits and
        // reads them through the committed view.
        foreach (bool committed in new[] { false, true })
        {
            if (committed)
                _table.Commit();
            foreach (Direction direction in new[] { Direction.Forward, Direction.Backward })
            {
                var expected = direction == Direction.Forward ? model.ToList() : model.Reverse().ToList();
                Assert.Equal(expected.Select(row => row.Key), _table.Keys(Walk.All(direction), committed));
                Assert.Equal(expected, _table.Pairs(Walk.All(direction), committed).ToList());
            }
        }
    }

    [Fact]
    public void Saving_tens_of_thousands_of_changed_nodes_puts_no_array_of_them_on_the_large_object_heap()
    {
        // Keys spread over the 65,536 nodes of the third level, so that each commit saves some 20,000 of them.
        var random = new Random(7);
        // Opened before the first commit. An array of 20,000 references takes about 160,000 bytes
        // in a 64-bit process, well over the 85,000 at which an array goes to the large object
        // heap.
        using var large = new LargeArrays();
        for (int commit = 0; commit < 2; commit++)
        {
            for (int i = 0; i < 20_000; i++)
                _table.Add(BitConverter.GetBytes(random.Next()), []);
            _table.Commit();
        }
        Assert.DoesNotContain(typeof(LTrieGenerationNode[]).FullName, large.Seen());
    }

    [Fact]
    public void Commits_that_overwrite_tens_of_thousands_of_values_in_place_put_no_list_of_their_ranges_on_the_large_object_heap()
    {
        void SetAll(long value)
        {
            for (int key = 0; key < 20_000; key++)
                _table.Add(BitConverter.GetBytes(key * 4_099), BitConverter.GetBytes(value));
            _table.Commit();
        }

        // The first call inserts the rows and the second overwrites them, so what those calls
        // allocate is not observed. Calls 3 and 4 write 8 bytes over 8 bytes.
        SetAll(1);
        SetAll(2);
        using var large = new LargeArrays();
        SetAll(3);
        SetAll(4);
        Assert.DoesNotContain(typeof(MappedRange[]).FullName, large.Seen());
        Assert.Equal(BitConverter.GetBytes(4L), _table.ValueOf(BitConverter.GetBytes(19_999 * 4_099)));
    }

    private byte[][] Keys(Walk walk) => Keys(_table, walk);

    /// <summary>
    /// With useCache false the walk also sees rows not yet committed, which some tests rely on.
    /// </summary>
    private static byte[][] Keys(LTrie table, Walk walk) => [.. table.Iterate(walk, useCache: false, lazy: true).Select(row => row.Key)];
}
