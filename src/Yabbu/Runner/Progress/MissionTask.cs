namespace Yabbu.Runner.Progress;

/// <summary>
/// One task of a mission: its counter and where that starts, its marker, and its texts while open and when done.
/// </summary>
internal sealed record MissionTask(string Counter, int Seed, string Marker, string Open, string Done)
{
    /// <summary>What a counter that has gone missing reads as.</summary>
    public int Fallback { get; init; }

    public int Left => App.Preferences.GetInt(Counter, Fallback);
}
