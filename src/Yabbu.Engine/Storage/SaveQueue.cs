namespace Yabbu.Engine.Storage;

/// <summary>
/// Does writes off the frame loop, one after another in the order asked. A disk confirms a flushed write only together
/// with all that was written before it, by this game's other threads (a pet's sculpture for the cache, megabytes) or by
/// other programs: hundreds of milliseconds then, where alone it takes a few, and on the frame loop a frozen window. In
/// order, files that go together, such as a turn of the chat and then the credit that it cost, are left by a crash as
/// writing them in turn on the frame loop would have left them.
/// </summary>
/// <param name="isImmediate">Whether each write is done before the call returns, unless held, so that a test sees it
/// land in the same frame on every run.</param>
public sealed class SaveQueue(bool isImmediate = false)
{
    private readonly Lock _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>Queues a write. Its task ends once it is done, with what it returned, or faulted with what it threw.</summary>
    public Task<T> Then<T>(Func<T> write)
    {
        lock (_gate)
        {
            if (isImmediate && _last.IsCompleted)
                return Done(write);

            // Held back in a test, the writes are done in turn by the thread that lets them go.
            var done = _last.ContinueWith(_ => write(), CancellationToken.None,
                isImmediate ? TaskContinuationOptions.ExecuteSynchronously : TaskContinuationOptions.None, TaskScheduler.Default);
            _last = done;
            return done;
        }
    }

    /// <summary>Returns once every write queued so far is done, whether or not it failed.</summary>
    public void Finish()
    {
        Task last;
        lock (_gate)
            last = _last;
        ((IAsyncResult)last).AsyncWaitHandle.WaitOne();
    }

    /// <summary>
    /// Keeps every write queued from now waiting, as a disk that is slow to confirm them would, until the hold is
    /// disposed. For a test.
    /// </summary>
    public IDisposable Hold()
    {
        var hold = new Hold();
        lock (_gate)
        {
            _last = _last.ContinueWith(_ => hold.Released, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default).Unwrap();
        }

        return hold;
    }

    private static Task<T> Done<T>(Func<T> write)
    {
        try
        {
            return Task.FromResult(write());
        }
        catch (Exception error)
        {
            return Task.FromException<T>(error);
        }
    }
}

file sealed class Hold : IDisposable
{
    private readonly TaskCompletionSource _released = new();

    public Task Released => _released.Task;

    public void Dispose() => _released.TrySetResult();
}
