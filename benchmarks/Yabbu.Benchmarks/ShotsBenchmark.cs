using Yabbu.Engine.Hosting;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>
/// Saves a picture of each scenario as <c>./bench frames</c> measures it, offscreen at 540 × 960, so that two builds'
/// pictures can be laid side by side: a game's clock is its own, so the same build draws the same frames.
/// </summary>
internal static class ShotsBenchmark
{
    private const int Frames = 60;

    public static string Usage => $"FOLDER {FrameBenchmark.Usage}";

    public static bool Takes(string[] arguments) => arguments.Length > 0 && FrameBenchmark.Knows(arguments[1..]);

    /// <summary>Writes FOLDER/NAME.png for the scenarios whose names contain one of the names after the folder, or all.</summary>
    public static void Run(string[] arguments)
    {
        var (folder, names) = (Directory.CreateDirectory(arguments[0]).FullName, arguments[1..]);
        foreach (var scenario in FrameScenarios.All)
        {
            if (names.Length > 0 && !names.Any(name => scenario.Name.Contains(name, StringComparison.OrdinalIgnoreCase)))
                continue;

            using var game = TestGame.Open(scenario.Scene, new() { Mode = HostMode.Offscreen });
            game.DrawsFrames = false;
            scenario.Reach(game);
            game.DrawsFrames = true;
            for (var i = 0; i < Frames; i++)
            {
                scenario.Sustain(game);
                game.Step();
            }

            var file = Path.Combine(folder, $"{scenario.Name.Replace(' ', '-')}.png");
            File.WriteAllBytes(file, App.Graphics.CaptureScreen().EncodePng());
            Console.WriteLine(file);
        }
    }
}
