namespace Yabbu.Engine.Timing;

/// <summary>
/// Runs slow work off the main thread. Under a simulated clock the work is finished before the call returns,
/// so that a test sees it land in the same frame on every run.
/// </summary>
/// <param name="mainThread">Where <see cref="RunOnMainThread{T}"/> sends its work.</param>
/// <param name="finishesAtOnce">Whether each call waits for its work.</param>
/// <param name="pauses">What collections have cost so far; this process's own unless a test says otherwise.</param>
public sealed class BackgroundWork(
    SynchronizationContext mainThread, bool finishesAtOnce, Func<CollectionPauses>? pauses = null)
{
    private readonly LinkedList<TaskCompletionSource> _waiting = [];
    private bool _isTaken;
    private volatile CollectionHold? _hold;
    private int _running;
    private int _hasFallenIdle;

    /// <summary>Starts work that has a result.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        Begin();
        return Started(Task.Run(() =>
        {
            try
            {
                return work();
            }
            finally
            {
                End();
            }
        }));
    }

    /// <summary>Starts work.</summary>
    public Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    /// <summary>
    /// Starts work that allocates much, such as a scene's preparation or a pet's sculpting, after the other such work
    /// started before it, or before all that waits if it comes <paramref name="first"/>, as what the player waits for
    /// does. Each collection stops every thread that runs managed code and the frame loop waits for all of them, which
    /// some systems do slowly: busy threads side by side left the window frozen for seconds there. On those, it also
    /// holds collections off for a while, and again after each item of <see cref="ForEach{T}"/> once that ran out.
    /// </summary>
    public Task RunInTurn(Action work, bool first = false)
    {
        Begin();
        return Started(Task.Run(async () =>
        {
            try
            {
                await TakeTurn(first);
                try
                {
                    using (_hold = new(() => Pauses().AreSlow))
                        work();
                }
                finally
                {
                    _hold = null;
                    PassTurn();
                }
            }
            finally
            {
                End();
            }
        }));
    }

    /// <summary>
    /// How many threads work that allocates much may keep busy side by side, from what collections have cost so far:
    /// all but one of the cores where they pause the process briefly, one where they pause it long.
    /// </summary>
    public int Threads => Pauses().Threads(Environment.ProcessorCount);

    /// <summary>
    /// Does each item's work, on as many threads as <see cref="Threads"/> says while it goes, the calling one waiting.
    /// Returns once all is done, throwing what any item threw.
    /// </summary>
    public void ForEach<T>(IReadOnlyList<T> items, Action<T> work) =>
        new Spread(items.Count, index => Renewing(() => work(items[index])), () => Threads).Run();

    /// <summary>Makes something of each item as <see cref="ForEach{T}"/> does, in their order.</summary>
    public TResult[] Select<T, TResult>(IReadOnlyList<T> items, Func<T, TResult> make)
    {
        var made = new TResult[items.Count];
        new Spread(items.Count, index => Renewing(() => made[index] = make(items[index])), () => Threads).Run();
        return made;
    }

    /// <summary>From any thread, has the next frame do something. The task never ends if the host closes first.</summary>
    public Task<T> RunOnMainThread<T>(Func<T> work)
    {
        var task = new Task<T>(work, TaskCreationOptions.RunContinuationsAsynchronously);
        mainThread.Post(_ => task.RunSynchronously(TaskScheduler.Default), null);
        return task;
    }

    /// <summary>Whether work that takes turns is under way.</summary>
    internal bool IsTakingTurns
    {
        get
        {
            lock (_waiting)
                return _isTaken;
        }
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

    /// <summary>
    /// Whether all the work started has ended since this was last asked, and none has started since: the moment to
    /// hand back what it left behind. Any thread may ask.
    /// </summary>
    internal bool HasFallenIdle() => Interlocked.Exchange(ref _hasFallenIdle, 0) == 1 && Volatile.Read(ref _running) == 0;

    private void Begin() => Interlocked.Increment(ref _running);

    private void End()
    {
        if (Interlocked.Decrement(ref _running) == 0)
            Volatile.Write(ref _hasFallenIdle, 1);
    }

    private CollectionPauses Pauses() => (pauses ?? (static () => CollectionPauses.SoFar))();

    private void Renewing(Action item)
    {
        item();
        _hold?.Renew();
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
