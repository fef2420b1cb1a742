using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Strova.DataTypes;
using Strova.Engine;
using Strova.Tests.Support;
using Strova.Transactions;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

/// <summary>
/// Byte walks that lend large committed values where the file lies mapped, holding no lock between two steps, beside the
/// writers that would overwrite those values in place and the maps that a longer or a new file replaces.
/// </summary>
public sealed class LentWalkTests : IDisposable
{
    private const int Rows = 300;
    private const int Length = 4096;
    private const long Nested = Rows / 3;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A walk's first row is read by itself, before the walk has met any other; it is lent all the same, and kept from the
    // writer as the others are.
    [Theory]
    [InlineData(1)]
    [InlineData(Rows / 2)]
    public void Two_walks_are_lent_the_same_bytes_of_a_large_value_where_the_file_lies_mapped(int steps)
    {
        using StrovaEngine engine = Loaded(StrovaConfiguration.StorageKind.Disk);
        using Transaction tran = engine.GetTransaction();
        using RowBytesEnumerator first = tran.WalkForward("t").GetEnumerator(), second = tran.WalkForward("t").GetEnumerator();
        for (int row = 0; row < steps; row++)
            Assert.True(first.MoveNext() && second.MoveNext());
        Assert.True(Unsafe.AreSame(
            ref MemoryMarshal.GetReference(first.Current.Value), ref MemoryMarshal.GetReference(second.Current.Value)));
        FromOtherThread(() => Rewrite(engine, static (tran, key, version) => tran.Insert("t", key, Value(key, version)), steps - 1, 1));
        Assert.Equal(Value(steps - 1, version: 0), first.Current.Value.ToArray());
    }

    [Fact]
    public void Values_of_a_kilobyte_are_lent_too()
    {
        using var engine = new StrovaEngine(_folder.Path);
        using (Transaction writer = engine.GetTransaction())
        {
            for (long key = 0; key < Rows; key++)
                writer.Insert("t", key, Value(key, version: 0)[..1024]);
            writer.Commit();
        }

        using Transaction tran = engine.GetTransaction();
        using RowBytesEnumerator first = tran.WalkForward("t").GetEnumerator(), second = tran.WalkBackward("t").GetEnumerator();
        for (int row = 0; row < Rows / 2; row++)
            Assert.True(first.MoveNext());
        for (int row = 0; row < Rows - Rows / 2 + 1; row++)
            Assert.True(second.MoveNext());
        Assert.True(Unsafe.AreSame(
            ref MemoryMarshal.GetReference(first.Current.Value), ref MemoryMarshal.GetReference(second.Current.Value)));
    }

    // Each kind of write that keeps a value's length, which the writer would make in place, comes from the walking thread
    // itself between two steps, as from any other: the walk holds nothing that its commit would wait for.
    [Theory]
    [InlineData(StrovaConfiguration.StorageKind.Disk)]
    [InlineData(StrovaConfiguration.StorageKind.Memory)]
    public void A_lent_row_stays_as_it_was_while_the_walking_thread_rewrites_it_in_place_and_commits(
        StrovaConfiguration.StorageKind storage)
    {
        using StrovaEngine engine = Loaded(storage);
        (string Write, Action<Transaction, long, int> Rewrite)[] writes =
        [
            ("an insert", (tran, key, version) => tran.Insert("t", key, Value(key, version))),
            ("a part", (tran, key, version) => tran.InsertPart("t", key, Value(key, version)[100..200], 100)),
            ("an update", (tran, key, version) =>
                tran.GetWriteTableFromBuffer("t").Update(KeyBytes(key), Value(key, version), static (_, value) => value)),
        ];
        Assert.All(writes.Index(), item => FromOtherThread(() =>
        {
            (int index, (string write, Action<Transaction, long, int> rewrite)) = item;
            int version = index + 1;
            using Transaction walker = engine.GetTransaction();
            using RowBytesEnumerator rows = walker.WalkForward("t", asCommitted: true).GetEnumerator();
            for (long key = 0; key < Rows; key++)
            {
                Assert.True(rows.MoveNext());
                if (key % 50 != 49)
                    continue;
                RowBytes row = rows.Current;
                byte[] before = row.Value.ToArray();
                // Once the walk's transaction has written the table, it holds it until it ends, and others wait for it.
                bool own = key >= Rows / 2;
                if (own)
                {
                    rewrite(walker, key, version);
                    walker.Commit();
                }
                else
                {
                    FromOtherThread(() => Rewrite(engine, rewrite, key, version));
                }

                Assert.True(before.AsSpan().SequenceEqual(row.Value), $"After {write}, own {own}, the lent value of {key} changed.");
            }

            Assert.False(rows.MoveNext());
            return true;
        }));

        using Transaction last = engine.GetTransaction();
        Assert.Equal((ulong)Rows, last.Count("t"));
        Assert.Equal(Value(249, writes.Length)[100..200], last.Select<long, byte[]>("t", 249L).Value[100..200]);
    }

    // A nested table keeps its root in its row's value, which its commit rewrites.
    [Fact]
    public void A_lent_row_that_holds_a_nested_table_stays_as_it_was_while_that_table_commits()
    {
        using StrovaEngine engine = Loaded(StrovaConfiguration.StorageKind.Disk);
        using (Transaction tran = engine.GetTransaction())
        {
            // Among the values, so that the walk lends it with them.
            tran.RemoveKey("t", Nested);
            tran.InsertTable("t", Nested, 0).Insert(0L, 0);
            tran.Commit();
        }

        FromOtherThread(() =>
        {
            using Transaction walker = engine.GetTransaction();
            using RowBytesEnumerator rows = walker.WalkForward("t").GetEnumerator();
            while (rows.MoveNext() && rows.Current.Value.Length == Length)
            {
            }

            RowBytes row = rows.Current;
            byte[] before = row.Value.ToArray();
            for (int version = 1; version <= 3; version++)
            {
                FromOtherThread(() =>
                {
                    using Transaction tran = engine.GetTransaction();
                    tran.InsertTable("t", Nested, 0).Insert((long)version, version);
                    tran.Commit();
                    return true;
                });
                Assert.True(before.AsSpan().SequenceEqual(row.Value), $"Commit {version} changed the lent row.");
            }

            return true;
        });

        using Transaction last = engine.GetTransaction();
        Assert.Equal(4UL, last.SelectTable("t", Nested, 0).Count());
    }

    // A file that outgrows the room that its map reserved takes a new map; one made anew takes one of its own. The old map
    // must outlast the lent row, and a file that shrinks under it must not make its reader fault.
    [Theory]
    [InlineData("the file outgrows its map", true)]
    [InlineData("the table is emptied and its file made anew", false)]
    public void A_lent_row_can_be_read_after_its_map_is_replaced(string change, bool stays)
    {
        using StrovaEngine engine = Loaded(StrovaConfiguration.StorageKind.Disk);
        FromOtherThread(() =>
        {
            using Transaction reader = engine.GetTransaction();
            using RowBytesEnumerator rows = reader.WalkForward("t").GetEnumerator();
            for (int row = 0; row < Rows / 2; row++)
                Assert.True(rows.MoveNext());
            RowBytes lent = rows.Current;
            FromOtherThread(() =>
            {
                using Transaction writer = engine.GetTransaction();
                if (stays)
                    writer.Insert("t", -1L, new byte[80 << 20]);
                else
                    writer.RemoveAllKeys("t", withFileRecreation: true);
                writer.Commit();
                return true;
            });

            int sum = 0;
            foreach (byte at in lent.Value)
                sum += at;
            Assert.True(!stays || lent.Value.SequenceEqual(Value(Rows / 2 - 1, version: 0)), change);
            return sum;
        });
    }

    // A walk that lends a row makes the writer write elsewhere what it would overwrite in place there. A pass ended by break,
    // or dropped and collected, lends no more, and the writer overwrites in place again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_left_by_break_or_dropped_lets_the_writer_overwrite_in_place_again(bool dropped)
    {
        using StrovaEngine engine = Loaded(StrovaConfiguration.StorageKind.Disk);
        string file = Directory.EnumerateFiles(_folder.Path, "*", SearchOption.AllDirectories).MaxBy(path => new FileInfo(path).Length)!;
        FromOtherThread(() =>
        {
            using Transaction reader = engine.GetTransaction();
            RowBytesEnumerator rows = reader.WalkForward("t").GetEnumerator();
            for (int row = 0; row < Rows / 2; row++)
                Assert.True(rows.MoveNext());
            long before = new FileInfo(file).Length;
            Rewrite(engine, static (tran, key, version) => tran.Insert("t", key, Value(key, version)), Rows / 2 - 1, 1);
            Assert.True(new FileInfo(file).Length > before, "The writer overwrote a value in place while a walk lent it.");

            if (dropped)
            {
                LetGo(ref rows);
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            else
            {
                foreach (RowBytes _ in reader.WalkForward("t"))
                    break;
                rows.Dispose();
            }

            before = new FileInfo(file).Length;
            Rewrite(engine, static (tran, key, version) => tran.Insert("t", key, Value(key, version)), Rows / 2 - 1, 2);
            Assert.Equal(before, new FileInfo(file).Length);
            return true;
        });
    }

    // Walks that go on while every row is rewritten at its length, commit after commit, cost the file what they lend at
    // each commit, a row or so each, not the table again each time; and what they lend stays as it was.
    [Fact]
    public void Walks_beside_rewrites_in_place_grow_the_file_by_what_they_lend_and_not_by_the_table()
    {
        const int Commits = 20;
        using StrovaEngine engine = Loaded(StrovaConfiguration.StorageKind.Disk);
        string file = Directory.EnumerateFiles(_folder.Path, "*", SearchOption.AllDirectories).MaxBy(path => new FileInfo(path).Length)!;
        long before = new FileInfo(file).Length;
        FromOtherThread(() =>
        {
            using Transaction reader = engine.GetTransaction();
            using RowBytesEnumerator first = reader.WalkForward("t").GetEnumerator(), second = reader.WalkBackward("t").GetEnumerator();
            for (int commit = 1; commit <= Commits; commit++)
            {
                Assert.True(first.MoveNext() && second.MoveNext());
                byte[] lent = first.Current.Value.ToArray();
                FromOtherThread(() =>
                {
                    using Transaction writer = engine.GetTransaction();
                    for (long key = 0; key < Rows; key++)
                        writer.Insert("t", key, Value(key, commit));
                    writer.Commit();
                    return true;
                });
                Assert.True(lent.AsSpan().SequenceEqual(first.Current.Value), $"Commit {commit} changed the lent row.");
            }

            return true;
        });

        long grown = new FileInfo(file).Length - before;
        Assert.True(grown < Rows * Length, $"The file grew by {grown:N0} bytes over {Commits} commits, where the table holds {Rows * Length:N0}.");
        using Transaction last = engine.GetTransaction();
        Assert.Equal(Value(Rows / 2, Commits), last.Select<long, byte[]>("t", (long)Rows / 2).Value);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LetGo(ref RowBytesEnumerator rows) => rows = null!;

    private StrovaEngine Loaded(StrovaConfiguration.StorageKind storage)
    {
        var engine = new StrovaEngine(new StrovaConfiguration { StrovaDataFolderName = _folder.Path, Storage = storage });
        using Transaction tran = engine.GetTransaction();
        for (long key = 0; key < Rows; key++)
            tran.Insert("t", key, Value(key, version: 0));
        tran.Commit();
        return engine;
    }

    private static bool Rewrite(StrovaEngine engine, Action<Transaction, long, int> rewrite, long key, int version)
    {
        using Transaction tran = engine.GetTransaction();
        tran.SynchronizeTables("t");
        rewrite(tran, key, version);
        tran.Commit();
        return true;
    }

    private static byte[] KeyBytes(long key)
    {
        var bytes = new byte[sizeof(long)];
        BinaryPrimitives.WriteInt64BigEndian(bytes, key ^ long.MinValue);
        return bytes;
    }

    private static byte[] Value(long key, int version) =>
        [.. Enumerable.Range(0, Length).Select(at => (byte)(key + at * (version + 1)))];
}
