using System.Diagnostics;
using Yabbu.Shell;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>Times real frames of each scenario offscreen, at 540 × 960.</summary>
internal static class FrameBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 200;
    private const double MostFrameMilliseconds = 1000.0 / 30;
    private const double MostGameMilliseconds = 100.0 / StartScreen.FrameCap;
    private const int MostBytes = 1024;

    // Drawing nothing, a loop that sleeps through the rest of each frame uses a few per cent of a core; one that spins, all.
    private const double MostCapShare = 0.5;

    public static string Usage =>
        $"[NAME...]   each NAME part of a scenario's: {string.Join(", ", FrameScenarios.All.Select(scenario => scenario.Name))}";

    /// <summary>Whether each name is part of some scenario's.</summary>
    public static bool Knows(string[] names) =>
        Array.TrueForAll(names, name => FrameScenarios.All.Any(scenario => Matches(scenario, name)));

    /// <summary>Measures the scenarios whose names contain one of the arguments, or all.</summary>
    public static void Run(string[] names)
    {
        Console.WriteLine(
            $"Targets: median {MostFrameMilliseconds:F1} ms, game code {MostGameMilliseconds:F1} ms, {MostBytes} bytes a frame");
        Console.WriteLine($"{"scenario",-34}{"median ms",10}{"99% ms",8}{"game ms",9}{"bytes",8}{"triangles",11}");
        foreach (var scenario in FrameScenarios.All)
        {
            if (names.Length == 0 || names.Any(name => Matches(scenario, name)))
                Measure(scenario);
        }

        MeasureCap();
    }

    private static bool Matches(FrameScenario scenario, string name) =>
        scenario.Name.Contains(name, StringComparison.OrdinalIgnoreCase);

    private static void Measure(FrameScenario scenario)
    {
        using var game = TestGame.Draw(scenario.Scene);
        game.DrawsFrames = false;
        scenario.Reach(game);
        game.DrawsFrames = true;

        var samples = Enumerable.Range(0, WarmUpFrames + MeasuredFrames).Select(_ => Sample(game, scenario)).ToList();
        samples.RemoveRange(0, WarmUpFrames);
        var frames = samples.Select(sample => sample.Frame).ToList();
        var (frame, slowest) = (frames.Median(), frames.Percentile(99));
        var (code, bytes) = (samples.Select(sample => sample.Game).Median(), samples.Average(sample => sample.Bytes));
        var triangles = samples.Select(sample => (double)sample.Triangles).Median();
        var verdict = frame <= MostFrameMilliseconds && code <= MostGameMilliseconds && bytes < MostBytes ? "" : "  MISSED";
        Console.WriteLine($"{scenario.Name,-34}{frame,10:F1}{slowest,8:F1}{code,9:F2}{bytes,8:F0}{triangles,11:N0}{verdict}");
    }

    private static Measurement Sample(TestGame game, FrameScenario scenario)
    {
        scenario.Sustain(game);
        var (bytes, began) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        game.Step();
        return new(
            Stopwatch.GetElapsedTime(began).TotalMilliseconds,
            game.Host.LastUpdateTime.TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - bytes,
            App.Graphics.Device!.TrianglesDrawn);
    }

    private static void MeasureCap()
    {
        const double Seconds = 3;
        using var game = TestGame.Open("StartSelectScene");
        game.Wait(1);
        var (frame, processor, watch) = (App.Clock.Frame, Environment.CpuUsage.TotalTime, Stopwatch.StartNew());
        using var stop = new Timer(_ => game.Host.Quit(), null, TimeSpan.FromSeconds(Seconds), Timeout.InfiniteTimeSpan);
        game.Host.Run();
        var rate = (App.Clock.Frame - frame) / watch.Elapsed.TotalSeconds;
        var share = (Environment.CpuUsage.TotalTime - processor) / watch.Elapsed;
        var isKept = Math.Abs(rate - StartScreen.FrameCap) < 0.1 * StartScreen.FrameCap && share < MostCapShare;
        var verdict = isKept ? "" : "  MISSED";
        Console.WriteLine($"The real loop without drawing: {rate:F1} frames a second on {share:P0} of one core; "
            + $"target {StartScreen.FrameCap} on under {MostCapShare:P0}{verdict}");
    }

    private readonly record struct Measurement(double Frame, double Game, long Bytes, int Triangles);
}
