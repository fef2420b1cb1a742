namespace Yabbu.Benchmarks;

/// <summary>What the workloads print of the figures that they measure.</summary>
internal static class Figures
{
    /// <summary>The figure that some per cent of the others do not exceed; of an even number, the median is the lower one.</summary>
    public static double Percentile(this IEnumerable<double> figures, int percent)
    {
        var sorted = figures.Order().ToArray();
        return sorted[(sorted.Length - 1) * percent / 100];
    }

    public static double Median(this IEnumerable<double> figures) => figures.Percentile(50);
}
