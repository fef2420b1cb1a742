using System.Diagnostics;

namespace Yabbu.Engine;

/// <summary>
/// Tells where a slow frame's time goes: each call that takes longer than a player would notice among a frame's work,
/// and each collection as the runtime tells it. Costs time of its own, so it is on only when YABBU_DIAGNOSE is set.
/// </summary>
internal static class Diagnosis
{
    public static readonly bool IsOn = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("YABBU_DIAGNOSE"));

    private static readonly long Noticeable = Stopwatch.Frequency / 100;

    /// <summary>When a timed call began; 0 while off.</summary>
    public static long Begin() => IsOn ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Logs the call begun at <paramref name="began"/> if it took long: what was done, to what.</summary>
    public static void End<T>(long began, string done, T subject)
    {
        if (began == 0)
            return;

        var (ended, collections) = (Stopwatch.GetTimestamp(), GC.CollectionCount(0));
        if (ended - began >= Noticeable)
        {
            var what = subject is Scenes.Component component ? $"{component.GetType().Name} on {component.Owner.Name}" : $"{subject}";
            Log.Info($"Slow: {done} {what} took {Stopwatch.GetElapsedTime(began, ended).TotalMilliseconds:F1} ms " +
                $"({collections} collections so far).");
        }
    }
}
