using System.Runtime.InteropServices;

namespace Yabbu.Engine.Desktop;

/// <summary>
/// The processors' time of the calling thread alone, where the C library tells it: what a software rasteriser makes
/// the thread that issues the draws pay, apart from its own threads' work and from waiting.
/// </summary>
public static unsafe class ThreadClock
{
    private const int ThisThread = 3;

    private static readonly delegate* unmanaged<int, long*, int> ClockGetTime = Find();

    /// <summary>The calling thread's time so far; zero throughout where it cannot be told.</summary>
    public static TimeSpan Now
    {
        get
        {
            if (ClockGetTime is null)
                return TimeSpan.Zero;

            // A timespec of two longs: seconds and nanoseconds.
            var time = stackalloc long[2];
            return ClockGetTime(ThisThread, time) == 0
                ? TimeSpan.FromTicks(time[0] * TimeSpan.TicksPerSecond + time[1] / 100)
                : TimeSpan.Zero;
        }
    }

    private static delegate* unmanaged<int, long*, int> Find() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var library)
            && NativeLibrary.TryGetExport(library, "clock_gettime", out var address)
            ? (delegate* unmanaged<int, long*, int>)address
            : null;
}
