/*
 * Runs the same expectations against each storage kind, with StorageRig supplying the table and
 * the place it lives in. A table begins with a root area of 64 zero bytes, and appends follow it.
 * Writes show at once in the live view and reach the committed view through Commit, or through
 * TransactionalCommit followed by TransactionalCommitIsFinished; the rollbacks discard them.
 * Further tests cover committed bytes viewed in place in a mapped file, the limits on offsets, and
 * the growth of MemoryStorage. Where the kinds differ, the expected value is computed from the
 * kind.
 */
using Strova.Engine;
using Strova.Storage;
using Strova.Tests.Support;
using static Strova.Engine.StrovaConfiguration;
using static Strova.Tests.Support.TableShortcuts;

namespace Strova.Tests.Storage;

/// <summary>What every storage promises, on the real disk, in memory and over a socket.</summary>
public class StorageContractTests
{
    /// <summary>
    /// Passed as the first argument of BytesAt: false reads what the writer sees, true what readers
    /// see.
    /// </summary>
    private const bool Live = false;
    private const bool Committed = true;

    public static TheoryData<StorageKind> Kinds => StorageRig.Kinds;

    [Theory, MemberData(nameof(Kinds))]
    public void Appends_of_any_size_follow_the_root_area_and_reach_readers_at_the_commit(StorageKind kind)
    {
        using var rig = new StorageRig(kind);
        IStorage storage = rig.Open();
        // A read that runs past the end is cut short, so asking for 100 bytes gives the 64 there
        // are.
        Assert.Equal(new byte[64], storage.BytesAt(Committed, 0, 100));

        const int BufferSize = 1 << 20;
        // An append returns the offset of its first byte. The sizes are exactly 1 MB, one byte
        // more, a single byte and none.
        Assert.Equal(64, storage.Append(Filled(BufferSize, 1)));
        Assert.Equal(64 + BufferSize, storage.Append(Filled(BufferSize + 1, 2)));
        long last = storage.Append([3]);
        Assert.Equal(last + 1, storage.Append([]));
        Assert.Equal([2, 3], storage.BytesAt(Live, last - 1, 10));
        // Offset 64 is the committed end and gives an empty result, while 65 lies beyond it and
        // throws, although the live view already has bytes there.
        Assert.Empty(storage.BytesAt(Committed, 64, 10));
        Assert.ThrowsAny<ArgumentException>(() => storage.BytesAt(Committed, 65, 1));

        storage.Commit();
        // Also shows that the empty append added nothing.
        Assert.Equal(last + 1, storage.Length);
        Assert.Equal([1, 2], storage.BytesAt(Committed, 63 + BufferSize, 2));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Overlapping_overwrites_agree_with_two_plain_arrays_through_spills_commits_and_rollbacks(StorageKind kind)
    {
        using var rig = new StorageRig(kind);
        IStorage storage = rig.Open();
        // The fixed seed makes a failure repeat with the same writes.
        var random = new Random(7);
        var committed = new byte[60_000];
        random.NextBytes(committed.AsSpan(64));
        storage.Append(committed.AsSpan(64));
        storage.Commit();

        foreach (string ending in new[] { "rollback", "commit", "first phase, rollback", "two phases", "reopen" })
        {
            byte[] live = [.. committed];
            for (int write = 0; write < 1300; write++)
            {
                // Most ranges are 1 to 20 bytes long; about one in ten may reach 200. The start
                // stays below 59,800, so even the longest ends inside the array.
                Span<byte> range = live.AsSpan(random.Next(live.Length - 200), 1 + random.Next(random.Next(10) == 0 ? 200 : 20));
                random.NextBytes(range);
                // Called for its out value: the position of the range within the array, which is
                // the offset to write at.
                live.Overlaps(range, out int offset);
                storage.WriteAt(offset, range);
                // The window starts up to 39 bytes before the write, so it also takes in
                // neighbours that earlier writes may have changed.
                int from = Math.Max(0, offset - random.Next(40));
                Assert.Equal(live[from..(from + 80)], storage.BytesAt(Live, from, 80));
                Assert.Equal(committed[from..(from + 80)], storage.BytesAt(Committed, from, 80));
                Assert.Equal(committed[from..(from + 80)], storage.CommittedBytesPastCache(from, 80));
            }

            if (ending.Contains("phase"))
                storage.TransactionalCommit(mark: 1);
            // Holds after a first phase too: readers keep the old content until the second phase
            // ends.
            Assert.Equal(committed, storage.BytesAt(Committed, 0, int.MaxValue));
            // Reopening without a commit must drop the writes, as a rollback does. A memory table
            // would lose its committed content as well, so it falls through to Rollback.
            Action end = ending switch
            {
                "commit" => storage.Commit,
                "two phases" => storage.TransactionalCommitIsFinished,
                "first phase, rollback" => storage.TransactionalRollback,
                "reopen" when kind != StorageKind.Memory => () => storage = rig.Open(),
                _ => storage.Rollback,
            };
            end();
            committed = ending is "commit" or "two phases" ? live : committed;
            Assert.Equal(committed, storage.BytesAt(Live, 0, int.MaxValue));
            Assert.Equal(committed, storage.BytesAt(Committed, 0, int.MaxValue));
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Committed_bytes_viewed_in_place_are_the_commits_while_the_writer_overwrites_and_the_file_outgrows_its_map(
        StorageKind kind)
    {
        using var rig = new StorageRig(kind);
        IStorage storage = rig.Open();
        byte[] committed = new byte[1 << 20];
        new Random(5).NextBytes(committed.AsSpan(64));
        storage.Append(committed.AsSpan(64));
        storage.Commit();
        // Viewed gives null for the kinds that do not map a file, so the comparisons with this
        // flag expect a view on the disk and none elsewhere.
        bool maps = kind == StorageKind.Disk;
        Assert.Equal(maps, Viewed(storage, 1000, 64) is { } bytes && bytes.SequenceEqual(committed[1000..1064]));

        // On the disk, the first phase of a commit leaves the overwritten bytes in the file, under their saved content.
        storage.WriteAt(1010, Filled(20, 7));
        storage.TransactionalCommit(mark: 1);
        // The overwrite covers 1010 to 1029. A view that touches any of it is refused, down to the
        // single byte 1029, while 1030 onwards can still be viewed.
        Assert.Null(Viewed(storage, 1000, 64));
        Assert.Null(Viewed(storage, 1029, 1));
        Assert.Equal(maps, Viewed(storage, 1030, 10) is not null);
        Assert.Equal(committed[1000..1064], storage.BytesAt(Committed, 1000, 64));
        storage.TransactionalCommitIsFinished();
        // The model follows only now, since the new bytes become the committed ones when the
        // second phase ends.
        Filled(20, 7).CopyTo(committed, 1010);
        Assert.Equal(maps, Viewed(storage, 1000, 64) is { } after && after.SequenceEqual(committed[1000..1064]));

        // On Linux the map grows with the file into the room that it reserved. Elsewhere commits too small to map the file
        // anew are read past the map's end, and in a read that straddles it.
        for (int commit = 0; commit < 3; commit++)
        {
            storage.Append(Filled(100, commit + 1));
            storage.Commit();
        }

        byte[] tail = [.. committed[^10..], .. Filled(100, 1), .. Filled(100, 2), .. Filled(100, 3)];
        Assert.Equal(maps && OperatingSystem.IsLinux(), Viewed(storage, committed.Length - 10, 310) is { } grown
            && grown.SequenceEqual(tail));
        // The ten old bytes and three commits of 100 make 310, so the request for 400 is cut at
        // the end.
        Assert.Equal(tail, storage.BytesAt(Committed, committed.Length - 10, 400));
        Assert.Equal(storage.BytesAt(Committed, 0, int.MaxValue), storage.BytesAt(Live, 0, int.MaxValue));
    }

    // A commit that takes the file a little past the room that its map reserved, far less than an eighth of the map, leaves
    // nothing of the file to be read by calls.
    [Fact]
    public void A_file_that_outgrows_the_room_its_map_reserved_is_mapped_whole_at_the_commit()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var rig = new StorageRig(StorageKind.Disk);
        IStorage storage = rig.Open();
        // The commits bring the file to 63 MB plus the root area, and the next 2 MB take it past
        // 64 MB.
        foreach (int megabytes in (int[])[1, 62])
        {
            storage.Append(new byte[megabytes << 20]);
            storage.Commit();
        }

        storage.Append(Filled(2 << 20, 9));
        storage.Commit();
        // The view must be one mapped stretch. If the end of the file were left outside the map,
        // Viewed would give null.
        Assert.Equal(Filled(100, 9), Viewed(storage, storage.ViewLength(Committed) - 100, 100));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_rollback_abandons_appended_bytes_and_recreation_empties_the_file(StorageKind kind)
    {
        using var rig = new StorageRig(kind);
        IStorage storage = rig.Open();
        storage.Append([1, 2, 3]);
        storage.Rollback();
        Assert.Equal(64, storage.Length);
        // The abandoned bytes are not reused: the append lands at 64 + 3, although Length has gone
        // back to 64.
        Assert.Equal(67, storage.Append([4]));
        storage.WriteAt(0, [9]);
        // Leaves a commit between its phases, so that recreation has pending state to discard as
        // well as content.
        storage.TransactionalCommit(mark: 1);

        DateTime before = storage.StorageFixTime;
        storage.RecreateFiles();
        Assert.True(storage.StorageFixTime > before);
        Assert.Equal(new byte[64], storage.BytesAt(Live, 0, 100));
    }

    [Theory]
    [InlineData(StorageKind.Disk, "FSR.WriteByOffset: offset < _fsData.Length && offset + data.Length > _fsData.Length")]
    [InlineData(StorageKind.Memory, "FSR.WriteByOffset: offset < _fsData.EOF && offset + data.Length > _fsData.EOF")]
    [InlineData(StorageKind.RemoteInstance, "RISR.WriteByOffset: offset < _fsData.Length && offset + data.Length > _fsData.Length")]
    public void Overwrites_outside_the_written_bytes_are_refused(StorageKind kind, string straddling)
    {
        using var rig = new StorageRig(kind);
        IStorage storage = rig.Open();
        // Two bytes at 63 start inside the 64 written bytes and end outside them.
        Assert.Equal(straddling, Assert.Throws<ArgumentException>(() => storage.WriteAt(63, [1, 1])).Message);
        // 64 is the end itself. (1L << 32) + 1 would turn into the valid offset 1 if it were cut
        // to 32 bits, and adding a length to long.MaxValue overflows.
        foreach (long offset in new[] { -1, 64, int.MaxValue, (1L << 32) + 1, long.MaxValue })
            Assert.ThrowsAny<ArgumentException>(() => storage.WriteAt(offset, [1]));
        // An empty overwrite is refused by the file-backed kinds but accepted in memory.
        Assert.Equal(kind != StorageKind.Memory, Record.Exception(() => storage.WriteAt(0, [])) is not null);
        if (kind != StorageKind.Disk)
            Assert.Throws<NotSupportedException>(() => storage.RestoreTableFromTheOtherTable("2"));
        Assert.Equal(new byte[64], storage.BytesAt(Live, 0, 100));
    }

    [Fact]
    public void An_append_that_no_pointer_could_name_is_refused()
    {
        // Two bytes can name offsets up to 65,535. The first append ends at 65,064; another 1000
        // bytes would end at 66,064. The override keeps the table in memory, so its name needs no
        // file.
        var settings =
            new TrieSettings { PointerLength = 2, StorageWasOverridden = true, AlternativeTableStorageType = StorageKind.Memory };
        var storage = new StorageLayer("any name", settings, new StrovaConfiguration());
        storage.Append(new byte[65_000]);
        Assert.Throws<IOException>(() => storage.Append(new byte[1000]));
    }

    [Fact]
    public void A_memory_buffer_grows_by_its_rule_and_keeps_its_gaps_zero()
    {
        using var stepped = new MemoryStorage(1024, 102_400, MemoryStorage.ExpandStrategy.FixedIncrease);
        stepped.Append(new byte[3 * 102_400]);
        // Two steps would give 205,824 bytes, too few for 307,200, so the buffer takes a third.
        Assert.Equal(1024 + 3 * 102_400, stepped.MemorySize);

        using var doubling = new MemoryStorage(0, 0, MemoryStorage.ExpandStrategy.DoubleCapacity);
        doubling.Append(Filled(23, 7));
        // Keeps the buffer that held sevens, so the zeros expected below show that old content
        // does not come through the gap before offset 2.
        doubling.Clear(withInternalArrayResize: false);
        doubling.WriteAtEach(new Dictionary<long, byte[]> { [2] = [1], [-1] = [2] });
        Assert.Equal([0, 0, 1], doubling.GetFullData());
        // Reads are bounded by the buffer, not by the three bytes written: two bytes remain from
        // 28, and at 30 there is nothing left.
        Assert.Equal(new byte[2], doubling.Read(28, 10));
        Assert.Null(doubling.Read(30, 1));
        Assert.Throws<OverflowException>(() => doubling.WriteAt(int.MaxValue, [1]));
    }

    private static byte[]? Viewed(IStorage storage, long offset, int length)
    {
        using ViewHold view = storage.Hold(Committed);
        // The bytes are copied while the hold is still in place, because the span points into the
        // storage's own memory.
        return storage.TryViewCommitted(offset, length, out ReadOnlySpan<byte> bytes) ? bytes.ToArray() : null;
    }
}
