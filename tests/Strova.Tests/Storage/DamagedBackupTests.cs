/*
 * Builds a backup with a known history, damages one file and looks at what the restore makes of
 * it. The constructor records the state of both tables after each commit; a test then calls Damage
 * once and Restore once, and compares the outcome with those states. Damage before the end has to
 * be refused, while damage in the last file may cost the newest commits but must not yield a state
 * that never was.
 */
using Strova.Faults.Disk;
using Strova.Storage.Backup;
using Strova.Tests.Support;
using Strova.VurevTrie;
using static Strova.Tests.Support.TableShortcuts;

namespace Strova.Tests.Storage;

/// <summary>
/// A backup of two tables over three files, damaged once: the restore must refuse it, naming the file and the offset, or
/// give a state that was once committed.
/// </summary>
public class DamagedBackupTests
{
    private const string BackupFolder = "/backup";
    private static readonly string[] TableNames = ["10000001", "10000002"];

    private readonly SimulatedDisk _disk = new();
    /// <summary>
    /// The first entry is the state of the empty tables and the last is what an undamaged backup
    /// restores to.
    /// </summary>
    private readonly List<string> _committed = [];
    private readonly string[] _files;

    public DamagedBackupTests()
    {
        var clock = new SetClock();
        using var backup = new Backup { FileSystem = _disk, Clock = clock, BackupFolderName = BackupFolder };
        LTrie[] tables = [.. TableNames.Select(name => _disk.OpenTable("/db/" + name, backup))];
        _committed.Add(StateOf(tables));
        for (int step = 0; step < 30; step++)
        {
            // Moving the clock on by a day makes the writer start a new file, so steps 0-9, 10-19
            // and 20-29 each get their own.
            if (step is 10 or 20)
                clock.Now += TimeSpan.FromDays(1);

            LTrie table = tables[step % 2];
            // Step 2, for example, puts 1 + 74 = 75 bytes under key 14 % 10 = 4. The 1 keeps
            // values from being empty, which StateOf relies on.
            table.Add([(byte)(step * 7 % 10)], Filled(1 + step * 37 % 600, step));
            if (step == 16)
            {
                // Recreating the file takes effect without a commit and drops the row just added,
                // so the state after it counts as committed.
                table.RemoveAll(withFileRecreation: true);
                _committed.Add(StateOf(tables));
            }
            else if (step % 4 == 3)
            {
                // Rolled-back states are not recorded, so a restore that brought one back would
                // fail the tests.
                table.RollBack();
            }
            else
            {
                table.Commit();
                _committed.Add(StateOf(tables));
            }
        }

        // Ordinal order of the names is also their order in time, so the first entry is the oldest
        // file and the last the newest.
        _files = [.. _disk.Paths.Where(path => path.StartsWith(BackupFolder, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
    }

    public static TheoryData<string> Refused =>
    [
        "a file before the last cut in the middle",
        "a file before the last cut by its last byte",
        "a file before the last cut to its head",
        "a byte flipped in an element",
        "an element's length flipped",
        "an element's type flipped",
        "64 bytes zeroed",
        "a byte flipped in a file's head",
        "the first file deleted",
        "a file in the middle deleted",
    ];

    [Fact]
    public void The_backup_spans_three_files_and_restores_whole()
    {
        Assert.Equal(3, _files.Length);
        Assert.Equal(_committed[^1], Restore());
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damage_is_refused_naming_the_file_and_offset(string damage)
    {
        string path = Damage(damage);
        var error = Assert.Throws<InvalidDataException>(Restore);
        Assert.Contains(Path.GetFileName(path), error.Message);
        Assert.Contains("at offset", error.Message);
    }

    /// <summary>
    /// A backup that lost its end looks like one that stopped earlier, so an older committed state
    /// is accepted as well as the newest.
    /// </summary>
    [Theory]
    [InlineData("the last file cut in the middle")]
    [InlineData("a byte flipped in the last file")]
    [InlineData("the last file deleted")]
    public void Damage_at_the_end_gives_a_committed_state(string damage)
    {
        Damage(damage);
        Assert.Contains(Restore(), _committed);
    }

    private string Damage(string damage)
    {
        // The wording picks the file, so take care when adding a case: "a file before the last cut
        // ..." does not contain "last file" and falls through to the middle one.
        string path = damage.Contains("last file") ? _files[^1] : damage.Contains("first") ? _files[0] : _files[1];
        byte[] bytes = _disk[path];
        int middle = bytes.Length / 2;
        switch (damage)
        {
            case "the first file deleted" or "a file in the middle deleted" or "the last file deleted":
                _disk.Delete(path);
                // A deleted file cannot be named as the place of the error, so the one after it is
                // expected. For the last file there is none, and the path itself is returned.
                return _files.SkipWhile(other => other != path).ElementAtOrDefault(1) ?? path; // which shows the gap
            case "a file before the last cut in the middle" or "the last file cut in the middle":
                bytes = bytes[..middle];
                break;
            case "a file before the last cut by its last byte":
                bytes = bytes[..^1];
                break;
            case "a file before the last cut to its head":
                bytes = bytes[..BackupFileHead.Size];
                break;
            case "a byte flipped in an element" or "a byte flipped in the last file":
                bytes[middle] ^= 0x10;
                break;
            case "an element's length flipped":
                // The low byte of the first element's four-byte length, which comes right after
                // the head.
                bytes[BackupFileHead.Size + 3] ^= 0x01;
                break;
            case "an element's type flipped":
                // The type follows the 4 bytes of length and the 8 of the table's number, hence
                // 12.
                bytes[BackupFileHead.Size + 12] ^= 0x01;
                break;
            case "64 bytes zeroed":
                bytes.AsSpan(middle - 32, 64).Clear();
                break;
            case "a byte flipped in a file's head":
                bytes[15] ^= 0x01;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        _disk[path] = bytes;
        return path;
    }

    private string Restore()
    {
        new BackupRestorer { FileSystem = _disk, BackupFolder = BackupFolder, DataBaseFolder = "/restored" }.StartRestoration();
        return StateOf([.. TableNames.Select(name => _disk.OpenTable("/restored/" + name))]);
    }

    /// <summary>
    /// Gives each of the keys 0 to 9 as length and first byte, or "-" if absent: 75 bytes that
    /// start with 2 read "75x2". Two states count as equal when these strings are.
    /// </summary>
    private static string StateOf(LTrie[] tables) => string.Join(
        " | ",
        tables.Select(table => string.Join(
            ",", Enumerable.Range(0, 10).Select(key => table.ValueOf([(byte)key]) is { } value ? $"{value.Length}x{value[0]}" : "-"))));
}
