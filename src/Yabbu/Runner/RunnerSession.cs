namespace Yabbu.Runner;

/// <summary>Keeps the runner's <see cref="RunnerState"/> for as long as the game runs, across its scenes.</summary>
internal sealed class RunnerSession : LongLived<RunnerSession>
{
    public RunnerState State { get; } = new();
}
