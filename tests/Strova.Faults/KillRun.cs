using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Strova.Engine;
using Strova.Transactions;

namespace Strova.Faults;

/// <summary>Kills a real process in the middle of its commits on the real disk, again and again over the same database.</summary>
internal static class KillRun
{
    private const string Begins = "committing ";
    private const string Ends = "committed ";
    private const string Stale = "read back ";

    private static readonly (string Name, int Rows)[] Tables = [("first", 520), ("second", 10), ("third", 1)];

    public static void Run(int kills, FaultReport report)
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("strova-kill-");
        var random = new Random(kills);
        while (report.Counts.GetValueOrDefault("kills in mid-commit") < kills && report.Violations.Count == 0)
        {
            report.Check("After a kill", () =>
            {
                string lastWords = StartAndKill(folder.FullName, random);
                if (lastWords.StartsWith(Stale, StringComparison.Ordinal))
                    throw new InvalidDataException($"The process {lastWords} just after committing the next.");
                bool midCommit = lastWords.StartsWith(Begins, StringComparison.Ordinal);
                int named = int.Parse(lastWords.Split(' ')[1], CultureInfo.InvariantCulture);
                report.Count(midCommit ? "kills in mid-commit" : "kills between commits");

                using var engine = new StrovaEngine(folder.FullName);
                int found = ReadGeneration(engine);
                if (found != named && !(midCommit && found == named - 1))
                    throw new InvalidDataException($"The database holds generation {found} after \"{lastWords}\".");
                report.Count(found == named ? "found with the last commit" : "found without it");
            });
        }

        folder.Delete(recursive: true);
    }

    /// <summary>The victim. It sets every row to the next generation until it is killed, or its parent stops listening.</summary>
    public static void Victim(string folder)
    {
        Task parentIsGone = Task.Run(Console.In.ReadToEnd);
        using var engine = new StrovaEngine(folder);
        for (int generation = ReadGeneration(engine) + 1; !parentIsGone.IsCompleted; generation++)
        {
            using Transaction tran = engine.GetTransaction();
            tran.SynchronizeTables("*");
            foreach ((string table, int rows) in Tables)
            {
                for (int key = 0; key < rows; key++)
                    tran.Insert(table, key, generation);
            }

            Console.WriteLine(Begins + generation);
            tran.Commit();
            Console.WriteLine(Ends + generation);

            // The tables and their caches stay open into the next transaction, which must see this commit whole.
            if (ReadGeneration(engine) is int found && found != generation)
            {
                Console.WriteLine($"{Stale}generation {found}");
                return;
            }
        }
    }

    private static int ReadGeneration(StrovaEngine engine)
    {
        using Transaction tran = engine.GetTransaction();
        return Tables
            .SelectMany(table => Enumerable.Range(0, table.Rows).Select(key => tran.Select<int, int>(table.Name, key).Value))
            .Distinct()
            .Single();
    }

    private static string StartAndKill(string folder, Random random)
    {
        // A runner published with its own runtime is a program of its own; otherwise the shared host runs this assembly.
        string host = Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", "dotnet");
        var start = File.Exists(host) || File.Exists(host + ".exe")
            ? new ProcessStartInfo(host, [typeof(KillRun).Assembly.Location, folder])
            : new ProcessStartInfo(Environment.ProcessPath!, [folder]);
        (start.RedirectStandardInput, start.RedirectStandardOutput) = (true, true);
        using Process victim = Process.Start(start)!;

        // One whole commit shows how long a commit takes here; the kill comes at a random moment of the next.
        NextLine();
        var clock = Stopwatch.StartNew();
        NextLine();
        TimeSpan delay = clock.Elapsed * random.NextDouble();
        string line = NextLine();
        clock.Restart();
        while (clock.Elapsed < delay)
            Thread.Yield();
        victim.Kill();
        victim.WaitForExit();
        return victim.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(line);

        string NextLine() => victim.StandardOutput.ReadLine() ?? throw new EndOfStreamException("The process died by itself.");
    }
}
