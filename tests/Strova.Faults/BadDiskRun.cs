using Strova.Engine;
using Strova.Faults.Disk;
using static Strova.Faults.Disk.DiskOperation;

namespace Strova.Faults;

/// <summary>
/// Fails each disk operation of each step in turn: once, for good, or by running out of space there. The call must fail,
/// nothing committed may be lost, and the database must open again.
/// </summary>
/// <param name="seed">Chooses the workload.</param>
/// <param name="report">Receives the outcome.</param>
/// <param name="thinning">Only one case in so many is tried; 1 tries them all.</param>
internal sealed class BadDiskRun(int seed, FaultReport report, int thinning)
{
    private readonly Workload _workload = new(seed);
    private readonly Random _random = new(seed);

    private enum Fault
    {
        Once,
        ForGood,
        Full,
    }

    public void Run()
    {
        var disk = new SimulatedDisk();
        for (int step = 0; step < _workload.StepCount; step++)
        {
            SimulatedDisk before = disk.AfterKill();
            List<DiskOperation> operations = [];
            disk.Observer = operations.Add;
            using (StrovaEngine engine = Workload.Open(disk))
                _workload.RunStep(step, engine);

            foreach ((int number, DiskOperation operation) in operations.Index())
            {
                // The few flushes matter most, and the many writes are much alike.
                int oneIn = operation.Kind == Kinds.Flush ? (int)Math.Sqrt(thinning) : thinning;
                foreach (Fault fault in Enum.GetValues<Fault>().Where(_ => _random.Next(oneIn) == 0))
                {
                    report.Check(
                        $"Seed {seed}, step {step}, {fault} at operation {number} ({operation})",
                        () => Try(before.AfterKill(), step, number, fault));
                }
            }
        }
    }

    private void Try(SimulatedDisk disk, int step, int failingOperation, Fault fault)
    {
        int number = -1;
        disk.Observer = _ => disk.IsFull |= ++number == failingOperation && fault == Fault.Full;
        disk.Fails = _ => fault == Fault.Once ? number == failingOperation : fault == Fault.ForGood && number >= failingOperation;

        StrovaEngine? engine = null;
        bool acknowledged = FaultReport.Attempt(() => _workload.RunStep(step, engine = Workload.Open(disk)));
        if (acknowledged && disk.Failures > 0)
            throw new InvalidOperationException("The disk failed and the call did not.");
        if (disk.Failures > 0)
            report.Count($"failures ({fault})");

        // An engine that says it has survived must be able to go on.
        if (!acknowledged && fault == Fault.Once && engine is { IsOperable: true })
        {
            report.Count("retries on the same engine");
            if (_workload.Identify(engine, step, step + 1) == step)
                _workload.RunStep(step, engine);
            acknowledged = true;
        }

        FaultReport.Attempt(() => engine?.Dispose());
        if (disk.HasOpenFiles)
            throw new InvalidOperationException("A file was left open.");

        (disk.Observer, disk.Fails, disk.IsFull) = (null, null, false);
        int oldest = acknowledged ? step + 1 : step;
        Identify(Workload.Open(disk.AfterPowerCut(_random)), oldest, step + 1);
        int state = Identify(Workload.Open(disk), oldest, step + 1);
        Identify(Workload.OpenRestored(disk), state, state);
    }

    private int Identify(StrovaEngine engine, int oldest, int newest)
    {
        using (engine)
            return _workload.Identify(engine, oldest, newest);
    }
}
