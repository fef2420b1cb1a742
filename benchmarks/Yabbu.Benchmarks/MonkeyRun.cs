using Yabbu.Tests;
using Yabbu.Tests.Playing;

namespace Yabbu.Benchmarks;

/// <summary>A simulated hour of senseless play. A logged error or a dead end stops it with an exception.</summary>
internal static class MonkeyRun
{
    private const int Rounds = 20;
    private const int SecondsPerRound = 180;

    /// <summary>Plays an hour for each seed given, or for seed 1.</summary>
    public static void Run(string[] seeds)
    {
        foreach (var seed in seeds.Select(int.Parse).DefaultIfEmpty(1))
        {
            using var game = TestGame.Open(setup: TestSetup.Untamed with { Simulation = new() { Seed = seed } });
            game.UntilScene("StartSelectScene");
            var monkey = new Monkey(game, seed);
            for (var round = 0; round < Rounds; round++)
            {
                monkey.Play(SecondsPerRound);
                game.FindWayHome();
            }

            Console.WriteLine(
                $"Seed {seed}: {App.Clock.UnscaledTime / 60:F0} minutes, {monkey.ButtonsPressed.Count} different buttons, " +
                $"no error, home found {Rounds} times. Scenes: {string.Join(", ", monkey.ScenesSeen)}");
        }
    }
}
