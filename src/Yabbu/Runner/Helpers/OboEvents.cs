namespace Yabbu.Runner.Helpers;

/// <summary>Events by which the runner's parts hear of each other without knowing each other.</summary>
internal static class OboEvents
{
    /// <summary>Something with a name has happened, such as "projectileTween".</summary>
    public static event Action<string>? OboActionCall;

    /// <summary>A run's result has been stored.</summary>
    public static event Action? silentScoreUpload;

    public static void Call(string name) => OboActionCall?.Invoke(name);

    public static void AnnounceScore() => silentScoreUpload?.Invoke();
}
