namespace Yabbu.Engine.Timing;

/// <summary>How long collections have held every thread up, and so how many threads may allocate side by side.</summary>
public readonly record struct CollectionPauses(TimeSpan Paused, int Collections)
{
    // Each collection stops every thread that runs managed code, the frame loop among them, and the loop waits until the
    // last has stopped. Where stopping them is quick (some milliseconds each time), every core may prepare and the
    // window never shows it; where it is slow (hundreds of milliseconds with a dozen busy threads on some systems), each
    // busy thread lengthens every frozen frame, and one beside the frame loop is the most that keeps the window answering.
    private static readonly TimeSpan Slow = TimeSpan.FromMilliseconds(50);

    /// <summary>This process's, so far.</summary>
    public static CollectionPauses SoFar => new(GC.GetTotalPauseDuration(), GC.CollectionCount(0));

    /// <summary>The mean pause; null before the first collection.</summary>
    public TimeSpan? PerCollection => Collections == 0 ? null : Paused / Collections;

    /// <summary>Whether collections have been measured to pause the process long.</summary>
    public bool AreSlow => PerCollection >= Slow;

    /// <summary>All but the frame loop's core where pauses are short; one where they are long or not yet measured.</summary>
    public int Threads(int processors) => PerCollection < Slow ? Math.Max(1, processors - 1) : 1;
}
