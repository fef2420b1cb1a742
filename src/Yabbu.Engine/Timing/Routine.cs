using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Timing;

/// <summary>A running iterator, resumed by the frame loop whenever the <see cref="Wait"/> that it yielded is over.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _steps;
    private Wait _wait;
    private double _waitBegan;
    private long _waitFrame;
    private bool _isStepping;

    internal Routine(Component owner, IEnumerator<Wait> steps) => (Owner, _steps) = (owner, steps);

    /// <summary>False once it has ended, failed or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    /// <summary>Ends the routine and runs its <c>finally</c> blocks. A routine may stop itself.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        if (!_isStepping)
            DisposeSteps();
    }

    internal void Resume(GameClock clock, bool isAfterDrawing)
    {
        if (IsRunning && _wait.IsAfterDrawing == isAfterDrawing && (isAfterDrawing || _waitFrame != clock.Frame))
            Step(clock, isFirst: false);
    }

    internal void Step(GameClock clock, bool isFirst)
    {
        _isStepping = true;
        try
        {
            if (isFirst || _wait.IsOver(clock, _waitBegan))
            {
                var began = Diagnosis.Begin();
                var moved = _steps.MoveNext();
                Diagnosis.End(began, "a step of", this);
                if (moved)
                    (_wait, _waitBegan, _waitFrame) = (_steps.Current, _steps.Current.Now(clock), clock.Frame);
                else
                    IsRunning = false;
            }
        }
        catch (Exception error)
        {
            IsRunning = false;
            Log.Error(error);
        }

        _isStepping = false;
        if (!IsRunning)
            DisposeSteps();
    }

    /// <summary>The iterator's method and the component that runs it.</summary>
    public override string ToString() => $"{_steps.GetType().Name} of {Owner.GetType().Name} on {Owner.Owner.Name}";

    private void DisposeSteps() => Guard.Run(_steps, static steps => steps.Dispose());
}
