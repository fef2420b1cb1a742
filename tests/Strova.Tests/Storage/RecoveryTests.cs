/*
 * Checks the order in which a commit writes and flushes, and what opening makes of the files that
 * an interrupted commit leaves. Tests either hook the disk's observer, which runs before an
 * operation takes effect, and reopen an image cut at that point, or lay down a data file, its
 * rollback file and its helper by hand and open them. A commit saves old bytes in the rollback
 * file, overwrites the data file and then ends its generation in the helper; opening undoes the
 * generation after the ended one. Methods at the end build and read these formats.
 */
using System.Buffers.Binary;
using Strova.Engine;
using Strova.Exceptions;
using Strova.Faults.Disk;
using Strova.Storage;
using Strova.Storage.Backup;
using Strova.Storage.Files;
using Strova.Tests.Support;
using Strova.Transactions;
using Strova.Utils;
using Strova.VurevTrie;
using static Strova.Faults.Disk.DiskOperation;
using static Strova.Tests.Support.TableShortcuts;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Storage;

/// <summary>The order of a commit, and what opening makes of the files that a crash can leave.</summary>
public class RecoveryTests
{
    private const string Rollback = TablePath + ".rol";
    private const string Helper = TablePath + ".rhp";
    /// <summary>
    /// Helper values are eight bytes with the top bit set for zero and above, so 80000000 0000000C
    /// is 12.
    /// </summary>
    private const string Zero = "80000000 00000000";
    /// <summary>
    /// A record is a kind in one byte, an offset in five, a length in four and then the saved
    /// bytes: here AABB for offset 0x40, just after the 64-byte root, 12 bytes in all.
    /// </summary>
    private const string OneRecord = "01 0000000040 00000002 AABB";
    /// <summary>
    /// Kind 02 carries the mark given to TransactionalCommit. It takes 10 + 8 = 18 bytes, so
    /// OneRecord and this mark together take 30, or 0x1E.
    /// </summary>
    private const string MarkOf5 = "02 0000000000 00000008 0000000000000005";

    private readonly SimulatedDisk _disk = new();

    [Fact]
    public void Overwrites_less_than_a_page_apart_reach_the_data_file_in_one_write_that_a_cut_anywhere_leaves_whole_or_undone()
    {
        IStorage storage = _disk.OpenStorage();
        byte[] before = [.. Enumerable.Range(0, 12_000).Select(index => (byte)(index * 7))];
        storage.Append(before);
        storage.Commit();
        byte[] after = [.. before];
        (int Offset, byte[] Bytes)[] overwrites = [(100, [1, 2]), (3_000, [3]), (2_000, [4, 5, 6]), (9_000, [7])];
        foreach (var (offset, bytes) in overwrites)
            bytes.CopyTo(after, offset);

        var random = new Random(3);
        int dataWrites = 0;
        _disk.Observer = operation =>
        {
            dataWrites += operation is { Kind: Kinds.Write, Path: TablePath } ? 1 : 0;
            // Reopening the image runs its recovery, after which the bytes must be wholly the old
            // or wholly the new ones. A mix would mean that an overwrite reached the disk before
            // the bytes that undo it.
            if (operation.IsChange)
                Assert.Contains(_disk.AfterPowerCut(random).OpenStorage().BytesAt(true, 64, before.Length), new[] { before, after });
        };
        foreach (var (offset, bytes) in overwrites)
            storage.WriteAt(64 + offset, bytes);
        storage.Commit();
        _disk.Observer = null;

        // The overwrites at 100, 2,000 and 3,000 are joined into one write, though they were made
        // out of order; the one at 9,000 lies some 6,000 bytes further and takes the second.
        Assert.Equal(2, dataWrites);
        Assert.Equal(after, _disk.AfterPowerCut(random).OpenStorage().BytesAt(true, 64, before.Length));
    }

    [Fact]
    public void A_commit_saves_the_old_bytes_in_a_chunk_of_the_next_generation_then_overwrites_then_ends_it()
    {
        IStorage storage = _disk.OpenStorage();
        storage.Append([0xAA, 0xBB]);
        storage.Commit();
        // Overwriting the bytes with themselves still makes a commit that uses the rollback file,
        // so the helper then names an ended generation to count on from.
        storage.WriteAt(64, [0xAA, 0xBB]);
        storage.Commit();
        byte[] ended = _disk[Helper];
        List<DiskOperation> operations = [];
        _disk.Observer = operations.Add;

        storage.WriteAt(64, [1, 2]);
        storage.TransactionalCommit(mark: 5);
        // The whole file is compared, so the new chunk must replace the previous commit's and hold
        // both the old bytes and the mark. The helper still names the previous generation, so
        // simply opening the table now would undo the overwrite.
        Assert.Equal(Chunk(EndedGeneration(ended) + 1, OneRecord + MarkOf5), _disk[Rollback]);
        Assert.Equal(ended, _disk[Helper]);
        storage.TransactionalCommitIsFinished();

        Assert.Equal(EndedGeneration(ended) + 1, EndedGeneration(_disk[Helper]));
        // Each write is flushed before the next: the old bytes must be durable before they are
        // overwritten, and the new ones before the helper ends the chunk that could undo them.
        Assert.Equal(
            "Write 1.rol, Flush 1.rol, Write 1, Flush 1, Write 1.rhp, Flush 1.rhp",
            string.Join(", ", operations.Where(operation => operation.Kind != Kinds.Read)));
    }

    [Theory]
    [InlineData("the next generation's", "AABB03")]
    [InlineData("two of the next generation's", "AABBCC")]
    [InlineData("one, then a torn one", "AABB03")]
    [InlineData("a torn one", "010203")]
    [InlineData("an ended generation's", "010203")]
    public void Opening_undoes_the_chunks_of_the_generation_after_the_one_that_the_helper_ends(string chunks, string expected)
    {
        const long Ended = 41;
        byte[] first = Chunk(Ended + 1, OneRecord);
        // Saves CC for offset 0x42, the third byte after the root: undone together with the first
        // chunk, 010203 becomes AABBCC.
        byte[] second = Chunk(Ended + 1, "01 0000000042 00000001 CC");
        // One flipped bit in the last byte breaks the checksum, as a torn write would. The chunk
        // is skipped, but a whole one before it still counts.
        byte[] torn = [.. second[..^1], (byte)(second[^1] ^ 1)];
        _disk[TablePath] = [.. new byte[64], 1, 2, 3];
        _disk[Rollback] = chunks switch
        {
            "the next generation's" => first,
            "two of the next generation's" => [.. first, .. second],
            "one, then a torn one" => [.. first, .. torn],
            "a torn one" => torn,
            _ => Chunk(Ended, OneRecord),
        };
        _disk[Helper] = HelperEnding(Ended);

        _disk.OpenStorage();
        SimulatedDisk durable = _disk.AfterPowerCut(new Random(1));
        Assert.Equal(Hex(expected), durable[TablePath][64..]);
        // Undoing ends generation 42, so its chunks are not undone again at the next opening;
        // where no chunk counted, the helper stays at 41.
        Assert.Equal(expected == "010203" ? Ended : Ended + 1, EndedGeneration(durable[Helper]));
    }

    [Fact]
    public void A_chunk_that_passes_its_checksum_with_damaged_records_fails_the_open_and_touches_nothing()
    {
        _disk[TablePath] = [.. new byte[64], 1, 2, 3];
        // Generation 8 follows the ended 7 and the checksum holds, so the chunk counts; but its
        // record claims nine bytes and has two.
        _disk[Rollback] = Chunk(8, "01 0000000040 00000009 AABB");
        _disk[Helper] = HelperEnding(7);
        _disk.Observer = operation => Assert.NotEqual(Kinds.Write, operation.Kind);
        var error = Assert.Throws<StrovaException>(() => _disk.OpenStorage());
        Assert.IsType<InvalidDataException>(error.InnerException);
        Assert.False(_disk.HasOpenFiles);
    }

    [Fact]
    public void A_transaction_that_reopens_its_table_flushes_three_times_to_commit_and_never_to_read()
    {
        using var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = "/db", FileSystem = _disk });
        int flushes = 0;
        _disk.Observer = operation => flushes += operation.Kind is Kinds.Flush or Kinds.FlushDirectory ? 1 : 0;
        // The first transaction creates the table, so its flushes are left out of the check. The
        // second must flush three times, and the third, which counts rows and commits without a
        // change, not at all.
        int[] counts = [.. new[] { true, true, false }.Select(Transact)];
        Assert.Equal([3, 0], counts[1..]);

        int Transact(bool writes)
        {
            flushes = 0;
            using Transaction tran = engine.GetTransaction();
            ulong count = tran.Count("rows");
            if (writes)
                tran.Insert("rows", count, "value");
            tran.Commit();
            return flushes;
        }
    }

    [Fact]
    public void A_commit_over_two_tables_flushes_twice_for_each_then_the_journal_once_then_once_for_each()
    {
        using var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = "/db", FileSystem = _disk });
        Commit(engine, "first");
        List<DiskOperation> flushes = [];
        _disk.Observer = operation =>
        {
            if (operation.Kind is Kinds.Flush or Kinds.FlushDirectory)
                flushes.Add(operation);
        };
        Commit(engine, "second");
        // The journal's flush decides for both tables at once: until then either can still be
        // undone, and only after it may a helper end its table's generation.
        Assert.Equal(
            "Flush 10000001.rol, Flush 10000001, Flush 10000002.rol, Flush 10000002, "
            + "Flush _StrovaTranJrnl, Flush 10000001.rhp, Flush 10000002.rhp",
            string.Join(", ", flushes));
    }

    [Fact]
    public void A_commit_over_two_tables_that_a_journal_of_earlier_versions_made_final_stays_after_a_power_cut()
    {
        var configuration = new StrovaConfiguration { StrovaDataFolderName = "/db", FileSystem = _disk };
        SimulatedDisk? cut = null;
        using (var engine = new StrovaEngine(configuration))
        {
            Commit(engine, "old");
            bool final = false;
            _disk.Observer = operation =>
            {
                // Tested before final is set, so the cut falls on the operation after the
                // journal's flush: the journal record is durable, but no helper has ended its
                // generation yet.
                cut ??= final ? _disk.AfterPowerCut(new Random(1)) : null;
                final |= operation is { Kind: Kinds.Flush, Path: "/db/_StrovaTranJrnl" };
            };
            Commit(engine, "new");
            _disk.Observer = null;
        }

        // As earlier versions left it: the rollback records without chunks or a mark, a helper that holds their length, and the
        // tables' names in a record of the journal table.
        foreach (string table in new[] { "/db/10000001", "/db/10000002" })
        {
            byte[] records = RecordsOfNextGeneration(cut![table + ".rol"], EndedGeneration(cut[table + ".rhp"]));
            // Drops the mark, the last 18 bytes of the records; MarkOf5 serves only for its
            // length.
            cut[table + ".rol"] = records[..^Hex(MarkOf5).Length];
            var helper = new byte[SortableOffset.Size];
            // A length of zero or more, where a generation would be negative, makes recovery read
            // plain records instead of chunks.
            SortableOffset.Write(helper, cut[table + ".rol"].Length);
            cut[table + ".rhp"] = helper;
        }
        // Removes the journal that holds the mark, so only the record added below can keep the new
        // values.
        foreach (string path in TableFiles.PathsOf("/db/_StrovaTranJrnl"))
            cut!.Delete(path);
        using (LTrie journal = cut!.OpenTable("/db/_StrovaTranJrnl"))
        {
            journal.Add([0, 0, 0, 0, 0, 0, 0, 1], XmlSerialization.SerializeXml(new[] { "a", "b" }).ToUtf8Bytes());
            journal.Commit();
        }

        using var recovered = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = "/db", FileSystem = cut! });
        using Transaction tran = recovered.GetTransaction();
        Assert.Equal(("new", "new"), (tran.Select<int, string>("a", 1).Value, tran.Select<int, string>("b", 1).Value));
    }

    // A killed process leaves its last writes readable but not yet on the disk: a recovery that kept one table by a journal
    // record in that state, and was then cut, would find the record gone and undo the other table.
    [Fact]
    public void A_journal_record_that_a_killed_process_left_unflushed_keeps_both_tables_or_neither_whatever_cuts_the_recovery()
    {
        var configuration = new StrovaConfiguration { StrovaDataFolderName = "/db", FileSystem = _disk };
        SimulatedDisk? killed = null;
        using (var engine = new StrovaEngine(configuration))
        {
            Commit(engine, "old");
            // Copied just before the journal's flush, the disk holds the record as written but not
            // yet durable, while both helpers would still let their tables be undone.
            _disk.Observer = operation =>
                killed ??= operation is { Kind: Kinds.Flush, Path: "/db/_StrovaTranJrnl" } ? _disk.AfterKill() : null;
            Commit(engine, "new");
            _disk.Observer = null;
        }

        List<string> halves = [];
        int cuts = 0;
        killed!.Observer = operation =>
        {
            if (!operation.IsChange)
                return;
            (string A, string B) values = ValuesOf(killed.AfterPowerCut(new Random(cuts++)), "/db");
            // Commit gives both tables the same value, so a difference means that one was kept and
            // the other undone. ValuesOf starts an engine on the image, which recovers once more
            // after the cut recovery.
            if (values.A != values.B)
                halves.Add($"before {operation}: {values}");
        };
        new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = "/db", FileSystem = killed }).Dispose();

        // Without this floor the test would also pass if recovery changed nothing and no image was
        // checked.
        Assert.True(cuts > 10);
        Assert.Empty(halves);
    }

    // A cut between emptying the backup's copy of the journal and writing it anew left the backup without the record, keeping
    // the tables whose helpers it had logged as ended and undoing the others.
    [Fact]
    public void A_cut_while_recovery_copies_the_journal_into_the_backup_restores_both_tables_or_neither()
    {
        SimulatedDisk? cut = null;
        using (var engine = new StrovaEngine(WithBackup(_disk)))
        {
            Commit(engine, "old");
            // The first table's helper has been written and flushed by now and the second's has
            // not, so only the journal still holds the two together.
            _disk.Observer = operation =>
                cut ??= operation is { Kind: Kinds.Write, Path: "/db/10000002.rhp" } ? _disk.AfterPowerCut(new Random(1)) : null;
            Commit(engine, "new");
            _disk.Observer = null;
        }

        List<string> halves = [];
        int cuts = 0;
        cut!.Observer = operation =>
        {
            // Four images for each change, each with its own seed, since one cut can keep
            // different parts of what was not yet flushed.
            for (int tries = 0; tries < 4 && operation.IsChange; tries++)
            {
                SimulatedDisk image = cut.AfterPowerCut(new Random(cuts++));
                new BackupRestorer { FileSystem = image, BackupFolder = "/backup", DataBaseFolder = "/restored" }.StartRestoration();
                (string A, string B) values = ValuesOf(image, "/restored");
                if (values.A != values.B)
                    halves.Add($"before {operation}: {values}");
            }
        };
        new StrovaEngine(WithBackup(cut)).Dispose();

        Assert.True(cuts > 40);
        Assert.Empty(halves);
    }

    // The zeros of a new table's root area are written at its creation and flushed with its first commit, so a cut in that
    // commit can leave the data file shorter than the root while the backup already holds the new root.
    [Fact]
    public void A_cut_that_leaves_a_new_table_shorter_than_its_root_undoes_the_whole_root_in_the_backup_too()
    {
        IStorage storage = _disk.OpenStorage(backup: new Backup { FileSystem = _disk, BackupFolderName = "/backup" });
        SimulatedDisk? cut = null;
        _disk.Observer = operation =>
        {
            if (cut is not null || operation is not { Kind: Kinds.Flush, Path: TablePath })
                return;
            // Copies the files as they stand, not through a power cut, then keeps two bytes of the
            // data file: the rollback file and the backup stay complete and only the root is torn.
            cut = new SimulatedDisk();
            foreach (string path in _disk.Paths)
                cut[path] = _disk[path];
            cut[TablePath] = _disk[TablePath][..2];
        };
        storage.WriteAt(0, Enumerable.Repeat((byte)0xEE, 64).ToArray());
        storage.Append([1, 2, 3]);
        storage.Commit();
        _disk.Observer = null;

        // The backup is disposed before the restoration reads its folder. Opening must log the
        // undone root there too, or the restored table would keep the 0xEE bytes.
        using (var backup = new Backup { FileSystem = cut!, BackupFolderName = "/backup" })
            cut!.OpenStorage(backup: backup).CloseFiles();
        new BackupRestorer { FileSystem = cut!, BackupFolder = "/backup", DataBaseFolder = "/restored" }.StartRestoration();
        Assert.Equal(new byte[64], cut![TablePath][..64]);
        Assert.Equal(new byte[64], cut["/restored/1"][..64]);
    }

    /// <summary>
    /// One disk holds both the data folder and the backup, so a single cut strikes both at the same
    /// instant.
    /// </summary>
    private static StrovaConfiguration WithBackup(SimulatedDisk disk) => new()
    {
        StrovaDataFolderName = "/db",
        FileSystem = disk,
        Backup = new Backup { FileSystem = disk, BackupFolderName = "/backup" },
    };

    private static (string A, string B) ValuesOf(SimulatedDisk disk, string folder)
    {
        using var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = folder, FileSystem = disk });
        using Transaction tran = engine.GetTransaction();
        return (tran.Select<int, string>("a", 1).Value, tran.Select<int, string>("b", 1).Value);
    }

    private static void Commit(StrovaEngine engine, string value)
    {
        using Transaction tran = engine.GetTransaction();
        tran.SynchronizeTables("a", "b");
        tran.Insert("a", 1, value);
        tran.Insert("b", 1, value);
        tran.Commit();
    }

    // Earlier versions refuse a helper that names a generation, so a table left so would keep them from a folder that they
    // could open before. The generation that the next commit starts from must then be durable before its chunk counts.
    [Fact]
    public void A_clean_close_leaves_the_helper_at_zero_and_a_large_rollback_file_empty_and_a_cut_in_the_next_commit_still_undoes_it()
    {
        IStorage storage = _disk.OpenStorage();
        storage.Append([1, 2, 3, .. new byte[200_000]]);
        storage.Commit();
        // Saves 200,001 old bytes, so that closing has a large rollback file to empty. The table
        // then begins with 04 and zeros, the 040000 expected below.
        storage.WriteAt(64, [4, .. new byte[200_000]]);
        storage.Commit();
        Assert.True(_disk[Rollback].Length > 200_000);
        storage.CloseFiles();
        Assert.Equal(Hex(Zero), _disk.AfterPowerCut(new Random(1))[Helper]);
        Assert.Empty(_disk[Rollback]);

        storage = _disk.OpenStorage();
        var random = new Random(2);
        _disk.Observer = operation =>
        {
            if (operation.IsChange)
                Assert.Contains(_disk.AfterPowerCut(random).OpenStorage().BytesAt(true, 64, 3), new[] { Hex("040000"), Hex("050000") });
        };
        storage.WriteAt(64, [5]);
        storage.Commit();
        storage.CloseFiles();
        _disk.Observer = null;
        Assert.Equal(Hex(Zero), _disk[Helper]);
    }

    /// <summary>
    /// The helper's length bounds what is read: 12 stops before FF FF. With 25, the second record
    /// saves CCDDEE for offsets 65 to 67: 65 keeps the earlier record's BB, 66 gets DD and 67 lies
    /// past the end, hence AABBDD. An empty rollback file, a helper of three bytes and one at zero
    /// undo nothing; a mark does not stop the undo when the storage is simply opened.
    /// </summary>
    [Theory]
    [InlineData("80000000 0000000C", OneRecord + "FF FF", "AABB03")]
    [InlineData("80000000 00000019", OneRecord + "01 0000000041 00000003 CCDDEE", "AABBDD")] // earliest wins; never grows
    [InlineData("80000000 0000000C", "", "010203")]
    [InlineData("800000", OneRecord, "010203")]
    [InlineData("00000000 00000000", OneRecord, "010203")]
    [InlineData(Zero, OneRecord, "010203")]
    [InlineData("80000000 0000001E", OneRecord + MarkOf5, "AABB03")]
    public void Opening_undoes_what_the_helper_names(string helper, string rollback, string expected)
    {
        Leave(helper, rollback);
        _disk.OpenStorage();
        SimulatedDisk durable = _disk.AfterPowerCut(new Random(1));
        Assert.Equal(Hex(expected), durable[TablePath][64..]);
        // Called for its own assertion: opening must leave a helper that names a generation,
        // whether or not anything was undone.
        EndedGeneration(durable[Helper]);
    }

    /// <summary>
    /// In turn: a record of kind 02 with two bytes instead of a mark's eight, a file of 12 bytes
    /// where the helper names 24, a second record cut one byte short by a length of 23, and one
    /// whose length runs far past the file. OneRecord is sound each time and still must not be
    /// written, so the records have to be checked to the end before the first is undone.
    /// </summary>
    [Theory]
    [InlineData("80000000 00000018", OneRecord + "02 0000000040 00000002 AABB")]
    [InlineData("80000000 00000018", OneRecord)]
    [InlineData("80000000 00000017", OneRecord + OneRecord)]
    [InlineData("80000000 00000018", OneRecord + "01 0000000040 FFFFFFFF AABB")]
    public void Damaged_rollback_data_fails_the_open_and_touches_nothing(string helper, string rollback)
    {
        Leave(helper, rollback);
        _disk.Observer = operation => Assert.NotEqual(Kinds.Write, operation.Kind);
        var error = Assert.Throws<StrovaException>(() => _disk.OpenStorage());
        Assert.Contains("FSR INIT FAILED: " + TablePath, error.Message);
        Assert.IsType<InvalidDataException>(error.InnerException);
        Assert.False(_disk.HasOpenFiles);
    }

    /// <summary>
    /// A data file shorter than the 64-byte root counts as a new table: the root is filled with
    /// zeros, the record that would put AABB at offset 0 leaves no trace, and the rollback file of
    /// 12 + 131,072 bytes is emptied.
    /// </summary>
    [Theory]
    [InlineData(0, "80000000 0000000C")]
    [InlineData(17, Zero)]
    public void A_torn_creation_opens_as_a_new_table_with_a_small_rollback_file(int zeros, string helper)
    {
        Leave(helper, "01 0000000000 00000002 AABB" + new string('0', 2 * 131_072));
        _disk[TablePath] = new byte[zeros];
        _disk.OpenStorage();
        Assert.Equal(new byte[64], _disk[TablePath]);
        EndedGeneration(_disk[Helper]);
        Assert.Empty(_disk[Rollback]);
    }

    /// <summary>
    /// A mark counts only where it ends the rollback data. In the last case a further record
    /// follows it, so all is undone although the journal holds 5: AABB goes to 64 and CC to 66.
    /// Data without a mark is undone too when the journal asks for 5.
    /// </summary>
    [Theory]
    [InlineData("80000000 0000000C", OneRecord, null, "010203")] // as an earlier journal, which a record made final
    [InlineData("80000000 0000001E", OneRecord + MarkOf5, 5L, "010203")]
    [InlineData("80000000 0000001E", OneRecord + MarkOf5, 6L, "AABB03")]
    [InlineData("80000000 0000000C", OneRecord, 5L, "AABB03")]
    [InlineData("80000000 00000029", OneRecord + MarkOf5 + "01 0000000042 00000001 CC", 5L, "AABBCC")]
    public void A_pending_commit_is_finished_instead_of_undone_only_where_the_journal_holds_its_mark(
        string helper, string rollback, long? journalMark, string expected)
    {
        Leave(helper, rollback);
        // A null journalMark makes the journal accept whatever it is asked about, as a record that
        // names the table would.
        StorageLayer.FinishPendingCommit(TablePath, new TrieSettings(), new StrovaConfiguration { FileSystem = _disk },
            mark => journalMark is null || mark == journalMark);
        SimulatedDisk durable = _disk.AfterPowerCut(new Random(1));
        Assert.Equal(Hex(expected), durable[TablePath][64..]);
        Assert.Equal(Hex(Zero), durable[Helper]);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void After_a_failed_flush_no_power_cut_tears_the_retry_or_the_rollback(int failingFlush, bool retry)
    {
        IStorage storage = _disk.OpenStorage();
        // Both bytes lie in the 64-byte root, so an image that shows one without the other has a
        // torn root.
        storage.WriteAt(0, [1]);
        storage.WriteAt(60, [1]);
        int flushes = 0;
        // The counter runs on after the failure, so one flush fails and those of the retry or the
        // rollback go through.
        _disk.Fails = operation => operation.Kind == Kinds.Flush && ++flushes == failingFlush;
        Assert.Throws<IOException>(storage.Commit);

        var random = new Random(3);
        _disk.Observer = _ =>
        {
            for (int cut = 0; cut < 40; cut++)
            {
                // Another process may well have flushed what the failed flush left in the cache.
                SimulatedDisk disk = _disk.AfterPowerCut(random);
                // Even cuts keep the helper that survived, if there is one; odd cuts take it as
                // last written, durable or not.
                disk[Helper] = cut % 2 == 0 && disk.Exists(Helper) ? disk[Helper] : _disk[Helper];
                byte[] root = disk.OpenStorage().BytesAt(true, 0, 64);
                Assert.Equal(root[0], root[60]);
            }
        };
        (retry ? storage.Commit : (Action)storage.Rollback)();
        Assert.Equal(retry ? 1 : 0, _disk[TablePath][60]);
    }

    [Theory]
    [InlineData("/db/copy.bak")]
    [InlineData("/other-volume/2")]
    public void Restoring_takes_what_the_source_has_committed_and_any_power_cut_leaves_one_table_or_the_other(string source)
    {
        LTrie original = _disk.OpenTable("/db/2");
        original.Add([1], [2]);
        original.Commit();
        // The value 9 stays in a commit that is never finished, so the files copied below carry it
        // as pending, and restoring must take 2, the last value committed.
        original.Add([1], [9]);
        original.ITRCommit(mark: 1);
        foreach (string extension in new[] { "", ".rol", ".rhp" })
            _disk[source + extension] = _disk["/db/2" + extension];
        LTrie table = _disk.OpenTable();
        table.Add([1], [1]);
        table.Commit();
        table.Add([1], [8]);
        table.ITRCommit(mark: 1);

        var random = new Random(5);
        // 1 is the table's own committed value and 2 the source's; the pending 8 and 9 must not
        // show after a cut.
        _disk.Observer = _ => Assert.InRange(_disk.AfterPowerCut(random).OpenTable().ValueOf([1])![0], 1, 2);
        table.RestoreTableFromTheOtherTable(source);

        Assert.Equal([2], table.ValueOf([1]));
        Assert.Equal([2], _disk.AfterPowerCut(random).OpenTable().ValueOf([1]));
        // Restoring uses up the source: its files are gone afterwards, and no temporary file stays
        // behind.
        Assert.DoesNotContain(_disk.Paths, path => path.StartsWith(source) || path.EndsWith(".tmp"));
    }

    [Fact]
    public void Restoring_from_a_missing_a_busy_or_the_same_table_changes_nothing()
    {
        using var folder = new TempFolder();
        using LTrie table = Open("1"), busy = Open("2");
        table.Add([1], [1]);
        busy.Add([2], [2]);
        busy.Commit();
        (string Source, Type Refusal)[] refused =
        [
            ("3", typeof(FileNotFoundException)), ("2", typeof(StrovaException)), ("1", typeof(ArgumentException)),
            ("./1", typeof(ArgumentException)),
        ];
        // A path that spells the table's own file another way, as ./1 does, is refused like 1
        // itself. The uncommitted row must outlast all four refusals.
        foreach (var (source, refusal) in refused)
            Assert.Throws(refusal, () => table.RestoreTableFromTheOtherTable(folder[source]));
        Assert.Equal([1], table.ValueOf([1]));

        // Given as an open table, busy is accepted where its path was refused; its row moves over
        // and leaves it empty.
        table.RestoreTableFromTheOtherTable(busy);
        Assert.Equal([2], table.ValueOf([2], useCache: true));
        Assert.Equal((1UL, 0UL), (table.Count(false), busy.Count(false)));

        LTrie Open(string name) => new(new FSR(folder[name], new TrieSettings(), new StrovaConfiguration()));
    }

    // A chunk of the rollback file: its generation, the length of its records and their CRC-32C, then the records.
    private static byte[] Chunk(long generation, string records)
    {
        byte[] bytes = Hex(records);
        byte[] head = [.. Hex($"{generation:X16}"), .. Hex($"{bytes.Length:X8}")];
        // The checksum covers the generation, the length and the records, but not the leading 3.
        // With 1 + 8 + 4 + 4 = 17 bytes before the records, a chunk of OneRecord is 29 bytes long.
        uint crc = Crc32C.Compute([.. head, .. bytes]);
        return [3, .. head, .. Hex($"{crc:X8}"), .. bytes];
    }

    // The records of the chunks that the running generation has written, as earlier versions wrote them without chunks.
    private static byte[] RecordsOfNextGeneration(byte[] rollback, long ended)
    {
        List<byte> records = [];
        // Stops at the first chunk of another generation, so that remains of an ended one are not
        // taken along.
        for (int at = 0; at < rollback.Length && rollback[at] == 3
            && BinaryPrimitives.ReadInt64BigEndian(rollback.AsSpan(at + 1)) == ended + 1;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(rollback.AsSpan(at + 9));
            records.AddRange(rollback[(at + 17)..(at + 17 + length)]);
            at += 17 + length;
        }

        Assert.NotEmpty(records);
        return [.. records];
    }

    /// <summary>
    /// Stores -1 - generation, so 41 becomes -42 and 0 becomes -1: a generation is below zero and
    /// cannot be taken for a length of rollback data.
    /// </summary>
    private static byte[] HelperEnding(long generation)
    {
        var helper = new byte[SortableOffset.Size];
        SortableOffset.Write(helper, -1 - generation);
        return helper;
    }

    // A helper of this version holds the last generation that has ended as a negative number, which earlier versions refuse.
    private static long EndedGeneration(byte[] helper)
    {
        long value = SortableOffset.Read(helper);
        Assert.True(value < 0, "The helper names no generation.");
        return -1 - value;
    }

    /// <summary>
    /// Lays down the three files before a storage is opened on them. The bytes 1, 2 and 3 sit at
    /// offsets 64 to 66, so undoing OneRecord turns them into AABB03.
    /// </summary>
    private void Leave(string helper, string rollback)
    {
        _disk[TablePath] = [.. new byte[64], 1, 2, 3];
        _disk[Rollback] = Hex(rollback);
        _disk[Helper] = Hex(helper);
    }
}
