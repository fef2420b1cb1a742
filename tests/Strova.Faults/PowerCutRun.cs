using Strova.Engine;
using Strova.Faults.Disk;
using static Strova.Faults.Disk.DiskOperation;

namespace Strova.Faults;

/// <summary>
/// Cuts the power at the changes that a workload makes to the disk, and again during the recoveries that follow. Every time,
/// the database and its backup must open with all acknowledged steps, and the one under way wholly or not at all.
/// </summary>
/// <param name="seed">Chooses the workload and the fate of unflushed writes.</param>
/// <param name="report">Receives the outcome.</param>
/// <param name="thinning">Of a series of writes to one file, only one in so many is cut; 1 cuts them all.</param>
internal sealed class PowerCutRun(int seed, FaultReport report, int thinning)
{
    private const int SecondCutOneIn = 100;
    private const int KillOneIn = 8;
    private const int BackupOneIn = 8;

    // Room for a few pages and nodes: enough that some tables stay open between transactions, too little for all of them.
    private const long SmallCaches = 256 << 10;

    private readonly Workload _workload = new(seed);
    private readonly Random _random = new(seed);

    /// <summary>
    /// How the paths end whose flushes a commit relies on: rollback files, helpers, a data file, the journal of commits over
    /// several tables and the folder.
    /// </summary>
    public static string[] EssentialFlushes => [".rol", ".rhp", "/10000002", "/_StrovaTranJrnl", Workload.DataFolder];

    private Predicate<DiskOperation>? SkippedFlushes { get; init; }

    /// <summary>
    /// Whether each life reads its state back after every step, through the tables and caches that stay open between its
    /// transactions, with caches so small that tables also close and reopen as they fall out of use.
    /// </summary>
    public bool ReadsBackWhileOpen { get; init; }

    /// <summary>Shows that the run can fail: leaves some flushes out, and returns the first violation that follows.</summary>
    public static string? WithoutFlushesOf(string pathEnding)
    {
        var report = new FaultReport();
        new PowerCutRun(seed: 1, report, thinning: 100) { SkippedFlushes = flush => flush.Path.EndsWith(pathEnding) }.Run();
        return report.Violations.FirstOrDefault();
    }

    /// <summary>Whether the tables of a commit go through its phases at once, as on a real disk.</summary>
    public bool TablesSideBySide { get; init; }

    public void Run() => Live(
        new SimulatedDisk { SkipsFlush = SkippedFlushes, FlushesOverlap = TablesSideBySide }, 0, 0, _workload.StepCount, generation: 0);

    /// <summary>One life of the database: recovery from whatever is on the disk, then some more steps.</summary>
    private void Live(SimulatedDisk disk, int oldest, int newest, int steps, int generation)
    {
        DiskOperation previous = default;
        disk.Observer = operation =>
        {
            if (!operation.IsChange || (SkippedFlushes is not null && report.Violations.Count > 0))
                return;
            bool isBackup = operation.Path.EndsWith(".ibp");
            bool repeats = operation.Kind == Kinds.Write && (isBackup || operation == previous);
            previous = isBackup ? previous : operation;
            if (IsCut(generation, repeats))
                report.Check($"Seed {seed}, step {newest}, before {operation}", () => Crash(disk, oldest, newest, generation));
        };

        using (StrovaEngine engine = Workload.Open(disk, cacheMemoryLimit: ReadsBackWhileOpen ? SmallCaches : null))
        {
            oldest = newest = _workload.Identify(engine, oldest, newest);
            for (int step = 0; step < steps && newest < _workload.StepCount; step++)
            {
                _workload.RunStep(newest++, engine);
                oldest = newest;
                if (ReadsBackWhileOpen)
                    report.Check($"Seed {seed}, step {newest}, read back in the same life", () => ReadBack(engine, newest));
            }
        }

        disk.Observer = null;
        if (generation == 0 || OneIn(BackupOneIn))
            CheckBackup(disk, oldest, newest);
    }

    // The first life is cut everywhere, each recovery a few times, and the recovery after that is left in peace.
    private bool IsCut(int generation, bool repeatedWrite) => generation switch
    {
        0 => !repeatedWrite || OneIn(thinning),
        1 => OneIn(repeatedWrite ? 20 * SecondCutOneIn : SecondCutOneIn),
        _ => false,
    };

    private void Crash(SimulatedDisk disk, int oldest, int newest, int generation)
    {
        report.Count(generation == 0 ? "power cuts" : "further cuts, in recovery or just after");
        Live(disk.AfterPowerCut(_random), oldest, newest, steps: OneIn(KillOneIn) ? 1 : 0, generation + 1);
        if (OneIn(BackupOneIn))
            CheckBackup(disk.AfterPowerCut(_random), oldest, newest);

        // A killed process leaves writes that look done and are not durable; its successor must not build on them.
        if (generation == 0 && OneIn(KillOneIn))
        {
            report.Count("kills before a cut");
            Live(disk.AfterKill(), oldest, newest, steps: 1, generation + 1);
        }
    }

    private void CheckBackup(SimulatedDisk disk, int oldest, int newest)
    {
        report.Count("backups restored");
        using StrovaEngine restored = Workload.OpenRestored(disk);
        _workload.Identify(restored, oldest, newest);
    }

    private void ReadBack(StrovaEngine engine, int newest)
    {
        _workload.Identify(engine, newest, newest);
        report.Count("steps read back in the same life");
    }

    private bool OneIn(int chances) => _random.Next(chances) == 0;
}
