using System.Collections.Concurrent;
using System.Diagnostics;

namespace Strova.Diagnostic;

/// <summary>Process-wide named stopwatches. Each one is for one thread at a time.</summary>
public static partial class SpeedStatistic
{
    private static readonly ConcurrentDictionary<string, Counter> Counters = new();

    /// <summary>Whether lines go to the console; otherwise they go to the trace listeners.</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Starts a counter, creating it if need be.</summary>
    public static void StartCounter(string counterName) => Counters.GetOrAdd(counterName, name => new Counter(name)).Start();

    /// <summary>Stops a counter, if it exists.</summary>
    public static void StopCounter(string counterName) => GetCounter(counterName)?.Stop();

    /// <summary>The counter of a name, or null.</summary>
    public static Counter? GetCounter(string counterName) => Counters.GetValueOrDefault(counterName);

    /// <summary>Stops and forgets every counter.</summary>
    public static void ClearAll()
    {
        foreach (string name in Counters.Keys)
        {
            if (Counters.TryRemove(name, out var counter))
                counter.Stop();
        }
    }

    /// <summary>Prints a line for each counter.</summary>
    public static void PrintOut(bool withResetingStatistic = false)
    {
        foreach (var counter in Counters.Values)
            counter.PrintOut();
        if (withResetingStatistic)
            ClearAll();
    }

    /// <summary>Prints the line of one counter, if it exists.</summary>
    public static void PrintOut(string counterName, bool withClearingCounter = false)
    {
        var counter = GetCounter(counterName);
        counter?.PrintOut();
        if (withClearingCounter)
            counter?.Clear();
    }

    private static void Print(string line)
    {
        if (ToConsole)
            Console.WriteLine(line);
        else
            Trace.WriteLine(line);
    }
}
