using Yabbu.Tests;
using Yabbu.Tests.Playing;

namespace Yabbu.Benchmarks;

/// <summary>
/// A simulated hour of senseless play for each seed, in two fresh installs so that both homes get chosen. Every error
/// and dead end is printed with the steps before it, and any at all fails the run.
/// </summary>
internal static class MonkeyRun
{
    private const int Installs = 2;
    private const int RoundsPerInstall = 10;
    private const int SecondsPerRound = 180;

    /// <summary>Plays an hour for each seed given, or for seed 1.</summary>
    public static void Run(string[] seeds)
    {
        var findings = 0;
        foreach (var seed in seeds.Select(int.Parse).DefaultIfEmpty(1))
        {
            var monkey = Play(seed);
            Console.WriteLine(Summary(monkey));
            monkey.Findings.ForEach(Console.WriteLine);
            findings += monkey.Findings.Count;
        }

        if (findings > 0)
            throw new InvalidOperationException($"The monkey met {findings} errors or dead ends; its seed plays each again.");
    }

    private static Monkey Play(int seed)
    {
        Monkey? monkey = null;
        for (var install = 0; install < Installs; install++)
        {
            var game = TestGame.Open(setup: TestSetup.Untamed with { Simulation = new() { Seed = seed } });
            game.UntilScene("StartSelectScene");
            if (monkey is null)
                monkey = new(game, seed);
            else
                monkey.Take(game);

            for (var round = 0; round < RoundsPerInstall && !monkey.IsStuck; round++)
            {
                monkey.Play(SecondsPerRound);
                monkey.GoHome();
            }

            monkey.Quit();
        }

        return monkey!;
    }

    private static string Summary(Monkey monkey)
    {
        var deadEnds = monkey.Findings.Count(finding => finding.IsDeadEnd);
        var modes = monkey.SecondsIn.Select(mode => $"{mode.Key} {mode.Value / 60:F1}");
        return $"Seed {monkey.Seed}: {monkey.SecondsIn.Values.Sum() / 60:F0} minutes in {Installs} installs, " +
            $"{monkey.Steps} steps, " +
            $"{monkey.Presses} presses of {monkey.ButtonsPressed.Count} different buttons, {monkey.ScenesSeen.Count} scenes, " +
            $"{monkey.Findings.Count - deadEnds} errors, {deadEnds} dead ends.\n" +
            $"  Minutes in each mode: {string.Join(", ", modes)}\n  Scenes: {string.Join(", ", monkey.ScenesSeen)}";
    }
}
