using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Timing;

/// <summary>A call that is due at some scaled time, once or repeatedly.</summary>
public sealed class DelayedCall
{
    private readonly float? _interval;
    private readonly long _madeInFrame;
    private double _due;

    internal DelayedCall(Component owner, Action action, GameClock clock, float delay, float? interval) =>
        (Owner, Action, _due, _interval, _madeInFrame) = (owner, action, clock.PreciseTime + delay, interval, clock.Frame);

    /// <summary>False once it has run for the last time or been cancelled.</summary>
    public bool IsPending { get; private set; } = true;

    internal Component Owner { get; }
    internal Action Action { get; }

    /// <summary>Drops the call.</summary>
    public void Cancel() => IsPending = false;

    internal void RunIfDue(GameClock clock)
    {
        if (!IsPending || clock.PreciseTime < _due || clock.Frame == _madeInFrame)
            return;

        if (_interval is { } interval)
            _due = Math.Max(_due + interval, Math.BitIncrement(clock.PreciseTime));
        else
            IsPending = false;
        var began = Diagnosis.Begin();
        Guard.Run(Action);
        if (began != 0)
            Diagnosis.End(began, "a delayed call to", $"{Action.Method.Name} of {Owner.GetType().Name}");
    }
}
