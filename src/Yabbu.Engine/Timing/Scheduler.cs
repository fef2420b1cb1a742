/*
 * Steps routines and runs delayed calls against one clock. RunDue runs the calls that are due,
 * then resumes the routines not waiting for drawing; ResumeRoutines(true) serves those that are. A
 * stopped or cancelled entry stays listed until the sweep after a pass removes it.
 */
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Timing;

/// <summary>Keeps every component's routines and delayed calls. All loops are by index, since a step may add more.</summary>
internal sealed class Scheduler(GameClock clock)
{
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.Owner.IsActiveInTree || owner.IsDestroyed)
        {
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so that StopRoutines finds it even from within that step.
        _routines.Add(routine);
        routine.Step(clock, isFirst: true);
        return routine;
    }

    public DelayedCall Schedule(Component owner, Action action, float delay, float? interval)
    {
        var call = new DelayedCall(owner, action, clock, delay, interval);
        if (owner.IsDestroyed)
            call.Cancel();
        else
            _calls.Add(call);
        return call;
    }

    public void StopRoutines(Component owner)
    {
        // Stopping can run finally blocks that start routines; the count taken beforehand leaves
        // those running.
        for (int i = 0, count = _routines.Count; i < count; i++)
        {
            if (_routines[i].Owner == owner)
                _routines[i].Stop();
        }
    }

    public void CancelCalls(Component owner, Action? action)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && (action is null || call.Action == action))
                call.Cancel();
        }
    }

    public void RunDue()
    {
        // A call that another one schedules is reached in this same loop, but RunIfDue skips it in
        // the frame that made it.
        for (var i = 0; i < _calls.Count; i++)
            _calls[i].RunIfDue(clock);
        _calls.RemoveAll(static call => !call.IsPending);
        ResumeRoutines(isAfterDrawing: false);
    }

    public void ResumeRoutines(bool isAfterDrawing)
    {
        for (var i = 0; i < _routines.Count; i++)
            _routines[i].Resume(clock, isAfterDrawing);
        _routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
