/*
 * Times a piece of work by the wall clock, and reduces samples to a median or a percentile for
 * benchmarks to print beside a verdict.
 */
using System.Diagnostics;

namespace Strova.Benchmarks;

internal static class Timing
{
    public static double Seconds(Action work)
    {
        GC.Collect();
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public static double Median(this IEnumerable<double> samples)
    {
        double[] sorted = [.. samples.Order()];
        // Of an even number the upper middle one: index 2 of 4.
        return sorted[sorted.Length / 2];
    }

    /// <summary>The sample below which a share of them lies, such as 0.95 for the 95th percentile.</summary>
    public static double Percentile(this IEnumerable<double> samples, double share)
    {
        double[] sorted = [.. samples.Order()];
        // Ten samples at 0.95 give 9.5, rounded up to 10, so index 9.
        return sorted[Math.Max(0, (int)Math.Ceiling(share * sorted.Length) - 1)];
    }

    public static string Verdict(bool met) => met ? "met" : "MISSED";
}
