namespace Strova.Storage;

/// <summary>
/// The lock of a committed view, which readers share and a writer takes alone, with priority over readers who come after it.
/// A reader counts itself on the stripe of the processor it runs on, so that readers on different processors write no common
/// memory: a lookup that reads a mapped file is short enough for one shared count to limit how many run at once. It is not
/// recursive: a thread that holds it must not take it again, and one that lends it to outside code throws if that code tries.
/// </summary>
internal sealed class ViewLock
{
    // The lock that this thread holds while outside code reads the bytes it lends. Taking it again would wait for ever on a
    // writer that waits for this very hold.
    [ThreadStatic]
    private static ViewLock? _lent;

    // Each count has a line of 128 bytes to itself: processors pass memory to each other in lines of 64 or, paired, 128.
    private const int Stride = 128 / sizeof(long);

    private readonly long[] _readers = new long[Math.Clamp(Environment.ProcessorCount, 1, 64) * Stride];

    // A writer holds this from before it raises the flag until after it has lowered it, so a reader that meets the flag
    // waits here for the writer to end.
    private readonly Lock _writer = new();
    private volatile bool _writing;

    /// <summary>Whether this thread lends a view to outside code, which must then commit nothing.</summary>
    public static bool LendsOnThisThread => _lent is not null;

    /// <summary>Waits for the shared mode, and gives the stripe to leave it by.</summary>
    public int EnterRead()
    {
        ThrowIfLent();
        int stripe = Thread.GetCurrentProcessorId() % (_readers.Length / Stride) * Stride;
        while (true)
        {
            // Counting first and then looking at the flag, as the writer raises it and then looks at the counts, lets at
            // least one of the two see the other.
            Interlocked.Increment(ref _readers[stripe]);
            if (!_writing)
                return stripe;
            Interlocked.Decrement(ref _readers[stripe]);
            lock (_writer)
            {
            }
        }
    }

    /// <summary>Leaves the shared mode by the stripe that entering it gave.</summary>
    public void ExitRead(int stripe) => Interlocked.Decrement(ref _readers[stripe]);

    /// <summary>
    /// Waits for the shared mode, to be held while outside code runs on this thread; gives the stripe and the lock lent before,
    /// to leave it by.
    /// </summary>
    public int EnterLend(out ViewLock? outer)
    {
        int stripe = EnterRead();
        outer = _lent;
        _lent = this;
        return stripe;
    }

    /// <summary>Leaves a lend by what entering it gave.</summary>
    public void ExitLend(int stripe, ViewLock? outer)
    {
        _lent = outer;
        ExitRead(stripe);
    }

    /// <summary>Waits for the exclusive mode, which holds until the result is disposed.</summary>
    public WriteHold Write()
    {
        ThrowIfLent();
        _writer.Enter();
        _writing = true;
        Interlocked.MemoryBarrier();
        var spin = new SpinWait();
        for (int stripe = 0; stripe < _readers.Length; stripe += Stride)
        {
            while (Volatile.Read(ref _readers[stripe]) != 0)
                spin.SpinOnce();
        }

        return new WriteHold(this);
    }

    private void ThrowIfLent()
    {
        if (_lent == this)
            throw new InvalidOperationException("A table's row is lent to a reader, which must not use that table until it returns.");
    }

    private void ExitWrite()
    {
        _writing = false;
        _writer.Exit();
    }

    /// <summary>One hold of the exclusive mode.</summary>
    public readonly ref struct WriteHold(ViewLock held)
    {
        public void Dispose() => held.ExitWrite();
    }
}
