namespace Yabbu.Engine.Timing;

/// <summary>The time that the game sees, in seconds. It moves once a frame.</summary>
public sealed class GameClock(TimeProvider calendar)
{
    /// <summary>The length of a physics step.</summary>
    public const float FixedDelta = 0.02f;

    // A long stall (a scene being built, a debugger) must not arrive as one huge step.
    private const double LongestFrame = 0.25;

    private double _time;
    private double _unscaledTime;
    private double _unstepped;
    private float _delta;
    private bool _isInFixedStep;
    private int _holds;

    /// <summary>How fast scaled time runs; at 0 it stands still.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>Scaled time since the start.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled time since the last frame, or <see cref="FixedDelta"/> during a physics step.</summary>
    public float Delta => _isInFixedStep ? FixedDelta : _delta;

    /// <summary>The frame's scaled time, evened out over the last few frames.</summary>
    public float SmoothDelta { get; private set; }

    /// <summary>Time since the start, whatever the scale.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Time since the last frame, whatever the scale.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>How far, 0..1, the frame lies between the last physics step and the next.</summary>
    public float FixedBlend => Scalar.Saturate((float)(_unstepped / FixedDelta));

    /// <summary>The number of the current frame.</summary>
    public long Frame { get; private set; }

    /// <summary>The local date and time.</summary>
    public DateTime Now => calendar.GetLocalNow().DateTime;

    internal double PreciseTime => _time;
    internal double PreciseUnscaledTime => _unscaledTime;

    /// <summary>Stops scaled time, whatever <see cref="Scale"/> is set to meanwhile, until <see cref="Release"/>.</summary>
    public void Hold() => _holds++;

    /// <summary>Ends one <see cref="Hold"/>.</summary>
    public void Release() => _holds = Math.Max(0, _holds - 1);

    internal void Advance(double seconds)
    {
        var unscaled = Math.Min(seconds, LongestFrame);
        var scaled = _holds > 0 ? 0 : unscaled * Scale;
        Frame++;
        UnscaledDelta = (float)unscaled;
        _unscaledTime += unscaled;
        _delta = (float)scaled;
        SmoothDelta = SmoothDelta == 0 || _delta == 0 ? _delta : Scalar.Lerp(SmoothDelta, _delta, 0.2f);
        _time += scaled;

        // The frame is bounded already; bounding the steps again would drop what the last frame left unstepped, and
        // physics would fall behind the clock after every long frame.
        _unstepped += scaled;
    }

    /// <summary>Enters the next physics step that is due; false once the frame has caught up.</summary>
    internal bool NextFixedStep()
    {
        _isInFixedStep = _unstepped >= FixedDelta;
        if (_isInFixedStep)
            _unstepped -= FixedDelta;
        return _isInFixedStep;
    }
}
