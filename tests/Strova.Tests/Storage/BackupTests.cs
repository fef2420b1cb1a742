/*
 * Pins down the backup's byte format, its file naming, and what a writer or a restore does with
 * torn, damaged or older files. Tests write elements through Backup or lay out the bytes by hand,
 * replay them with BackupRestorer into another folder, and compare bytes, rows or file lengths.
 * Nearly everything happens on one simulated disk with a clock that the test sets, so names and
 * contents are predictable. A writer has to be disposed before the restore reads its files.
 */
using Strova.Exceptions;
using Strova.Faults.Disk;
using Strova.Storage.Backup;
using Strova.Tests.Support;
using Strova.VurevTrie;
using static Strova.Tests.Support.TableShortcuts;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Storage;

public class BackupTests
{
    /// <summary>
    /// The file that a new writer picks at the clock's starting time with its default interval.
    /// </summary>
    private const string FirstFile = "/backup/strova_ibp_20261220000000.ibp";
    /// <summary>
    /// An element without a checksum: a length that does not count itself, the table's number, the
    /// type, the offset with its top bit flipped, and the data. Here 8 + 1 + 8 + 3 = 20, or 0x14.
    /// Numbers are big-endian.
    /// </summary>
    private const string WriteElement = "00000014 0000000000989681 00 8000000000000040 AABBCC";
    private const string FirstHead = "00000000 49425002 0000000000000000 0000000000000000 CB68271B";

    private readonly SimulatedDisk _disk = new();
    private readonly SetClock _clock = new();

    /// <summary>
    /// A checksum adds 4 to the length, so the first element has 0x18 instead of 0x14. Type 2 is
    /// written with offset 0 although 99 is passed, and type 5 drops both offset and data, which
    /// leaves 8 + 1 + 4 = 13, or 0x0D.
    /// </summary>
    [Fact]
    public void Elements_have_exactly_these_bytes()
    {
        using Backup backup = NewBackup();
        backup.WriteBackupElement(10_000_001, 0, 64, [0xAA, 0xBB, 0xCC]);
        backup.WriteBackupElement(Backup.BackupFileNamesParser.ParseFilename("_StrovaResources"), 2, 99, [1]);
        backup.WriteBackupElement(10_000_001, 5, 64, [1]);
        Assert.Equal(
            Hex(FirstHead + "00000018 0000000000989681 00 8000000000000040 AABBCC 90FDB442"
                + "00000016 FFFFFFFFFFFFFFFB 02 8000000000000000 01 362E6AEF" + "0000000D 0000000000989681 05 A89ED160"),
            _disk[FirstFile]);
    }

    [Fact]
    public void Files_are_named_by_interval_and_never_step_back()
    {
        // Each round opens a new writer, so the rule against stepping back has to hold across
        // writers. The day-long interval and the clock set back 90 minutes would both give an
        // earlier name, yet both stay in the newest file.
        foreach ((uint interval, int minutesLater) in new (uint, int)[] { (60, 0), (7, 0), (0, 0), (5, 5), (1440, 0), (5, -90) })
        {
            using Backup backup = NewBackup();
            backup.IncrementalBackupFileIntervalMin = interval;
            _clock.Now += TimeSpan.FromMinutes(minutesLater);
            backup.WriteBackupElement(1, 5, 0, []);
        }

        Assert.Equal(["150000", "152700", "153000", "153500"], _disk.Paths.Order().Select(path => path[^10..^4]));
        // The newest file has one head and the elements of the last three rounds, each 4 + 13 = 17
        // bytes.
        Assert.Equal(BackupFileHead.Size + 3 * 17, _disk[_disk.Paths.Max()!].Length);
    }

    [Fact]
    public void Nothing_is_appended_behind_an_element_torn_by_a_crash_or_a_failed_write()
    {
        // The second element lacks its last byte. The file also has no head, so what is appended
        // later must go without a checksum too.
        _disk[FirstFile] = Hex(WriteElement + WriteElement)[..^1];
        using Backup backup = NewBackup();
        _disk.Fails = operation => operation.Kind == DiskOperation.Kinds.Write;
        Assert.Throws<IOException>(() => backup.WriteBackupElement(1, 0, 0, new byte[200]));
        _disk.Fails = null;
        backup.WriteBackupElement(10_000_001, 0, 64, [0xAA, 0xBB, 0xCC]);
        // Neither the torn element nor anything of the failed 200-byte write is left: the new
        // element starts where the last whole one ends.
        Assert.Equal(Hex(WriteElement + WriteElement), _disk[FirstFile]);
    }

    [Fact]
    public void Restoring_replays_in_name_order_drops_torn_tails_and_ends_durably()
    {
        _disk["/backup/strova_ibp_2.ibp"] = Hex("00000012 0000000000989681 00 8000000000000041 11");
        // A whole element of type 5 comes before the torn tail of five bytes, whose length field
        // promises far more than follows.
        _disk["/backup/strova_ibp_1.ibp"] = Hex(
            "00000012 FFFFFFFFFFFFFFFE 01 8000000000000000 22" + WriteElement + "00000009 0000000000989681 05 FFFFFFFF 00");
        _disk["/backup/notes.txt"] = new byte[18];
        List<string> reports = [];
        BackupRestorer restorer = NewRestorer();
        restorer.OnRestore += report => reports.Add($"{report.ReadinessInProcent}{(report.Finished ? " done" : "")}");
        restorer.StartRestoration();

        // Reading from the disk as a power cut leaves it shows that the restore flushed its files,
        // not just wrote them.
        SimulatedDisk durable = _disk.AfterPowerCut(new Random(1));
        Assert.Equal([0xAA, 0x11, 0xCC], durable["/restored/10000001"][64..]);
        Assert.Equal([0x22], durable["/restored/_StrovaSchema.rol"]);
        // The percentages are rounded down from bytes read over all bytes in the folder, notes.txt
        // included: 64 + 22 + 18 = 104. After the first element that is 22 / 104, or 21. The 5
        // torn bytes count as read, so file 2 ends at 86 / 104, or 82.
        Assert.Equal(["0", "21", "44", "56", "82", "100 done"], reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_that_a_crash_tore_restores_up_to_the_tear_when_a_later_file_follows(bool hasChecksums)
    {
        if (hasChecksums)
        {
            using (Backup backup = NewBackup())
            {
                backup.WriteBackupElement(10_000_001, 0, 64, [0xAA, 0xBB, 0xCC]);
                backup.WriteBackupElement(10_000_001, 0, 64, [0xDD, 0xDD, 0xDD]);
            }

            // The tear comes before the next writer opens, as after a real crash.
            // DamagedBackupTests makes the same cut once the later files exist, and there the
            // restore must refuse it.
            _disk[FirstFile] = _disk[FirstFile][..^1];
        }
        else
        {
            _disk[FirstFile] = Hex(WriteElement + "00000014 0000000000989681 00 8000000000000040 DDDDDD")[..^1];
        }

        _clock.Now += TimeSpan.FromDays(1);
        using (Backup backup = NewBackup())
            backup.WriteBackupElement(10_000_001, 0, 65, [0x11]);

        NewRestorer().StartRestoration();
        // 0x11 from the later file lies over the first element, and no 0xDD of the torn one shows.
        Assert.Equal([0xAA, 0x11, 0xCC], _disk["/restored/10000001"][64..]);
    }

    [Fact]
    public void A_file_with_a_damaged_head_is_never_written_over()
    {
        byte[] damaged = Hex(FirstHead + "0000000D 0000000000989681 05 A89ED160");
        // Byte 10 lies within the 28 bytes of the head. The writer opens without complaint and
        // throws at its first write.
        damaged[10] ^= 1;
        _disk[FirstFile] = damaged;
        using Backup backup = NewBackup();
        Assert.Throws<InvalidDataException>(() => backup.WriteBackupElement(10_000_001, 5, 0, []));
        Assert.Equal(damaged, _disk[FirstFile]);
    }

    [Fact]
    public void A_backup_written_before_elements_had_checksums_restores_as_before()
    {
        using Stream stream = typeof(BackupTests).Assembly.GetManifestResourceStream("unchecked-backup.txt")!;
        // Each line holds a file name, a space and the content in hex. The .ibp entries are the
        // input, and the entry 10000002 is the expected result.
        Dictionary<string, byte[]> files = new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split(' '))
            .ToDictionary(parts => parts[0], parts => Hex(parts[1]));
        foreach ((string name, byte[] content) in files.Where(file => file.Key.EndsWith(".ibp")))
            _disk["/backup/" + name] = content;

        NewRestorer().StartRestoration();
        Assert.Equal(files["10000002"], _disk["/restored/10000002"]);
        LTrie recreated = _disk.OpenTable("/restored/10000001");
        Assert.Equal([null, [0x44]], new byte[] { 1, 4 }.Select(key => recreated.ValueOf([key])));
    }

    /// <summary>
    /// Each element is as long as it says, so none can pass for a torn tail. In turn: no room for
    /// the type, an offset of seven bytes, an offset of -1, and an offset of 2^40.
    /// </summary>
    [Theory]
    [InlineData("00000008 0000000000000001")]
    [InlineData("00000010 0000000000000001 00 80000000000000")]
    [InlineData("00000012 0000000000000001 00 7FFFFFFFFFFFFFFF 11")]
    [InlineData("00000012 0000000000000001 00 8000010000000000 11")]
    public void A_malformed_element_fails_the_run_and_leaves_no_file_open(string element)
    {
        // The valid element in front makes the restore start on a table before it fails, so there
        // is something to close.
        _disk[FirstFile] = Hex(WriteElement + element);
        Assert.Throws<InvalidDataException>(NewRestorer().StartRestoration);
        Assert.False(_disk.HasOpenFiles);
    }

    [Fact]
    public void A_table_recreated_or_restored_in_mid_transaction_is_restored_as_it_now_is()
    {
        using Backup backup = NewBackup();
        LTrie table = _disk.OpenTable(backup: backup), source = _disk.OpenTable("/db/2", backup);
        foreach (LTrie each in new[] { table, source })
        {
            each.Add([1], Filled(300, 1));
            each.Commit();
            each.Add([1], Filled(300, 2));
            // Leaves a change that is marked but not committed, so the recreation and the
            // replacement below hit both tables in mid-transaction.
            each.ITRCommit(mark: 1);
        }

        source.RemoveAll(withFileRecreation: true);
        source.Add([7], [7]);
        source.Commit();
        table.RestoreTableFromTheOtherTable(source);
        table.Add([8], [8]);
        table.Commit();
        backup.Dispose();

        NewRestorer().StartRestoration();
        LTrie restored = _disk.OpenTable("/restored/1");
        Assert.Equal([null, [7], [8]], new byte[] { 1, 7, 8 }.Select(key => restored.ValueOf([key])));
        // The source ends up empty: its rows went over to the other table.
        Assert.Equal(0UL, _disk.OpenTable("/restored/2").Count(true));
    }

    [Fact]
    public void A_restored_table_has_the_size_of_its_source_after_a_recreation_or_a_replacement()
    {
        using Backup backup = NewBackup();
        LTrie recreated = _disk.OpenTable("/db/1", backup), replaced = _disk.OpenTable("/db/2", backup);
        LTrie donor = _disk.OpenTable("/db/3", backup);
        foreach (LTrie table in new[] { recreated, replaced })
        {
            // Twenty rows of 500 bytes make the old files much longer than the new ones, so a
            // restore that failed to shorten them would show in the lengths.
            for (byte key = 0; key < 20; key++)
                table.Add([key], Filled(500, key));
            table.Commit();
        }

        recreated.RemoveAll(withFileRecreation: true);
        recreated.Add([1], [1]);
        recreated.Commit();
        donor.Add([2], [2]);
        donor.Commit();
        replaced.RestoreTableFromTheOtherTable(donor);

        // A rollback file that a large transaction grew is emptied when its table opens again.
        LTrie rewritten = _disk.OpenTable("/db/4", backup);
        // The second round overwrites all 300 rows, which is what fills the rollback file. The two
        // key bytes are big-endian: 299 is [1, 43].
        for (int round = 0; round < 2; round++)
        {
            for (int key = 0; key < 300; key++)
                rewritten.Add([(byte)(key >> 8), (byte)key], Filled(500, round));
            rewritten.Commit();
        }

        rewritten.Dispose();
        _disk.OpenTable("/db/4", backup).Dispose();
        backup.Dispose();

        NewRestorer().StartRestoration();
        // Makes sure that reopening did empty the rollback file, since otherwise the comparison of
        // lengths below would prove nothing about it.
        Assert.Equal(0L, _disk.LengthOf("/db/4.rol"));
        // The file's name is part of both tuples, so a failure tells which file differs.
        foreach (string file in new[] { "1", "1.rol", "1.rhp", "2", "2.rol", "2.rhp", "4", "4.rol" })
            Assert.Equal((file, _disk.LengthOf("/db/" + file)), (file, _disk.LengthOf("/restored/" + file)));
        Assert.Equal([1], _disk.OpenTable("/restored/1").ValueOf([1]));
        Assert.Equal([2], _disk.OpenTable("/restored/2").ValueOf([2]));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_writer_inactive()
    {
        using var folder = new TempFolder();
        var backup = new Backup(folder["a/b"]);
        Assert.True(backup.IsActive);
        File.WriteAllText(folder["file"], "");
        // A regular file stands where the parent folder would have to be, so the folder cannot be
        // made.
        Assert.Throws<StrovaException>(() => backup.BackupFolderName = folder["file/c"]);
        Assert.False(backup.IsActive);
    }

    /// <summary>
    /// Initializers run in the order written. The folder comes last because setting it already acts
    /// on the file system.
    /// </summary>
    private Backup NewBackup() => new() { FileSystem = _disk, Clock = _clock, BackupFolderName = "/backup" };

    private BackupRestorer NewRestorer() => new() { FileSystem = _disk, BackupFolder = "/backup", DataBaseFolder = "/restored" };
}
