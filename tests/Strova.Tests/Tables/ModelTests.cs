/*
 * Runs the random model comparison on each storage kind, then across simulated power cuts with a
 * backup, and finally lets two readers work beside a writer. The first two tests leave the work to
 * ModelRun and supply the function that opens, and reopens, its table. The last one makes each
 * value describe its own generation, so that a reader can judge a value without knowing how far
 * the writer has come.
 */
using Strova.DataTypes;
using Strova.Faults.Disk;
using Strova.Storage.Backup;
using Strova.Tests.Support;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.Tests.Tables;

public class ModelTests
{
    public static TheoryData<StorageKind> Kinds => StorageRig.Kinds;

    [Theory, MemberData(nameof(Kinds))]
    public void Random_operations_agree_with_a_model(StorageKind kind)
    {
        using var rig = new StorageRig(kind);
        new ModelRun(seed: (int)kind, () => new LTrie(rig.Open()), survivesClosing: kind != StorageKind.Memory).Run(steps: 2500);
    }

    [Fact]
    public void So_they_do_across_power_cuts_and_the_backup_restores_the_same_rows()
    {
        for (int seed = 10; seed < 22; seed++)
        {
            var disk = new SimulatedDisk();
            var random = new Random(seed);
            var run = new ModelRun(seed, Restart, survivesClosing: true);
            run.Run(steps: 2500);

            // Uncommitted changes of the run may be open here, so the restored table is compared
            // with the committed rows only.
            disk = disk.AfterPowerCut(random);
            new BackupRestorer { FileSystem = disk, BackupFolder = "/backup", DataBaseFolder = "/restored" }.StartRestoration();
            ModelRun.AssertHolds(disk.OpenTable("/restored/1"), run.Model, committed: true);

            LTrie Restart()
            {
                // Assigning the captured variable makes each reopening, and the restoration, go on
                // from what the last cut left. ModelRun also calls this for its first table,
                // before any step.
                disk = disk.AfterPowerCut(random);
                return disk.OpenTable(backup: new Backup { FileSystem = disk, BackupFolderName = "/backup" });
            }
        }
    }

    [Fact]
    public async Task Readers_beside_a_busy_writer_see_only_whole_committed_values()
    {
        using var rig = new StorageRig(StorageKind.Disk);
        var table = new LTrie(rig.Open());
        Write(generation: 0);
        table.Commit();
        Task writer = Task.Run(() =>
        {
            for (int generation = 1; generation <= 24; generation++)
            {
                Write(generation);
                (generation % 2 == 0 ? table.Commit : (Action)table.RollBack)();
            }
        });
        await Task.WhenAll(writer, Task.Run(Read), Task.Run(Read));

        // Lengths vary, so that records change protocol and move. Odd generations are never committed.
        void Write(int generation)
        {
            // The fill byte names the generation and so fixes the length: 4 gives 250 bytes of 4,
            // and 5 gives 300 bytes of 5.
            byte[] value = TableShortcuts.Filled(200 + generation % 3 * 50, generation);
            using NestedTable nested = table.GetTable([9, 9, 9], 0, insertTable: true, useCache: false);
            // The generation is the key, so the nested table's highest row is the newest one in
            // the view being read.
            nested.Insert(generation, value);
            // The byte lands behind the 64-byte root and lengthens the row that carries the nested
            // table with each generation.
            table.AddPartially([9, 9, 9], [0], (uint)(64 + generation), out _);
            for (int key = 0; key < 700; key++)
                table.Add([(byte)(key / 256), (byte)key], value);
        }

        void Read()
        {
            // The body runs at least once, even if the writer has already finished.
            do
            {
                using NestedTable nested = table.GetTable([9, 9, 9], 0, insertTable: false, useCache: true);
                // Walking backward, [9, 9, 9] comes first, as the other keys start with 0 to 2.
                // Skipping it leaves the 700 plain rows.
                List<byte[]> values =
                    [.. table.Iterate(Walk.All(Direction.Backward), true, true).Skip(1).Select(row => row.GetFullValue()!)];
                Assert.Equal(700, values.Count);
                values.Add(nested.Max<int, byte[]>().Value);
                // Each value is checked by itself, so values from different commits may meet in
                // one pass; a mixed or odd one fails.
                Assert.All(values, value => Assert.True(
                    value[0] % 2 == 0 && value.Length == 200 + value[0] % 3 * 50 && !value.AsSpan().ContainsAnyExcept(value[0])));
            }
            while (!writer.IsCompleted);
        }
    }
}
