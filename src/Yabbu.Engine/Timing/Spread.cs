using System.Runtime.ExceptionServices;

namespace Yabbu.Engine.Timing;

/// <summary>
/// Works through numbered items on as many threads as a degree allows, read again as the work goes: a thread is added while
/// fewer run, and one leaves after its item while more do.
/// </summary>
internal sealed class Spread(int count, Action<int> work, Func<int> degree)
{
    // How often the caller looks whether the degree allows another thread; items that take seconds are what it is for.
    private static readonly TimeSpan Looking = TimeSpan.FromMilliseconds(30);

    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<Exception> _failures = [];
    private int _next = -1;
    private int _done;
    private int _running;

    /// <summary>Returns once every item is done, throwing what any threw.</summary>
    public void Run()
    {
        if (count == 0)
            return;

        do
            Widen();
        while (!_finished.Task.Wait(Looking));
        if (_failures.Count > 0)
            ExceptionDispatchInfo.Throw(_failures.Count == 1 ? _failures[0] : new AggregateException(_failures));
    }

    private void Widen()
    {
        while (true)
        {
            var running = Volatile.Read(ref _running);
            if (running >= degree() || Volatile.Read(ref _next) + 1 >= count)
                return;
            if (Interlocked.CompareExchange(ref _running, running + 1, running) == running)
                ThreadPool.UnsafeQueueUserWorkItem(static spread => spread.Work(), this, preferLocal: false);
        }
    }

    private void Work()
    {
        int index;
        while ((index = Interlocked.Increment(ref _next)) < count)
        {
            try
            {
                work(index);
            }
            catch (Exception failure)
            {
                lock (_failures)
                    _failures.Add(failure);
            }

            if (Interlocked.Increment(ref _done) == count)
                _finished.SetResult();
            if (Leave())
                return;
        }

        Interlocked.Decrement(ref _running);
    }

    // The last thread never leaves while items remain, whatever the degree says.
    private bool Leave()
    {
        var running = Volatile.Read(ref _running);
        return running > Math.Max(1, degree()) && Interlocked.CompareExchange(ref _running, running - 1, running) == running;
    }
}
