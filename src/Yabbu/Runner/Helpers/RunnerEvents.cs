namespace Yabbu.Runner.Helpers;

/// <summary>Events by which the runner's parts hear of each other without knowing each other.</summary>
internal static class RunnerEvents
{
    /// <summary>Something with a name has happened, such as "projectileTween".</summary>
    public static event Action<string>? Called;

    /// <summary>A run's result has been stored.</summary>
    public static event Action? SilentScoreUpload;

    public static void Call(string name) => Called?.Invoke(name);

    public static void AnnounceScore() => SilentScoreUpload?.Invoke();
}
