using System.Runtime;

namespace Yabbu.Engine.Timing;

/// <summary>
/// Holds collections off while work that allocates much runs where each collection pauses the process long: it then
/// allocates up to a budget before the next, after which a new hold can begin. One hold at a time in a process.
/// </summary>
internal sealed class CollectionHold : IDisposable
{
    // The pause is then paid once for this much, rather than once for each young generation's budget of some
    // megabytes. Memory grows by as much while the work runs, and the collections after it give it back.
    private const long Budget = 128L << 20;

    private static int _isHeld;
    private readonly Func<bool> _isWanted;
    private readonly Lock _gate = new();
    private bool _owns;

    /// <param name="isWanted">Whether to hold them off at all, asked again at each renewal.</param>
    public CollectionHold(Func<bool> isWanted)
    {
        _isWanted = isWanted;
        Renew();
    }

    /// <summary>Begins a new hold if the last one ran out and one is wanted now. Any thread may call it.</summary>
    public void Renew()
    {
        lock (_gate)
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion || !_isWanted())
                return;
            if (!_owns && !(_owns = Interlocked.CompareExchange(ref _isHeld, 1, 0) == 0))
                return;

            try
            {
                // Where that cannot be had without a full collection, none is held off.
                GC.TryStartNoGCRegion(Budget, disallowFullBlockingGC: true);
            }
            catch (InvalidOperationException)
            {
                // Another began one just now.
            }
        }
    }

    /// <summary>Lets collections come again.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (!_owns)
                return;

            try
            {
                if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                    GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // It ran out, or a collection was asked for, just before.
            }

            (_owns, _isHeld) = (false, 0);
        }
    }
}
