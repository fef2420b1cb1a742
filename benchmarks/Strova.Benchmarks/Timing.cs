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
        return sorted[sorted.Length / 2];
    }

    public static string Verdict(bool met) => met ? "met" : "MISSED";
}
