using System.Text.Json;
using Yabbu.Engine.Storage;

namespace Yabbu.Runner.Progress;

/// <summary>Three tasks, and the coins for finishing them all.</summary>
internal sealed record Mission(int Reward, MissionTask[] Tasks)
{
    private static readonly Mission[] Chain =
        JsonSerializer.Deserialize<Mission[]>(typeof(Mission).Assembly.ReadText("missions.json"))!;

    /// <summary>From 1; 0 before the first has begun, and past the chain after the last.</summary>
    public static int Number => App.Preferences.GetInt("Mission");

    public static Mission? Current => Number >= 1 && Number <= Chain.Length ? Chain[Number - 1] : null;

    /// <summary>Moves on to the next mission and sets its counters.</summary>
    public static void Advance()
    {
        App.Preferences.SetInt("Mission", Number + 1);
        foreach (var task in Current?.Tasks ?? [])
            App.Preferences.SetInt(task.Counter, task.Seed);
    }
}
