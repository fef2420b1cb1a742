/*
 * Runs the long fault suites and prints what each one found. Run goes through them one after
 * another: Report starts a suite once per seed, each seed on its own thread with its own
 * FaultReport, then merges the reports into totals. The last outcomes come from
 * CatchesMissingFlush, where the sense is reversed, since a violation is the wanted result there.
 * Each step yields a bool, and Run passes when none of them is false.
 */
using System.Diagnostics;
using Strova.Faults;

namespace Strova.Benchmarks;

/// <summary>The long form of the fault runs.</summary>
internal static class FaultBenchmark
{
    /// <summary>Prints the counts, and tells whether every run was clean and every missing flush was caught.</summary>
    public static bool Run()
    {
        // The array is filled completely before it is examined, so a failing suite does not keep
        // the later ones from running. Report hands out seeds from 1, and the offsets keep the
        // power cut suites apart: they use seeds 1 to 4, 5 to 8, and 9 and 10.
        bool[] outcomes =
        [
            Report("Power cuts", seeds: 4, (seed, report) => new PowerCutRun(seed, report, thinning: 1).Run()),
            Report("Power cuts, each step read back through tables kept open", seeds: 4, (seed, report) =>
                new PowerCutRun(seed + 4, report, thinning: 1) { ReadsBackWhileOpen = true }.Run()),
            Report("Power cuts, the tables of each commit going through it at once", seeds: 2, (seed, report) =>
                new PowerCutRun(seed + 8, report, thinning: 1) { TablesSideBySide = true }.Run()),
            Report("Bad disk", seeds: 1, (seed, report) => new BadDiskRun(seed, report, thinning: 1).Run()),
            Report("Killed process", seeds: 1, (_, report) => KillRun.Run(kills: 100, report)),
            Report("Damaged files", seeds: 8, (seed, report) => new DamageRun(seed, report).AlterFiles(cases: 2500)),
            Report("Hostile peer", seeds: 8, (seed, report) => new DamageRun(seed, report).SendRequests(count: 25_000)),
            .. PowerCutRun.EssentialFlushes.Select(CatchesMissingFlush),
        ];
        return !outcomes.Contains(false);
    }

    private static bool Report(string title, int seeds, Action<int, FaultReport> run)
    {
        var clock = Stopwatch.StartNew();
        FaultReport[] reports = [.. Enumerable.Range(0, seeds).Select(_ => new FaultReport())];
        // WaitAll rethrows what a run throws, so a crashed run ends the whole benchmark instead of
        // counting as a violation.
        Task.WaitAll(reports.Select((report, index) =>
            Task.Factory.StartNew(() => run(index + 1, report), TaskCreationOptions.LongRunning)));

        string[] violations = [.. reports.SelectMany(report => report.Violations)];
        Console.WriteLine($"{title}: {violations.Length} violations ({clock.Elapsed.TotalSeconds:F0} s)");
        foreach (IGrouping<string, int> count in reports.SelectMany(report => report.Counts).GroupBy(c => c.Key, c => c.Value))
            Console.WriteLine($"{count.Sum(),10:N0} {count.Key}");
        // The title line has the full count, so three examples are enough here.
        foreach (string violation in violations.Take(3))
            Console.WriteLine(violation);
        return violations.Length == 0;
    }

    private static bool CatchesMissingFlush(string pathEnding)
    {
        string? violation = PowerCutRun.WithoutFlushesOf(pathEnding);
        // Keeps the part of the violation before its first colon: "a: b" prints as "caught. a",
        // and null prints as "NOT CAUGHT".
        Console.WriteLine(
            $"Without the flushes of *{pathEnding}: {violation?.Split(':')[0].Insert(0, "caught. ") ?? "NOT CAUGHT"}");
        return violation is not null;
    }
}
