using System.Diagnostics.Tracing;

namespace Yabbu.Engine.Timing;

/// <summary>
/// Logs each collection as the runtime itself tells it: the generation, why it came, how long stopping the threads took
/// against the whole pause, what the heap held after it and how loaded the system's memory was said to be. Where a
/// platform pauses long, that tells marking, suspension and a wrongly read memory load apart. Costs the runtime an
/// event stream, so it listens only while <see cref="Diagnosis"/> is on.
/// </summary>
internal sealed class CollectionEvents : EventListener
{
    private const string Runtime = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords Collections = (EventKeywords)0x1;

    // The runtime's own numbers for its events and reasons.
    private const int Start = 1, HeapStats = 4, RestartEnd = 3, SuspendEnd = 8, SuspendBegin = 9, History = 205;

    private static readonly string[] Reasons =
    [
        "small allocation", "induced", "low memory", "empty", "large allocation", "small heap full", "large heap full",
        "induced, not forced", "stress", "low memory, blocking", "induced compacting", "low memory (host)",
        "provisional full", "low memory (host, blocking)", "tuning the small heap", "tuning the large heap",
        "stepping", "induced aggressive",
    ];

    private static readonly string[] Stops =
    [
        "other work of the runtime", "a collection", "unloading", "code pitching", "shutting down", "a debugger",
        "a collection's preparation", "a debugger's sweep",
    ];

    private static readonly string[] Kinds = ["blocking", "background", "blocking beside background"];

    private readonly Lock _gate = new();
    private DateTime _suspending, _suspended;
    private long _why;
    private string _start = "", _load = "";
    private long _collections;

    private CollectionEvents()
    {
    }

    /// <summary>Begins listening while diagnosing; null otherwise.</summary>
    public static CollectionEvents? WhenDiagnosing() => Diagnosis.IsOn ? new() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == Runtime)
            EnableEvents(source, EventLevel.Informational, Collections);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (_gate)
        {
            switch (e.EventId)
            {
                case SuspendBegin:
                    (_suspending, _why) = (e.TimeStamp, Read(e, "Reason"));
                    break;
                case SuspendEnd:
                    _suspended = e.TimeStamp;
                    break;
                case Start:
                    _collections++;
                    _start = $"gen {Read(e, "Depth")}, {Name(Reasons, Read(e, "Reason"))}, {Name(Kinds, Read(e, "Type"))}";
                    break;
                case History:
                    _load = $", memory load {Read(e, "MemoryPressure")} %";
                    break;
                case HeapStats:
                    _load += $", heap after {Megabytes(e, "GenerationSize0")}/{Megabytes(e, "GenerationSize1")}/" +
                        $"{Megabytes(e, "GenerationSize2")}/{Megabytes(e, "GenerationSize3")} MB (gen 0/1/2/large), " +
                        $"{Read(e, "PinnedObjectCount")} pinned";
                    break;
                case RestartEnd when _start.Length > 0:
                    Log.Info($"Collection {_collections} at {_suspending:HH:mm:ss.fff}: {_start}; stopping the threads took " +
                        $"{(_suspended - _suspending).TotalMilliseconds:F1} ms of a {(e.TimeStamp - _suspending).TotalMilliseconds:F1} ms " +
                        $"pause{_load}; {ThreadPool.ThreadCount} pool threads.");
                    (_start, _load) = ("", "");
                    break;
                case RestartEnd:
                    // A background collection stops them again to finish marking; the runtime stops them for other
                    // work of its own too, such as replacing code that it compiled quickly by its optimised form.
                    Log.Info($"The threads were stopped at {_suspending:HH:mm:ss.fff} for {Name(Stops, _why)}: that took " +
                        $"{(_suspended - _suspending).TotalMilliseconds:F1} ms of a {(e.TimeStamp - _suspending).TotalMilliseconds:F1} ms pause.");
                    break;
            }
        }
    }

    private static long Read(EventWrittenEventArgs e, string name)
    {
        int at = e.PayloadNames?.IndexOf(name) ?? -1;
        return at < 0 || e.Payload?[at] is not IConvertible value ? -1 : value.ToInt64(null);
    }

    private static long Megabytes(EventWrittenEventArgs e, string name) => Read(e, name) >> 20;

    private static string Name(string[] names, long at) => at >= 0 && at < names.Length ? names[at] : $"#{at}";
}
