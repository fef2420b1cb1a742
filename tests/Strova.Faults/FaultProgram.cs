namespace Strova.Faults;

/// <summary>
/// Run as a program: with "short", the brief form of every fault run, for a platform where the test projects do not run;
/// with a folder, the victim of the kill run.
/// </summary>
internal static class FaultProgram
{
    private static int Main(string[] arguments)
    {
        if (arguments is not ["short"])
        {
            KillRun.Victim(arguments[0]);
            return 0;
        }

        (string Title, Action<FaultReport> Run)[] runs =
        [
            ("Real disk", report => new RealDiskRun(seed: 4, report).Run()),
            ("Killed process", report => KillRun.Run(kills: 3, report)),
            ("Power cuts", report => new PowerCutRun(seed: 1, report, thinning: 100).Run()),
            ("Bad disk", report => new BadDiskRun(seed: 2, report, thinning: 150).Run()),
            ("Damaged files", report => new DamageRun(seed: 3, report).AlterFiles(cases: 200)),
            ("Missing flushes", CatchMissingFlushes),
        ];
        int violations = 0;
        foreach (var (title, run) in runs)
        {
            var report = new FaultReport();
            report.Check(title, () => run(report));
            violations += report.Violations.Count;
            Console.WriteLine($"{title}: {report.Violations.Count} violations");
            foreach (var (what, count) in report.Counts)
                Console.WriteLine($"{count,10:N0} {what}");
            report.Violations.Take(3).ToList().ForEach(Console.WriteLine);
        }

        return violations == 0 ? 0 : 1;
    }

    // The power cuts prove nothing unless they would notice a flush left out.
    private static void CatchMissingFlushes(FaultReport report)
    {
        foreach (string ending in PowerCutRun.EssentialFlushes)
        {
            if (PowerCutRun.WithoutFlushesOf(ending) is null)
                report.Violations.Add($"A missing flush of *{ending} went unnoticed.");
            else
                report.Count("missing flushes noticed");
        }
    }
}
