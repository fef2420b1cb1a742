namespace Yabbu.Runner.Helpers;

/// <summary>
/// Events by which the parts of one run hear of each other without knowing each other. The run's conductor owns them
/// (<see cref="Run.GameController.Events"/>), so that they end with its scene.
/// </summary>
internal sealed class RunnerEvents
{
    /// <summary>Something with a name has happened, such as "projectileTween".</summary>
    public event Action<string>? Called;

    /// <summary>A run's result has been stored.</summary>
    public event Action? SilentScoreUpload;

    public void Call(string name) => Called?.Invoke(name);

    public void AnnounceScore() => SilentScoreUpload?.Invoke();
}
