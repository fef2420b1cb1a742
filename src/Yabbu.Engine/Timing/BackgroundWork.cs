namespace Yabbu.Engine.Timing;

/// <summary>
/// Runs slow work off the main thread. Under a simulated clock the work is finished before the call returns,
/// so that a test sees it land in the same frame on every run.
/// </summary>
public sealed class BackgroundWork(SynchronizationContext mainThread, bool finishesAtOnce)
{
    /// <summary>Starts work that has a result.</summary>
    public Task<T> Run<T>(Func<T> work) => Started(Task.Run(work));

    private readonly LinkedList<TaskCompletionSource> _waiting = [];
    private bool _isTaken;

    /// <summary>Starts work.</summary>
    public Task Run(Action work) => Started(Task.Run(work));

    /// <summary>
    /// Starts work that allocates much, such as a scene's preparation or a pet's sculpting, after the other such work
    /// started before it, or before all that waits if it comes <paramref name="first"/>, as what the player waits for
    /// does. Each collection stops every thread that runs managed code and the frame loop waits for all of them, which
    /// some systems do slowly: busy threads side by side left the window frozen for seconds there.
    /// </summary>
    public Task RunInTurn(Action work, bool first = false) => Started(Task.Run(async () =>
    {
        await TakeTurn(first);
        try
        {
            work();
        }
        finally
        {
            PassTurn();
        }
    }));

    /// <summary>From any thread, has the next frame do something. The task never ends if the host closes first.</summary>
    public Task<T> RunOnMainThread<T>(Func<T> work)
    {
        var task = new Task<T>(work, TaskCreationOptions.RunContinuationsAsynchronously);
        mainThread.Post(_ => task.RunSynchronously(TaskScheduler.Default), null);
        return task;
    }

    /// <summary>How many works wait for their turn.</summary>
    internal int Waiting
    {
        get
        {
            lock (_waiting)
                return _waiting.Count;
        }
    }

    private Task TakeTurn(bool first)
    {
        lock (_waiting)
        {
            if (!_isTaken)
                return Task.FromResult(_isTaken = true);

            var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _ = first ? _waiting.AddFirst(turn) : _waiting.AddLast(turn);
            return turn.Task;
        }
    }

    private void PassTurn()
    {
        lock (_waiting)
        {
            if (_waiting.First is not { } next)
            {
                _isTaken = false;
                return;
            }

            _waiting.RemoveFirst();
            next.Value.SetResult();
        }
    }

    private T Started<T>(T task) where T : Task
    {
        if (finishesAtOnce)
            Task.WaitAny(task);
        return task;
    }
}
