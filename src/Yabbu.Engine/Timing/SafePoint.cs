using System.Runtime.CompilerServices;

namespace Yabbu.Engine.Timing;

/// <summary>
/// Where a long computation lets the runtime stop its thread for a collection. A collection stops every thread that
/// runs managed code, the frame loop's among them, and lets none go on until the last has stopped. Most systems stop a
/// thread wherever it is. Others, the Windows build under Wine among them, can read no suspended thread's state, and
/// the runtime waits there for the thread to call out of managed code or to need new memory: one loop that does neither
/// holds the window frozen for as long as it runs, seconds for a pet's sculpting. The long loops of preparation pass
/// one of these every fraction of a millisecond.
/// </summary>
public static class SafePoint
{
    /// <summary>Passes a safe point at every <paramref name="every"/>th step of a loop, a power of two.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void At(int step, int every)
    {
        if ((step & (every - 1)) == 0)
            Pass();
    }

    /// <summary>
    /// Passes a safe point now. Yielding calls out of managed code, and comes back at once unless another thread waits
    /// for this core.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Pass() => Thread.Yield();
}
