namespace Yabbu.Engine.Timing;

/// <summary>
/// Runs slow work off the main thread. Under a simulated clock the work is finished before the call returns,
/// so that a test sees it land in the same frame on every run.
/// </summary>
public sealed class BackgroundWork(SynchronizationContext mainThread, bool finishesAtOnce)
{
    /// <summary>Starts work that has a result.</summary>
    public Task<T> Run<T>(Func<T> work) => Started(Task.Run(work));

    /// <summary>Starts work.</summary>
    public Task Run(Action work) => Started(Task.Run(work));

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
