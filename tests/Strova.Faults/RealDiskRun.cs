using Strova.Engine;
using Strova.Storage.Files;
using Strova.Transactions;

namespace Strova.Faults;

/// <summary>
/// Plays a workload on this machine's own file system, which the other runs simulate: its flushes, renames over existing
/// files, deletions and sharing rules are the operating system's. The database is closed and opened again every few steps,
/// and at the end its backup is restored.
/// </summary>
internal sealed class RealDiskRun(int seed, FaultReport report)
{
    private const int MostStepsAnOpening = 3;

    public void Run()
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("strova-real-");
        var (workload, random) = (new Workload(seed), new Random(seed));
        report.Check($"Seed {seed} on the real disk", () =>
        {
            for (int step = 0; ;)
            {
                using StrovaEngine engine = Workload.Open(DiskFileSystem.Instance, folder.FullName);
                workload.Identify(engine, step, step);
                report.Count("openings on the real disk");
                if (step == workload.StepCount)
                    break;

                for (int steps = random.Next(1, MostStepsAnOpening + 1); steps > 0 && step < workload.StepCount; steps--)
                    workload.RunStep(step++, engine);
            }

            using (StrovaEngine restored = Workload.OpenRestored(DiskFileSystem.Instance, folder.FullName))
                workload.Identify(restored, workload.StepCount, workload.StepCount);
            report.Count("backups restored from the real disk");
            ReplaceTable(folder.FullName, workload);
        });
        folder.Delete(recursive: true);
    }

    // Each file is open to one engine alone, which is what keeps a second one from the same folder.
    private void RefuseSecond(string root, Workload workload)
    {
        if (FaultReport.Attempt(() =>
        {
            using StrovaEngine second = Workload.Open(DiskFileSystem.Instance, root);
            workload.Identify(second, workload.StepCount, workload.StepCount);
        }))
        {
            throw new InvalidDataException("A second engine read the tables that the first holds open.");
        }

        report.Count("second engines refused");
    }

    // One table's file renamed over another's, the step that sharing rules and renames differ on most.
    private void ReplaceTable(string root, Workload workload)
    {
        using (StrovaEngine engine = Workload.Open(DiskFileSystem.Instance, root))
        {
            workload.Identify(engine, workload.StepCount, workload.StepCount);
            RefuseSecond(root, workload);
            using Transaction tran = engine.GetTransaction();
            tran.SynchronizeTables("donor", "right");
            tran.Insert("donor", 1, "given");
            tran.Commit();
            tran.RestoreTableFromTheOtherFile("right", "donor", sourceTableBelongsToEngine: true);
        }

        using (StrovaEngine engine = Workload.Open(DiskFileSystem.Instance, root))
        {
            using Transaction tran = engine.GetTransaction();
            if ((tran.Select<int, string>("right", 1).Value, tran.Count("right"), tran.Count("donor")) != ("given", 1UL, 0UL))
                throw new InvalidDataException("The replaced table does not hold what replaced it.");
        }

        report.Count("tables replaced on the real disk");
    }
}
