using System.Diagnostics;
using Yabbu.Engine.Desktop;
using Yabbu.Engine.Hosting;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>
/// Shares out the offscreen frames of each scenario among their passes, and then among the draws of the heaviest
/// objects: what the GPU's timer queries count, which on a software rasteriser is its threads' work, and what the
/// main thread spends in the calls, which there includes the compute kernels. The processors' time that a frame or a
/// part takes, on all the rasteriser's threads together, is its work, and changes far less than its length on a busy
/// machine.
/// </summary>
internal static class PassBenchmark
{
    private const int WarmUpFrames = 40;
    private const int MeasuredFrames = 60;
    private const int HeaviestDraws = 8;

    public static string Usage => FrameBenchmark.Usage;

    /// <summary>Measures the scenarios whose names contain one of the arguments, or all.</summary>
    public static void Run(string[] names)
    {
        Console.WriteLine($"Median milliseconds of {MeasuredFrames} frames; threads of the software rasteriser: "
            + (Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "as many as cores"));
        foreach (var scenario in FrameScenarios.All)
        {
            if (names.Length == 0 || names.Any(name => scenario.Name.Contains(name, StringComparison.OrdinalIgnoreCase)))
                Report(scenario);
        }
    }

    private static void Report(FrameScenario scenario)
    {
        using var game = TestGame.Open(scenario.Scene, new() { Mode = HostMode.Offscreen });
        game.DrawsFrames = false;
        scenario.Reach(game);
        game.DrawsFrames = true;
        var passes = App.Graphics.Device!.Passes;

        for (var i = 0; i < WarmUpFrames; i++)
            Frame(game, scenario);
        var (processor, drawing) = (Environment.CpuUsage.TotalTime, ThreadClock.Now);
        var frame = Enumerable.Range(0, MeasuredFrames).Select(_ => Frame(game, scenario)).ToList().Median();
        var work = (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds / MeasuredFrames;
        var main = (ThreadClock.Now - drawing).TotalMilliseconds / MeasuredFrames;
        passes.IsOn = true;
        var byPass = Sample(game, scenario, passes);
        passes.ByDraw = true;
        var byDraw = Sample(game, scenario, passes);
        (passes.IsOn, passes.ByDraw) = (false, false);

        Console.WriteLine();
        Console.WriteLine($"{scenario.Name}: {frame:F1} ms a frame untimed, on {work:F1} ms of the processors' time, "
            + $"{main:F1} of the drawing thread's; {App.Graphics.Device.TrianglesDrawn:N0} triangles");
        Console.WriteLine($"  {"pass",-44}{"GPU ms",8}{"wall ms",8}{"work ms",8}{"main ms",8}{"times",6}{"triangles",10}");
        foreach (var (part, gpu, cpu, partWork, partMain, count, triangles) in byPass)
            Console.WriteLine($"  {part,-44}{gpu,8:F2}{cpu,8:F2}{partWork,8:F2}{partMain,8:F2}{count,6}{triangles,10:N0}");
        Console.WriteLine($"  {"sum",-44}{byPass.Sum(part => part.Gpu),8:F2}{byPass.Sum(part => part.Cpu),8:F2}"
            + $"{byPass.Sum(part => part.Work),8:F2}{byPass.Sum(part => part.Main),8:F2}");
        Console.WriteLine("  the heaviest draws, each waited for on its own:");
        var draws = byDraw.Where(part => part.Part.Contains(": ") && !part.Part.StartsWith("fur", StringComparison.Ordinal));
        foreach (var (part, gpu, cpu, partWork, partMain, count, triangles) in draws.OrderByDescending(part => part.Cpu).Take(HeaviestDraws))
            Console.WriteLine($"  {part,-44}{gpu,8:F2}{cpu,8:F2}{partWork,8:F2}{partMain,8:F2}{count,6}{triangles,10:N0}");
    }

    private static double Frame(TestGame game, FrameScenario scenario)
    {
        scenario.Sustain(game);
        var began = Stopwatch.GetTimestamp();
        game.Step();
        return Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    // Each part's median over the frames, in the order in which the parts first came.
    private static List<(string Part, double Gpu, double Cpu, double Work, double Main, int Count, int Triangles)> Sample(TestGame game, FrameScenario scenario, PassTimes passes)
    {
        var frames = new List<Dictionary<string, PassTime>>();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Frame(game, scenario);
            frames.Add(new(passes.LastFrame));
        }

        var parts = frames.SelectMany(times => times.Keys).Distinct().ToList();
        return parts.ConvertAll(part => (
            part,
            frames.Select(times => times.GetValueOrDefault(part).Gpu).Median(),
            frames.Select(times => times.GetValueOrDefault(part).Cpu).Median(),
            frames.Select(times => times.GetValueOrDefault(part).Work).Median(),
            frames.Select(times => times.GetValueOrDefault(part).Main).Median(),
            frames.Max(times => times.GetValueOrDefault(part).Count),
            frames.Max(times => times.GetValueOrDefault(part).Triangles)));
    }
}
