using System.Diagnostics;
using Yabbu.Engine.Hosting;
using Yabbu.Shell;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>
/// Times real frames of each scenario at 540 × 960: offscreen, up to the last pixel drawn, and in a window on the X
/// display, up to the frame's presentation, which is what a player sees.
/// </summary>
internal static class FrameBenchmark
{
    // Measuring starts once the frame budget has settled, so that no run measures a different mix of its levels.
    private const int WarmUpFrames = FrameBudget.SettlingFrames;
    private const int MeasuredFrames = 200;
    private const double MostFrameMilliseconds = 1000.0 / StartScreen.FrameCap;
    private const double MostSlowestMilliseconds = 1000.0 / 30;
    private const double MostGameMilliseconds = 100.0 / StartScreen.FrameCap;
    private const int MostBytes = 1024;

    // Drawing nothing, a loop that sleeps through the rest of each frame uses a few per cent of a core; one that spins, all.
    private const double MostCapShare = 0.5;

    public static string Usage =>
        $"[NAME...]   each NAME part of a scenario's: {string.Join(", ", FrameScenarios.All.Select(scenario => scenario.Name))}";

    // The window needs an X server; without one, only the offscreen figure is measured and judged.
    private static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? name : null;

    /// <summary>Whether each name is part of some scenario's.</summary>
    public static bool Knows(string[] names) =>
        Array.TrueForAll(names, name => FrameScenarios.All.Any(scenario => Matches(scenario, name)));

    /// <summary>Measures the scenarios whose names contain one of the arguments, or all.</summary>
    public static void Run(string[] names)
    {
        Console.WriteLine(
            $"Targets: median {MostFrameMilliseconds:F1} ms, 99% {MostSlowestMilliseconds:F1} ms, game code {MostGameMilliseconds:F1} ms, {MostBytes} bytes a frame");
        Console.WriteLine(Display is { } display
            ? $"offscreen: update and drawing, to the last pixel; window: the same and its presentation, on display {display}, "
                + "as a player's window gets it. The window's median is the one judged"
            : "offscreen: update and drawing, to the last pixel. With no X display (DISPLAY), no window is measured: "
                + "a player's window takes longer, by its presentation");
        Console.WriteLine($"{"scenario",-34}{"offscreen ms",13}{"99% ms",8}{"window ms",10}{"99% ms",8}"
            + $"{"game ms",9}{"bytes",8}{"triangles",11}");
        foreach (var scenario in FrameScenarios.All)
        {
            if (names.Length == 0 || names.Any(name => Matches(scenario, name)))
                Report(scenario);
        }

        MeasureCap();
    }

    private static bool Matches(FrameScenario scenario, string name) =>
        scenario.Name.Contains(name, StringComparison.OrdinalIgnoreCase);

    private static void Report(FrameScenario scenario)
    {
        var offscreen = Measure(scenario, HostMode.Offscreen);
        var window = Display is null ? null : Measure(scenario, HostMode.Window);
        var judged = window ?? offscreen;
        var isKept = judged.Frame <= MostFrameMilliseconds && judged.Slowest <= MostSlowestMilliseconds
            && offscreen.Game <= MostGameMilliseconds && offscreen.Bytes < MostBytes;
        var shown = window is { } seen ? $"{seen.Frame,10:F1}{seen.Slowest,8:F1}" : $"{"-",10}{"-",8}";
        Console.WriteLine($"{scenario.Name,-34}{offscreen.Frame,13:F1}{offscreen.Slowest,8:F1}{shown}"
            + $"{offscreen.Game,9:F2}{offscreen.Bytes,8:F0}{offscreen.Triangles,11:N0}{(isKept ? "" : "  MISSED")}");
    }

    private static Summary Measure(FrameScenario scenario, HostMode mode)
    {
        using var game = TestGame.Open(scenario.Scene, new() { Mode = mode });
        game.DrawsFrames = false;
        scenario.Reach(game);
        game.DrawsFrames = true;

        // As in a player's loop, frames that run over their time shed what detail they can.
        App.Graphics.Budget.IsFollowed = true;

        var samples = Enumerable.Range(0, WarmUpFrames + MeasuredFrames).Select(_ => Sample(game, scenario)).ToList();
        samples.RemoveRange(0, WarmUpFrames);
        var frames = samples.Select(sample => sample.Frame).ToList();
        return new(
            frames.Median(),
            frames.Percentile(99),
            samples.Select(sample => sample.Game).Median(),
            samples.Average(sample => sample.Bytes),
            samples.Select(sample => (double)sample.Triangles).Median());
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

    private sealed record Summary(double Frame, double Slowest, double Game, double Bytes, double Triangles);
}
