namespace Yabbu.Engine.Timing;

/// <summary>What a routine yields: when it wants to go on. No wait ends in the frame in which it began.</summary>
public readonly struct Wait
{
    private readonly double _seconds;
    private readonly bool _isUnscaled;
    private readonly object? _condition;

    private Wait(double seconds, bool isUnscaled, object? condition = null, bool isAfterDrawing = false) =>
        (_seconds, _isUnscaled, _condition, IsAfterDrawing) = (seconds, isUnscaled, condition, isAfterDrawing);

    /// <summary>The next frame.</summary>
    public static Wait Frame => default;

    /// <summary>The moment after the frame has been drawn; the one wait that can end in the current frame.</summary>
    public static Wait EndOfFrame => new(0, false, isAfterDrawing: true);

    internal bool IsAfterDrawing { get; }

    /// <summary>Some seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);

    /// <summary>Some seconds, whatever the time scale.</summary>
    public static Wait UnscaledSeconds(float seconds) => new(seconds, true);

    /// <summary>Until a condition holds; it is tested once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(0, false, condition);

    /// <summary>Until another routine has ended or been stopped.</summary>
    public static Wait For(Routine routine) => new(0, false, routine);

    /// <summary>Until a task has ended in any way.</summary>
    public static Wait For(Task task) => new(0, false, task);

    internal double Now(GameClock clock) => _isUnscaled ? clock.PreciseUnscaledTime : clock.PreciseTime;

    internal bool IsOver(GameClock clock, double began) => _condition switch
    {
        Func<bool> condition => condition(),
        Routine routine => !routine.IsRunning,
        Task task => task.IsCompleted,
        _ => Now(clock) - began >= _seconds,
    };
}
