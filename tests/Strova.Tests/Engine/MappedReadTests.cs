/*
 * Stores values whose bytes tell which key or version they belong to, then reads them back through
 * lookups and walks, often while another thread commits. A reader can so tell a torn, stale,
 * misplaced or missing row from the bytes alone. Value fills a key's bytes with a version number
 * and VersionOf checks and reads it back; ReadWhileAWriterCommits sets three readers beside a
 * writer that uses them. Other tests measure what a lookup allocates, compare a writer's view with
 * the committed one, or use a table again from inside a lent row. Each test opens its own engine
 * on the folder and disposes it before the folder goes.
 */
using System.Buffers.Binary;
using Strova.DataTypes;
using Strova.Engine;
using Strova.Tests.Support;
using Strova.Transactions;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

/// <summary>Reads of tables on the real disk, whose committed files readers see through a map.</summary>
public sealed class MappedReadTests : IDisposable
{
    /// <summary>
    /// Sizes are dealt out by key % 4, so ten keys have each size: key 0 is empty, key 1 has 100
    /// bytes, key 2 has 4096 and key 3 has 70,000.
    /// </summary>
    private const int Keys = 40;
    /// <summary>
    /// A version is stored as the fill byte of its values, so this must stay below 256.
    /// </summary>
    private const int Versions = 25;

    // Sizes that a first read holds, that fill a page, and that are read past the whole-record view.
    private static readonly int[] Sizes = [0, 100, 4096, 70_000];

    /// <summary>
    /// One folder per test case, as xUnit makes a new instance for each; the engine in a test is a
    /// using local, so it closes before Dispose removes the folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Readers_see_every_value_whole_and_never_older_while_a_writer_overwrites_grows_and_commits()
    {
        using var engine = new StrovaEngine(_folder.Path);
        ReadWhileAWriterCommits(engine, (tran, seed, random, seen) =>
        {
            // The reader with seed 0 loads values at once and the other two lazily, so both ways
            // run beside the same writer.
            tran.ValuesLazyLoadingIsOn = seed != 0;
            for (int read = 0; read < 50; read++)
            {
                long key = random.Next(Keys);
                // Every key is there from the start, because version 1 is committed before the
                // first reader begins.
                Assert.True(tran.TrySelectBytes("t", key, out RowBytes row));
                int version = VersionOf(key, row.Value);
                Assert.True(version >= seen[key], $"Key {key} went back from version {seen[key]} to {version}.");
                // Reads the same key again by another way in the same transaction. A commit may
                // fall between the two reads, so a newer version is allowed here, and only an
                // older one fails.
                seen[key] = VersionOf(key, tran.Select<long, byte[]>("t", key).Value);
                Assert.True(seen[key] >= version, $"Key {key} went back from version {version} to {seen[key]}.");
            }

            // The walk also meets the 50,000-byte rows that each commit adds under keys from 1000
            // on, so it checks just the key's length, eight bytes for a long.
            foreach (RowBytes row in tran.WalkForward("t"))
                Assert.InRange(row.Key.Length, 8, 8);
        });

        using Transaction last = engine.GetTransaction();
        // The writer is done by now, so every key must hold the last version; the empty values, at
        // keys 0, 4, 8 and so on, report int.MaxValue instead.
        Assert.All(Enumerable.Range(0, Keys), key =>
        {
            Assert.True(last.TrySelectBytes("t", (long)key, out RowBytes row));
            Assert.Equal(Sizes[key % Sizes.Length] == 0 ? int.MaxValue : Versions, VersionOf(key, row.Value));
        });
        Assert.False(last.TrySelectBytes("t", -1L, out _));
    }

    [Fact]
    public void A_lent_row_stays_as_it_was_until_its_reader_returns_while_a_writer_overwrites_and_commits()
    {
        using var engine = new StrovaEngine(_folder.Path);
        ReadWhileAWriterCommits(engine, (tran, _, random, seen) =>
        {
            for (int read = 0; read < 20; read++)
            {
                long key = random.Next(Keys);
                // The row is valid only inside the callback, so the version is worked out there
                // and handed back through the out parameter. The key goes in as state, which lets
                // the lambda be static.
                Assert.True(tran.TrySelect("t", key, key, static (row, key) =>
                {
                    int version = VersionOf(key, row.Value);
                    // Long enough for the writer to overwrite the value and commit, were the view not held.
                    Thread.Sleep(1);
                    // Reads the bytes again after the pause: a value overwritten in between would
                    // give another version, or a mix of two.
                    Assert.Equal(version, VersionOf(key, row.Value));
                    return version;
                }, out int lent));
                Assert.True(lent >= seen[key], $"Key {key} went back from version {seen[key]} to {lent}.");
                seen[key] = lent;
            }
        });

        using Transaction last = engine.GetTransaction();
        // A missing key gives -1, which equals neither expected value, so it fails here as a wrong
        // version would.
        Assert.All(Enumerable.Range(0, Keys), key => Assert.Equal(
            Sizes[key % Sizes.Length] == 0 ? int.MaxValue : Versions,
            last.TrySelect("t", (long)key, (long)key, static (row, key) => VersionOf(key, row.Value), out int version)
                ? version
                : -1));
        // When the key is absent the callback has no row to run on, and the out parameter is left
        // at its default, 0.
        Assert.False(last.TrySelect("t", -1L, 0, static (row, _) => row.Value.Length, out int none));
        Assert.Equal(0, none);
    }

    // Keys that all begin with 1, 2, 3, 4 share a chain of nodes, which commits then branch at the top, in the middle and at
    // its end, and prune back to one key.
    [Theory]
    [InlineData(StrovaConfiguration.StorageKind.Disk)]
    [InlineData(StrovaConfiguration.StorageKind.Memory)]
    public void Every_key_is_found_or_not_as_commits_branch_and_prune_the_nodes_that_all_keys_share(
        StrovaConfiguration.StorageKind storage)
    {
        using var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = _folder.Path, Storage = storage });
        // Two hundred keys of five bytes that differ in the last one alone.
        byte[][] shared = [.. Enumerable.Range(0, 200).Select(last => new byte[] { 1, 2, 3, 4, (byte)last })];
        // In turn: a key that ends inside the shared chain, one that leaves it after two bytes,
        // one that differs from the first byte, and one that goes on below the shared key 1, 2, 3,
        // 4, 5.
        byte[][] others = [[1, 2, 3], [1, 2, 9, 9], [7], [1, 2, 3, 4, 5, 0]];
        // Near misses that no step inserts: the empty key, prefixes of stored keys, among them the
        // whole shared chain, and keys that part from a stored one at a single byte. A lookup that
        // stops early or skips a comparison would find one of them.
        byte[][] absent = [[], [1], [1, 2, 3, 4], [1, 2, 3, 5, 0], [1, 2, 3, 4, 5, 1], [2, 2, 3, 4, 5]];
        // What the table should hold after each step. Keys are kept as hex text because byte
        // arrays compare by reference in a dictionary.
        var model = new Dictionary<string, byte[]>();
        (string Step, Action<Transaction> Change)[] steps =
        [
            ("the shared keys", tran => Insert(tran, shared)),
            ("a key within the chain and one that leaves it", tran => Insert(tran, others[..2])),
            ("a key that leaves it at the top", tran => Insert(tran, others[2..3])),
            ("a key below its end", tran => Insert(tran, others[3..])),
            ("all keys but one removed", tran =>
            {
                // Only 1, 2, 3, 4, 5 stays. The length is tested first, so key[4] is never read
                // from a shorter key.
                foreach (byte[] key in shared.Concat(others).Where(key => key.Length != 5 || key[4] != 5))
                {
                    tran.RemoveKey("t", key);
                    model.Remove(Convert.ToHexString(key));
                }
            }),
        ];
        foreach ((string step, Action<Transaction> change) in steps)
        {
            // The writer's transaction ends before the reader opens, so the lookups below see
            // committed rows only.
            using (Transaction writer = engine.GetTransaction())
            {
                change(writer);
                writer.Commit();
            }

            using Transaction reader = engine.GetTransaction();
            // Every key is tried after every step, so those not yet inserted or already removed
            // must be missed as well.
            foreach (byte[] key in shared.Concat(others).Concat(absent))
            {
                byte[]? expected = model.GetValueOrDefault(Convert.ToHexString(key));
                // The value is copied since its span can't leave the callback. For a missing key
                // lent stays null, just as expected does.
                bool found = reader.TrySelect("t", key, 0, static (row, _) => row.Value.ToArray(), out byte[]? lent);
                Assert.True(expected is not null == found, $"After {step}, {Convert.ToHexString(key)} found: {found}.");
                Assert.Equal(expected, lent);
            }
        }

        void Insert(Transaction tran, byte[][] keys)
        {
            foreach (byte[] key in keys)
            {
                // Values of 2 kB make a file long enough to be mapped.
                byte[] value = [.. key, .. new byte[2000]];
                // The value starts with its key and its length grows with the key's, so a row
                // found under the wrong key can't pass for the right one.
                tran.Insert("t", key, value);
                model[Convert.ToHexString(key)] = value;
            }
        }
    }

    // Long enough for a walk to read ahead the nodes of the commits that loaded them: ranges of keys, then keys spread among
    // those, so that nodes of every commit lie between records.
    [Fact]
    public void Long_walks_of_a_table_loaded_in_several_commits_give_every_row_once_and_in_order_while_a_writer_grows_it()
    {
        const int Rows = 48_000;
        using var engine = new StrovaEngine(_folder.Path);
        for (int commit = 0; commit < 8; commit++)
        {
            using Transaction tran = engine.GetTransaction();
            // Commits 0 to 3 write 6,000 consecutive keys each, commit 1 those from 6,000 to
            // 11,999. Commits 4 to 7 each take every fourth key of the upper half: commit 5 writes
            // 24,001, 24,005 and so on. Together they give each key below 48,000 once.
            IEnumerable<int> keys = commit < 4
                ? Enumerable.Range(commit * Rows / 8, Rows / 8)
                : Enumerable.Range(Rows / 2, Rows / 2).Where(key => key % 4 == commit - 4);
            foreach (int key in keys)
                tran.Insert("t", (long)key, RowValue(key));
            tran.Commit();
        }

        Task writer = OnOtherThread(() =>
        {
            // Adds rows above the checked range, one to a commit, so the file grows forty times
            // under the walks while the rows they check stay the same.
            for (long key = Rows; key < Rows + 40; key++)
            {
                using Transaction tran = engine.GetTransaction();
                tran.Insert("t", key, new byte[64_000]);
                tran.Commit();
            }
        });
        // One walker goes forward and one backward, each with its own transactions and its own
        // expected key.
        Await([writer, .. new[] { true, false }.Select(forward => OnOtherThread(() =>
        {
            // The loop tests its condition last, so each direction makes a full walk even if the
            // writer has already finished.
            do
            {
                using Transaction tran = engine.GetTransaction();
                int expected = forward ? 0 : Rows - 1;
                foreach (RowBytes row in forward ? tran.WalkForward("t") : tran.WalkBackward("t"))
                {
                    // A long key is stored big-endian with its sign bit flipped, which makes byte
                    // order match number order; the XOR flips it back.
                    long key = BinaryPrimitives.ReadInt64BigEndian(row.Key) ^ long.MinValue;
                    // How many of the writer's rows a walk meets depends on timing, so they don't
                    // count. A backward walk meets them first.
                    if (key >= Rows)
                        continue;
                    Assert.Equal(expected, key);
                    Assert.True(row.Value.SequenceEqual(RowValue(expected)), $"The value of key {key} differs.");
                    expected += forward ? 1 : -1;
                }

                // Comparing each key finds gaps and repeats, but only this finds a walk that ended
                // early: forward must stop at 48,000 and backward at -1.
                Assert.Equal(forward ? Rows : -1, expected);
            }
            while (!writer.IsCompleted);
        }))]);
    }

    // A value lent where it lies mapped costs no copy, however long: one copied would grow the lender's buffer to its length.
    [Theory]
    [InlineData(4096)]
    [InlineData(70_000)]
    [InlineData(3 << 20)]
    public void A_committed_value_of_any_length_is_lent_where_it_lies_without_a_copy(int length)
    {
        using var engine = new StrovaEngine(_folder.Path);
        using (Transaction tran = engine.GetTransaction())
        {
            // A file this long is mapped.
            tran.Insert("t", 0L, new byte[1 << 20]);
            tran.Insert("t", 1L, new byte[10]);
            tran.Insert("t", 2L, Enumerable.Range(0, length).Select(at => (byte)at).ToArray());
            tran.Commit();
        }

        using Transaction reader = engine.GetTransaction();
        // A lookup of the small value comes first, so that what a first read sets up is allocated
        // before the measuring starts.
        Assert.True(reader.TrySelect("t", 1L, 0, static (row, _) => row.Value.Length, out int small));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Touches the last byte as well as the length, so the far end of the lent value is really
        // read.
        Assert.True(reader.TrySelect("t", 2L, 0, static (row, _) => row.Value[^1] + row.Value.Length, out int read));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The bytes count up and wrap at 256: for 4096 bytes the last is 255, and the sum is 4351.
        Assert.Equal([10, (byte)(length - 1) + length], [small, read]);
        // The bound leaves room for small objects such as a delegate, yet lies well under the
        // shortest value, 4096 bytes, so a copy into a new buffer would break it.
        Assert.True(allocated < 1024, $"A lookup of a value of {length} bytes allocated {allocated} bytes.");
    }

    // The writer's own view is the map but for overwrites waiting in memory, and those that went out to the file before the
    // commit, which a transaction of over 3 MB of them makes, show in the map itself.
    [Fact]
    public void A_writer_reads_its_own_rows_where_they_lie_mapped_and_sees_every_overwrite_it_made()
    {
        // Sixty values of 70,000 bytes come to 4.2 MB, which takes the overwrites below past the 3
        // MB at which they go out to the file.
        const int Rows = 60, Length = 70_000;
        using var engine = new StrovaEngine(_folder.Path);
        using (Transaction tran = engine.GetTransaction())
        {
            for (long key = 0; key < Rows; key++)
                tran.Insert("t", key, Enumerable.Repeat((byte)1, Length).ToArray());
            tran.Commit();
        }

        using (Transaction writer = engine.GetTransaction())
        {
            writer.SynchronizeTables("t");
            writer.Insert("t", (long)Rows, new byte[10]);
            // This row is the writer's own and not committed. Reading it also gets the first
            // lookup's allocations out of the way before the measuring.
            Assert.True(writer.TrySelect("t", (long)Rows, 0, static (row, _) => row.Value.Length, out int small));
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(writer.TrySelect("t", 5L, 0, static (row, _) => row.Value[^1] + row.Value.Length, out int read));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Key 5 still holds its committed bytes, all 1, so the sum is 70,001.
            Assert.Equal([10, 1 + Length], [small, read]);
            Assert.True(allocated < 1024, $"The writer's lookup of a value of {Length} bytes allocated {allocated} bytes.");

            for (long key = 0; key < Rows; key++)
            {
                writer.Insert("t", key, Enumerable.Repeat((byte)2, Length).ToArray());
                // The first overwrites wait in memory, the later ones after them in the file, then all in the file.
                long[] probes = [0, key / 2, key];
                // Looks at the oldest overwrite, one halfway and the newest: after key 10 these
                // are keys 0, 5 and 10. All three have been overwritten by then, so any byte but 2
                // is stale.
                foreach (long probe in probes)
                {
                    Assert.True(writer.TrySelect("t", probe, 0, static (row, _) => row.Value.ContainsAnyExcept((byte)2), out bool stale));
                    Assert.False(stale, $"After {key + 1} overwrites, the writer read an old value of key {probe}.");
                }
            }

            // The writer has not committed, so a transaction on another thread must still get
            // version 1, even for overwrites that are already in the file.
            Assert.Equal(1, FromOtherThread(() =>
            {
                using Transaction reader = engine.GetTransaction();
                return reader.TrySelect("t", 0L, 0, static (row, _) => (int)row.Value[0], out int version) ? version : -1;
            }));
        }

        using Transaction after = engine.GetTransaction();
        // The writer's transaction ended without a commit, so its overwrites must be gone, and
        // with them those that had reached the file.
        Assert.True(after.TrySelect("t", 0L, 0, static (row, _) => (int)row.Value[0], out int kept));
        Assert.Equal(1, kept);
    }

    // A node that grows moves, and its parent is overwritten in place. The writer keeps its changed nodes in memory only up to
    // a bound: past it they go out, and its lookups read those that its path has left from the file, through the overwrites
    // that wait in memory.
    [Fact]
    public void A_writer_finds_its_new_rows_below_nodes_it_overwrote_and_let_go()
    {
        using var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = _folder.Path, CacheMemoryLimit = 1 << 20 });
        // Makes 40,960 keys in 1,024 groups of 40 that share their first three bytes. For at = 203
        // the key is 1, 1, 1, 3.
        byte[][] keys = [.. Enumerable.Range(0, 256 * 4 * 40).Select(at => new byte[] { 1, (byte)(at / 160), (byte)(at / 40 % 4), (byte)(at % 40) })];
        using (Transaction tran = engine.GetTransaction())
        {
            // One value of a mebibyte makes the file long enough to be mapped.
            tran.Insert("t", new byte[] { 3 }, new byte[1 << 20]);
            // Commits just two keys of each group, so that the other 38, written below, make each
            // group's node grow.
            foreach (byte[] key in keys.Where(key => key[3] < 2))
                tran.Insert("t", key, key);
            tran.Commit();
        }

        using Transaction writer = engine.GetTransaction();
        writer.SynchronizeTables("t");
        foreach (byte[] key in keys.Where(key => key[3] >= 2))
            writer.Insert("t", key, key);
        // Each value is its own key, so a lookup that lands on another row counts as lost, as does
        // one that finds nothing. The lookups run in the writing transaction, before any commit.
        string[] lost = [.. keys
            .Where(key => !writer.TrySelect("t", key, key, static (row, key) => row.Value.SequenceEqual(key), out bool same) || !same)
            .Select(Convert.ToHexString)];
        Assert.True(lost.Length == 0, $"The writer lost {lost.Length} keys, such as {lost.FirstOrDefault()}.");
    }

    // Keys written in another order than theirs leave the records of a node far apart, to be read one by one; values of
    // several lengths make a walk widen what it reads of each. The writer rewrites values in place, of the same length.
    [Fact]
    public void Walks_of_rows_written_out_of_key_order_give_every_row_once_in_order_and_whole_while_a_writer_rewrites_them()
    {
        const int Rows = 6_000;
        int[] lengths = [20, 300, 5_000];
        // Row 13 becomes k3/00013 and row 14 k4/00014, so rows written one after the other fall
        // under ten different prefixes.
        string KeyOf(int row) => $"k{row % 10}/{row:D5}";
        // The length depends on the row and not on the version, which is what keeps each rewrite
        // at the same length.
        byte[] ValueOf(int row, int version) => Enumerable.Repeat((byte)version, lengths[row % lengths.Length]).ToArray();
        using var engine = new StrovaEngine(_folder.Path);
        using (Transaction tran = engine.GetTransaction())
        {
            for (int row = 0; row < Rows; row++)
                tran.Insert("t", KeyOf(row), ValueOf(row, 0));
            tran.Commit();
        }

        // The keys are plain ASCII, so ordinal order of the strings is also the order of their
        // stored bytes.
        string[] sorted = [.. Enumerable.Range(0, Rows).Select(KeyOf).Order(StringComparer.Ordinal)];
        Task writer = OnOtherThread(() =>
        {
            var random = new Random(5);
            // Versions stay below 60 because each is stored as one byte.
            for (int version = 1; version < 60; version++)
            {
                using Transaction tran = engine.GetTransaction();
                // A row may be drawn twice in one commit; it then gets the same bytes again, so
                // each commit still leaves one version per row.
                for (int change = 0; change < 200; change++)
                {
                    int row = random.Next(Rows);
                    tran.Insert("t", KeyOf(row), ValueOf(row, version));
                }

                tran.Commit();
            }
        });

        Await([writer, .. new[] { true, false }.Select(forward => OnOtherThread(() =>
        {
            // Kept across this walker's transactions, so that a later walk that finds an older
            // version fails too.
            var seen = new Dictionary<string, int>();
            do
            {
                using Transaction tran = engine.GetTransaction();
                int at = forward ? 0 : Rows - 1;
                foreach (RowBytes row in forward ? tran.WalkForward("t") : tran.WalkBackward("t"))
                {
                    string key = System.Text.Encoding.UTF8.GetString(row.Key);
                    Assert.Equal(sorted[at], key);
                    // Skips the three characters of a prefix such as k3/, leaving the row number,
                    // which gives the expected length.
                    int number = int.Parse(key[3..]);
                    Assert.Equal(lengths[number % lengths.Length], row.Value.Length);
                    int version = row.Value[0];
                    // Values are never empty here, so the first byte names the version and all the
                    // others must match it.
                    Assert.True(row.Value.IndexOfAnyExcept((byte)version) < 0, $"The value of {key} is torn.");
                    Assert.True(version >= seen.GetValueOrDefault(key), $"{key} went back to version {version}.");
                    seen[key] = version;
                    at += forward ? 1 : -1;
                }

                Assert.Equal(forward ? Rows : -1, at);
                // The writer only replaces values, so the set of keys is fixed and can be compared
                // while it runs. The range starts between keys: the first match is k3/03003, and
                // k3/99999 lies above the last, k3/05993.
                Assert.Equal(
                    sorted.Where(key => key.StartsWith("k3/", StringComparison.Ordinal) && key.CompareTo("k3/03000") >= 0),
                    tran.SelectForwardFromTo<string, byte[]>("t", "k3/03000", true, "k3/99999", true).Select(row => row.Key));
                // Goes down from k7/05997 and leaves out ten rows, so the first key compared is
                // k7/05897.
                Assert.Equal(
                    sorted.Where(key => key.StartsWith("k7/", StringComparison.Ordinal)).Reverse().Skip(10),
                    tran.SelectBackwardStartsWith<string, byte[]>("t", "k7/").Skip(10).Select(row => row.Key));
            }
            while (!writer.IsCompleted);
        }))]);
    }

    [Fact]
    public void A_reader_of_a_lent_row_that_uses_its_table_again_is_refused_rather_than_left_waiting()
    {
        using var engine = new StrovaEngine(_folder.Path);
        using (Transaction tran = engine.GetTransaction())
        {
            tran.SynchronizeTables("t", "u");
            tran.Insert("t", 1L, new byte[100]);
            tran.Insert("u", 1L, new byte[100]);
            tran.Commit();
        }

        (string Use, Action<Transaction> Run, bool Refused)[] uses =
        [
            ("a read of the lending transaction", lender => lender.Count("u"), true),
            ("a write of the lending transaction", lender => lender.Insert("u", 2L, new byte[10]), true),
            ("a commit of the lending transaction", lender => lender.Commit(), true),
            ("a new transaction's read of the same table", _ => ReadAnew("t"), true),
            ("a new transaction's read of another table", _ => ReadAnew("u"), false),
        ];
        foreach ((string use, Action<Transaction> run, bool refused) in uses)
        {
            using Transaction lender = engine.GetTransaction();
            // The use runs while the row is lent. Its exception is caught and returned as the
            // lookup's result, so the lookup itself ends normally and the error can be judged
            // outside.
            Assert.True(lender.TrySelect("t", 1L, () => run(lender), static (_, run) => Record.Exception(run), out Exception? error));
            // A refusal is an InvalidOperationException. Table u is refused to the lending
            // transaction but open to a new one, while table t is refused to both.
            Assert.True(refused == error is InvalidOperationException, $"{use}: {error}");
        }

        using Transaction after = engine.GetTransaction();
        // One row in each table shows that the refused insert into u left nothing behind.
        Assert.Equal([1UL, 1UL], [after.Count("t"), after.Count("u")]);

        // Opens a second transaction on the thread that is still inside the lent row.
        void ReadAnew(string table)
        {
            using Transaction tran = engine.GetTransaction();
            tran.Count(table);
        }
    }

    [Fact]
    public void Bytes_selected_are_the_rows_of_the_view_asked_for_and_a_null_value_stays_null()
    {
        using var engine = new StrovaEngine(_folder.Path);
        using (Transaction tran = engine.GetTransaction())
        {
            for (long key = 0; key < 100; key++)
                tran.Insert("t", key, Value(key, version: 1));
            // A null value, to be told apart from the empty ones that keys 0, 4, 8 and so on hold.
            tran.Insert<long, byte[]?>("t", -5, null);
            tran.Commit();
        }

        using Transaction writer = engine.GetTransaction();
        writer.SynchronizeTables("t");
        // Key 7 has 70,000 bytes in both versions, so this is an overwrite of the same length, and
        // it is never committed.
        writer.Insert("t", 7L, Value(7, version: 2));
        Assert.True(writer.TrySelectBytes("t", 7L, out RowBytes live));
        Assert.Equal(2, VersionOf(7, live.Value));
        // The same transaction can ask for either view: its own, which has version 2, or the
        // committed one, which still has version 1.
        Assert.True(writer.TrySelectBytes("t", 7L, out RowBytes committed, asCommitted: true));
        Assert.Equal(1, VersionOf(7, committed.Value));
        Assert.Equal(1, FromOtherThread(() =>
        {
            using Transaction reader = engine.GetTransaction();
            return reader.TrySelectBytes("t", 7L, out RowBytes row) ? VersionOf(7, row.Value) : -1;
        }));

        Assert.True(writer.TrySelectBytes("t", -5L, out RowBytes nothing));
        // A null value also gives an empty span, so only ValueIsNull sets it apart from an empty
        // value.
        Assert.True(nothing.ValueIsNull);
        Assert.True(nothing.Value.IsEmpty);
        // A table that doesn't exist gives false, as a missing key does, and not an exception.
        Assert.False(writer.TrySelectBytes("missing", 1L, out _));
    }

    // Writes every key's first version, then its next ones on another thread, while three readers, each with a seed
    // and the newest version it has seen of each key, read in new transactions until the writer is done.
    private static void ReadWhileAWriterCommits(StrovaEngine engine, Action<Transaction, int, Random, int[]> read)
    {
        // Committed before any reader starts, so that readers may count on finding every key.
        WriteVersion(engine, 1, fresh: 0);
        Task writer = OnOtherThread(() =>
        {
            for (int version = 2; version <= Versions; version++)
                WriteVersion(engine, version, fresh: version);
        });
        Await([writer, .. Enumerable.Range(0, 3).Select(seed => OnOtherThread(() =>
        {
            // Each reader has its own generator, since Random is not made to be shared between
            // threads; the seed makes its choice of keys repeatable.
            var random = new Random(seed);
            // Starts at 0, below the first version, so a reader's first look at a key passes.
            var seen = new int[Keys];
            // IsCompleted also turns true when the writer fails, so the readers stop then too and
            // don't loop for ever.
            while (!writer.IsCompleted)
            {
                using Transaction tran = engine.GetTransaction();
                read(tran, seed, random, seen);
            }
        }))]);
    }

    /// <summary>
    /// Writes all keys and one extra row in a single transaction, so a version becomes visible as a
    /// whole. The caller must pass a different fresh each time for the table to gain a row.
    /// </summary>
    private static void WriteVersion(StrovaEngine on, int version, int fresh)
    {
        using Transaction tran = on.GetTransaction();
        for (long key = 0; key < Keys; key++)
            tran.Insert("t", key, Value(key, version));
        // Starts at 1000, clear of the keys below 40 that readers check, and makes the file grow
        // with every commit beside the overwrites.
        tran.Insert("t", 1000L + fresh, new byte[50_000]);
        tran.Commit();
    }

    /// <summary>
    /// The bytes count up from key * 7 and wrap at 256, so neighbouring keys have different values:
    /// key 40 starts at 280 - 256 = 24.
    /// </summary>
    private static byte[] RowValue(long key) => [.. Enumerable.Range(0, 100).Select(at => (byte)(key * 7 + at))];

    // The value of a key is its size, of Sizes, filled with the version's number.
    private static byte[] Value(long key, int version) => Enumerable.Repeat((byte)version, Sizes[key % Sizes.Length]).ToArray();

    // An empty value has no version, and passes for the newest.
    private static int VersionOf(long key, ReadOnlySpan<byte> value)
    {
        // The length comes first: a value cut short, or one of a key of another size, fails before
        // its bytes are looked at.
        Assert.Equal(Sizes[key % Sizes.Length], value.Length);
        if (value.IsEmpty)
            return int.MaxValue;
        // One commit writes the whole value with one byte, so two different bytes mean that the
        // read caught parts of two versions.
        Assert.False(value.ContainsAnyExcept(value[0]), $"The value of key {key} mixes versions.");
        return value[0];
    }
}
