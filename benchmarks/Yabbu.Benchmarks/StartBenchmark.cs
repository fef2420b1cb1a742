using System.Diagnostics;
using Yabbu.Engine.Hosting;
using Yabbu.Shell;

namespace Yabbu.Benchmarks;

/// <summary>
/// Times a new process from its launch to the home's third drawn frame, when it answers the pointer, and tells how much
/// memory it holds once there and a minute later, as a player's task manager shows it.
/// </summary>
internal static class StartBenchmark
{
    /// <summary>The command, followed by a data folder, that makes this program the game whose start is measured.</summary>
    public const string Child = "start-child";

    // What the splash and the filling of the loading bar take, however fast the machine.
    private const double UnavoidableSeconds = 1.5;
    private const double MostWarmSeconds = 1;
    private const int MostMegabytesAtHome = 380;
    private static readonly TimeSpan Steady = TimeSpan.FromMinutes(1);

    /// <summary>Launches itself again for each measurement, once with an empty cache and then with the cache it left.</summary>
    public static void Run(string[] _)
    {
        var folder = Directory.CreateTempSubdirectory("yabbu-start-");
        foreach (var cache in new[] { "cold", "warm", "warm", "warm" })
        {
            var child = new ProcessStartInfo("dotnet", [typeof(StartBenchmark).Assembly.Location, Child, folder.FullName])
            {
                RedirectStandardOutput = true,
                Environment = { ["SDL_AUDIO_DRIVER"] = "dummy" },
            };
            var watch = Stopwatch.StartNew();
            using var game = Process.Start(child)!;
            while (game.StandardOutput.ReadLine() is not (null or "home"))
                continue;

            var (seconds, beyond) = (watch.Elapsed.TotalSeconds, watch.Elapsed.TotalSeconds - UnavoidableSeconds);
            var megabytes = Megabytes(game);
            var later = Megabytes(game);
            game.WaitForExit();
            var verdict = cache == "warm" && beyond > MostWarmSeconds ? "  MISSED" : "";
            var heavy = Math.Max(megabytes, later) > MostMegabytesAtHome ? "  MISSED" : "";
            var outcome =
                $"{seconds:F2} s, {beyond:F2} s beyond the splash and the bar (target when warm: {MostWarmSeconds}){verdict}; " +
                $"{megabytes} MB at home and {later} MB a minute later (target: {MostMegabytesAtHome}){heavy}";
            Console.WriteLine($"{cache}: {(game.ExitCode == 0 ? outcome : "failed")}");
        }

        folder.Delete(recursive: true);
    }

    private static int Megabytes(Process game) => int.TryParse(game.StandardOutput.ReadLine(), out var held) ? held : -1;

    /// <summary>
    /// Plays from the splash to the home in a data folder, says "home" once the home answers, and the megabytes that the
    /// process holds when it has settled there, and again after a minute at home.
    /// </summary>
    public static void Launch(string folder)
    {
        using var host = new GameHost(new("Yabbu", folder) { Mode = HostMode.Offscreen });
        HomeHistory.Index = 1;
        Game.Start(new());
        var watcher = new SceneObject("Watcher");
        watcher.KeepAcrossScenes();
        watcher.Add<HomeWatcher>();
        host.Run();
    }

    private sealed class HomeWatcher : Component
    {
        private int _framesAtHome;
        private Stopwatch? _settled;

        protected override void OnUpdate()
        {
            if (App.Scenes.ActiveName == "MainScene" && ++_framesAtHome == 4)
                Console.WriteLine("home");

            // Long enough for what is made in the background to reach the cache.
            if (_framesAtHome <= 150 || _settled?.Elapsed < Steady)
                return;

            using var process = Process.GetCurrentProcess();
            Console.WriteLine(process.WorkingSet64 >> 20);
            if (_settled is null)
                _settled = Stopwatch.StartNew();
            else
                App.Quit();
        }
    }
}
