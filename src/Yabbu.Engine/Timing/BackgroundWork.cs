namespace Yabbu.Engine.Timing;

/// <summary>
/// Runs slow work off the main thread. Under a simulated clock the work is finished before the call returns,
/// so that a test sees it land in the same frame on every run.
/// </summary>
public sealed class BackgroundWork(SynchronizationContext mainThread, bool finishesAtOnce)
{
    /// <summary>Starts work that has a result.</summary>
    public Task<T> Run<T>(Func<T> work) => Started(Task.Run(work));

    private readonly SemaphoreSlim _turns = new(1);

    /// <summary>Starts work.</summary>
    public Task Run(Action work) => Started(Task.Run(work));

    /// <summary>
    /// Starts work that allocates much, such as a scene's preparation or a pet's sculpting, after the other such work
    /// started before it. Each collection stops every thread that runs managed code and the frame loop waits for all
    /// of them, which some systems do slowly: busy threads side by side left the window frozen for seconds there.
    /// </summary>
    public Task RunInTurn(Action work) => Started(Task.Run(async () =>
    {
        await _turns.WaitAsync();
        try
        {
            work();
        }
        finally
        {
            _turns.Release();
        }
    }));

    /// <summary>From any thread, has the next frame do something. The task never ends if the host closes first.</summary>
    public Task<T> RunOnMainThread<T>(Func<T> work)
    {
        var task = new Task<T>(work, TaskCreationOptions.RunContinuationsAsynchronously);
        mainThread.Post(_ => task.RunSynchronously(TaskScheduler.Default), null);
        return task;
    }

    private T Started<T>(T task) where T : Task
    {
        if (finishesAtOnce)
            Task.WaitAny(task);
        return task;
    }
}
