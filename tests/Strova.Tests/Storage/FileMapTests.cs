using Microsoft.Win32.SafeHandles;
using Strova.Engine;
using Strova.Storage.Files;
using Strova.Tests.Support;
using Strova.Transactions;

namespace Strova.Tests.Storage;

public class FileMapTests
{
    [Fact]
    public void A_map_shows_bytes_written_after_it_once_grown_within_its_room_and_never_past_its_length()
    {
        using var folder = new TempFolder();
        byte[] bytes = new byte[15_000];
        new Random(3).NextBytes(bytes);
        using SafeFileHandle file = File.OpenHandle(folder["data"], FileMode.CreateNew, FileAccess.ReadWrite);
        RandomAccess.Write(file, bytes.AsSpan(..10_000), 0);

        using FileMap map = FileMap.Of(file, 10_000)!;
        RandomAccess.Write(file, bytes.AsSpan(10_000), 10_000);
        Assert.False(map.TryGrow(9_999));
        Assert.Equal(OperatingSystem.IsLinux(), map.TryGrow(15_000));
        Assert.Equal(bytes[..(int)map.Length], map.Bytes(0, (int)map.Length).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => map.Bytes(map.Length - 1, 2).ToArray());
        Assert.False(map.TryGrow(long.MaxValue / 2));

        // Ranges that leave the map are cut to it, or asked for not at all.
        foreach ((long offset, long count) in new[] { (-5L, 100L), (map.Length - 10, 1_000L), (map.Length, 10L), (50L, -1L) })
            map.ReadAhead(offset, count);
        Assert.Equal(bytes[..(int)map.Length], map.Bytes(0, (int)map.Length).ToArray());
    }

    // Bytes just written lie in the page cache, but a map shows each page only once touched, at the cost of a fault for every
    // few: populated ahead, they are in the process's page tables before any reader comes, where the system lists them. Pages
    // that the system has dropped meanwhile are left to fault rather than read back from the disk while the writer waits.
    [Fact]
    public void Pages_written_past_a_map_and_populated_are_mapped_before_they_are_read_but_for_those_dropped()
    {
        if (!File.Exists("/proc/self/smaps"))
            return;
        using var folder = new TempFolder();
        const int Start = 10_000, Length = 4 << 20, Dropped = Length / 2;
        using SafeFileHandle file = File.OpenHandle(folder["data"], FileMode.CreateNew, FileAccess.ReadWrite);
        RandomAccess.Write(file, new byte[Start], 0);
        using FileMap map = FileMap.Of(file, Start)!;
        byte[] bytes = new byte[Length];
        new Random(4).NextBytes(bytes);
        RandomAccess.Write(file, bytes, Start);
        RandomAccess.FlushToDisk(file);
        Assert.Equal(0, posix_fadvise(file, Start, Dropped, DontNeed));
        long before = MappedKilobytes(folder["data"]);

        map.Populate(Start, Start + Length);
        long populated = MappedKilobytes(folder["data"]) - before;
        Assert.True(map.TryGrow(Start + Length));
        Assert.Equal(bytes, map.Bytes(Start, Length).ToArray());
        Assert.True(
            populated >= (Length - Dropped) >> 10 && populated < (Length - Dropped + (64 << 10)) >> 10,
            $"Of the {Length >> 10} kB written, {Dropped >> 10} kB dropped, {populated} kB were mapped ahead.");
    }

    [Fact]
    public void A_commit_has_the_pages_it_appended_mapped_for_the_readers_to_come()
    {
        if (!File.Exists("/proc/self/smaps"))
            return;
        using var folder = new TempFolder();
        using var engine = new StrovaEngine(folder.Path);
        Commit(0, 1 << 20);
        string data = Directory.GetFiles(folder.Path).Single(path => Path.GetFileName(path) == "10000001");
        long before = MappedKilobytes(data);
        Commit(1, 8 << 20);
        long populated = MappedKilobytes(data) - before;
        Assert.True(populated >= 8 << 10, $"Of the 8 MB committed, {populated} kB were mapped ahead.");

        void Commit(long key, int length)
        {
            using Transaction tran = engine.GetTransaction();
            tran.Insert("t", key, new byte[length]);
            tran.Commit();
        }
    }

    private const int DontNeed = 4;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int posix_fadvise(SafeFileHandle file, long offset, long length, int advice);

    // What the process's page tables hold of the one mapping of a file, as the system lists it.
    private static long MappedKilobytes(string path)
    {
        string[] lines = File.ReadAllLines("/proc/self/smaps");
        int at = Array.FindIndex(lines, line => line.EndsWith(" " + path, StringComparison.Ordinal));
        string rss = lines.Skip(at + 1).First(line => line.StartsWith("Rss:", StringComparison.Ordinal));
        return long.Parse(rss.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
    }
}
