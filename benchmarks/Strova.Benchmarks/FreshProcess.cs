using System.Diagnostics;
using System.Globalization;
using Strova.Benchmarks.Stores;

namespace Strova.Benchmarks;

/// <summary>
/// Times a workload in a process of its own, one that has run none of a store's code yet: a program that opens a database
/// to read it once pays for compiling the store's code too, which the workloads timed in the benchmark's own process,
/// after others, no longer show.
/// </summary>
internal static class FreshProcess
{
    /// <summary>The first argument by which the benchmark knows that it runs as such a process.</summary>
    public const string Mode = "db-fresh";

    /// <summary>
    /// Runs the benchmark again as a process that opens a closed store's folder and does one workload there, and gives the
    /// seconds that the workload took, not counting the opening, as that process timed them.
    /// </summary>
    public static double Seconds(string peer, string workload, string folder, long rows)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the host, the program is the benchmark's assembly; run as an app host, it is the program itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(FreshProcess).Assembly.Location);
        foreach (string argument in new[] { Mode, peer, workload, folder, rows.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The process that ran '{workload}' on {peer} ended with {process.ExitCode}.");
        return double.Parse(output, CultureInfo.InvariantCulture);
    }

    /// <summary>What such a process prints: the seconds that its work took on the store that it opened.</summary>
    public static void Report(Func<IStore> open, Action<IStore> work)
    {
        using IStore store = open();
        long start = Stopwatch.GetTimestamp();
        work(store);
        Console.Write(Stopwatch.GetElapsedTime(start).TotalSeconds.ToString("R", CultureInfo.InvariantCulture));
    }
}
