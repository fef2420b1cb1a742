namespace Yabbu.Engine.Tests.Timing;

/// <summary>Counts how many of its jobs ran at once. Each lingers until another joins it, which only work beside it can do.</summary>
internal sealed class Overlap(int lingering = 50)
{
    private int _running;
    private int _most;

    public int Most => Volatile.Read(ref _most);

    public void Job()
    {
        var now = Interlocked.Increment(ref _running);
        Interlocked.Exchange(ref _most, Math.Max(Volatile.Read(ref _most), now));
        SpinWait.SpinUntil(() => Volatile.Read(ref _running) > 1, lingering);
        Interlocked.Decrement(ref _running);
    }
}
