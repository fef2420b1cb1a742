using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Strova.Tests.Support;

/// <summary>
/// The types of the objects that the calling thread puts on the large-object heap while this listens, as the runtime's
/// allocation events name them: one names each object that takes the allocations past another 100 kB, so every array over
/// 100 kB is named.
/// </summary>
internal sealed class LargeArrays : EventListener
{
    // Keyword GC, whose verbose level brings the allocation events.
    private const EventKeywords GcEvents = (EventKeywords)0x1;
    private const int Large = 1;

    private readonly ConcurrentQueue<(long Thread, string Type)> _seen = new();

    // The runtime hands its events to every listener as it gets to them, those of work done before this one was made too,
    // on this thread or another: a marker made now tells them from the work that this thread does from here on.
    public LargeArrays() => GC.KeepAlive(new TimeSpan[1 << 14]);

    /// <summary>
    /// The types seen up to now from this thread, once their events have come: a marker array allocated last shows that they
    /// have, as a thread's events arrive in order, and names the thread.
    /// </summary>
    public IReadOnlyCollection<string> Seen()
    {
        var marker = new DateTimeOffset[1 << 14];
        GC.KeepAlive(marker);
        string name = marker.GetType().FullName!;
        // Another test that listens meanwhile makes markers too, so the thread is asked where the system can tell it.
        long? own = OperatingSystem.IsLinux() ? gettid() : OperatingSystem.IsWindows() ? GetCurrentThreadId() : null;
        var waited = Stopwatch.StartNew();
        while (!_seen.Any(seen => seen.Type == name && (own is null || seen.Thread == own)))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The allocation events did not come.");
            Thread.Sleep(20);
        }

        long thread = own ?? _seen.Last(seen => seen.Type == name).Thread;
        List<string> types = [.. _seen.Where(seen => seen.Thread == thread).Select(seen => seen.Type)];
        int end = types.LastIndexOf(name);
        return types[(types.LastIndexOf(typeof(TimeSpan[]).FullName!, end) + 1)..end];
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcEvents);
    }

    protected override void OnEventWritten(EventWrittenEventArgs written)
    {
        if (written.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true)
            return;
        var names = written.PayloadNames!;
        if (Convert.ToInt32(written.Payload![names.IndexOf("AllocationKind")]) == Large)
            _seen.Enqueue((written.OSThreadId, written.Payload[names.IndexOf("TypeName")]?.ToString() ?? ""));
    }

    [DllImport("libc")]
    private static extern int gettid();

    [DllImport("kernel32")]
    private static extern uint GetCurrentThreadId();
}
