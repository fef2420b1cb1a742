using Yabbu.Engine.Storage;

namespace Yabbu.Runner.Progress;

/// <summary>
/// The down-counters of the missions' tasks, and their markers: 1 while the panel has seen a task open, and 2 once its
/// end has been announced.
/// </summary>
internal static class MissionCounters
{
    private const int Open = 1;
    private const int Announced = 2;

    private static readonly Dictionary<string, string>[] Announcements =
        typeof(MissionCounters).Assembly.ReadTable("mission-announcements.tsv");

    public static void Count(string counter) => App.Preferences.SetInt(counter, App.Preferences.GetInt(counter) - 1);

    public static void MarkOpen(string marker) => App.Preferences.SetInt(marker, Open);

    /// <summary>The text for one task that has been finished and not yet announced, if there is any.</summary>
    public static string? TakeAnnouncement()
    {
        foreach (var row in Announcements)
        {
            if (App.Preferences.GetInt(row["counter"]) > 0 || App.Preferences.GetInt(row["marker"]) != Open)
                continue;

            App.Preferences.SetInt(row["marker"], Announced);
            return row["text"];
        }

        return null;
    }
}
