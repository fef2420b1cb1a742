/*
 * Loads every scene round after round in one game and prints memory, threads and object counts, so
 * that a leak shows as a column that climbs. Visit plays each scene briefly, Report prints a row,
 * and the peak is judged at the end.
 */
using System.Diagnostics;
using Yabbu.Content;
using Yabbu.Shell;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>Draws every scene in turn, round after round, and prints what should stay flat.</summary>
internal static class SoakRun
{
    private const int MostMegabytes = 600;

    /// <summary>Whether the arguments are nothing or a number of rounds.</summary>
    public static bool Takes(string[] arguments) =>
        arguments is [] || arguments is [var rounds] && int.TryParse(rounds, out var count) && count > 0;

    /// <summary>Runs the number of rounds given, or fifty.</summary>
    public static void Run(string[] arguments)
    {
        // Relies on Takes having accepted the argument, since int.Parse throws on anything that is
        // not a number.
        var rounds = arguments.Select(int.Parse).FirstOrDefault(50);
        using var game = TestGame.Draw("MainScene");
        Console.WriteLine(
            $"Every scene in turn, round after round: each column should stay flat, and the process under {MostMegabytes} MB.");
        Console.WriteLine(
            $"{"round",5}{"managed MB",12}{"process MB",12}{"GPU objects",13}{"threads",9}{"sources",9}{"objects",9}");
        for (var round = 1; round <= rounds; round++)
        {
            // Each round starts with the same credits, whatever the last one left.
            SharedState.Current.Credits.Remaining = 5;
            // Ending on MainScene means that each row is taken in the same scene and can be
            // compared.
            foreach (var scene in Catalog.Scenes.Select(scene => scene.Name).Append("MainScene"))
                Visit(game, scene);
            // Fifty rounds print rows 1, 2, 10, 20, 30, 40 and 50.
            if (round <= 2 || round % 10 == 0)
                Report(round);
        }

        using var process = Process.GetCurrentProcess();
        // The shift divides by 1,048,576 and rounds down.
        var peak = process.PeakWorkingSet64 >> 20;
        Console.WriteLine($"Peak: {peak} MB (target: under {MostMegabytes}){(peak < MostMegabytes ? "" : "  MISSED")}");
    }

    private static void Visit(TestGame game, string scene)
    {
        // The scale outlives a scene, so one that slowed or stopped the clock would affect the
        // next.
        App.Clock.Scale = 1;
        App.Scenes.Load(scene);
        game.DrawsFrames = true;
        game.Step(3);
        game.DrawsFrames = false;
        game.Step(12);
    }

    private static void Report(int round)
    {
        // A Process keeps the figures it has read, so each report takes a new one.
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(
            $"{round,5}{GC.GetTotalMemory(forceFullCollection: true) / 1048576.0,12:F1}{process.WorkingSet64 >> 20,12}" +
            $"{App.Graphics.Device!.ResourceCount,13}{process.Threads.Count,9}" +
            $"{App.Scenes.FindAll<AudioSource>().Count(),9}{App.Scenes.Objects.Count(),9}");
    }
}
