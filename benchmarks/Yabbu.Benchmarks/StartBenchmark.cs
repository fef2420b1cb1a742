using System.Diagnostics;
using Yabbu.Engine.Hosting;
using Yabbu.Shell;

namespace Yabbu.Benchmarks;

/// <summary>Times a new process from its launch to the home's third drawn frame, when it answers the pointer.</summary>
internal static class StartBenchmark
{
    // What the splash and the filling of the loading bar take, however fast the machine.
    private const double UnavoidableSeconds = 1.5;

    /// <summary>Launches itself again for each measurement; given a data folder, it is that child.</summary>
    public static void Run(string[] arguments)
    {
        if (arguments is [var given])
        {
            Launch(given);
            return;
        }

        var folder = Directory.CreateTempSubdirectory("yabbu-start-");
        foreach (var cache in new[] { "cold", "warm", "warm", "warm" })
        {
            var child = new ProcessStartInfo("dotnet", [typeof(StartBenchmark).Assembly.Location, "start", folder.FullName])
            {
                RedirectStandardOutput = true,
                Environment = { ["SDL_AUDIO_DRIVER"] = "dummy" },
            };
            var watch = Stopwatch.StartNew();
            using var game = Process.Start(child)!;
            while (game.StandardOutput.ReadLine() is not (null or "home"))
                continue;

            var seconds = watch.Elapsed.TotalSeconds;
            game.WaitForExit();
            var outcome =
                $"{seconds:F2} s, {seconds - UnavoidableSeconds:F2} s beyond the splash and the bar (target when warm: 1)";
            Console.WriteLine($"{cache}: {(game.ExitCode == 0 ? outcome : "failed")}");
        }

        folder.Delete(recursive: true);
    }

    private static void Launch(string folder)
    {
        using var host = new GameHost(new("Yabbu", folder) { Mode = HostMode.Offscreen });
        PlayerPrefsKey.BeforeSceneIndex = 1;
        Game.Start(new());
        var watcher = new SceneObject("Watcher");
        watcher.KeepAcrossScenes();
        watcher.Add<HomeWatcher>();
        host.Run();
    }

    private sealed class HomeWatcher : Component
    {
        private int _framesAtHome;

        protected override void OnUpdate()
        {
            if (App.Scenes.ActiveName == "MainScene" && ++_framesAtHome == 4)
                Console.WriteLine("home");

            // Long enough for what is made in the background to reach the cache.
            if (_framesAtHome > 150)
                App.Quit();
        }
    }
}
