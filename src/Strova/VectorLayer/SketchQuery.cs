using System.Numerics.Tensors;

namespace Strova.VectorLayer;

/// <summary>
/// A query taken once to whole steps, as a sketch takes its children, so that each child then costs one product of whole
/// numbers, whose sum is exact: all the rounding lies in the query's own steps, whose error is kept here.
/// </summary>
internal sealed class SketchQuery
{
    /// <summary>The longest query whose products, of at most 127 by <see cref="MostSteps"/> each, still sum within 32 bits.</summary>
    public const int Longest = 1 << 16;

    // Larger norms of a stored vector could overflow its products with a query, whose rounding no bound then holds.
    public const double LargestNorm = 1e150;

    /// <summary>
    /// The largest product of a query's norm with a vector's, or a centroid's, whose dot product and bounds stay numbers: a
    /// query of any norm up to it is taken to steps, and a vector whose product passes it is read exactly.
    /// </summary>
    public const double LargestProduct = 1e300;

    private SketchQuery(double[] vector, short[] steps, double stepSize, double norm, double error)
    {
        Vector = vector;
        Steps = steps;
        StepSize = stepSize;
        Norm = norm;
        Error = error;
    }

    public double[] Vector { get; }

    /// <summary>Each element in whole steps of <see cref="StepSize"/>.</summary>
    public short[] Steps { get; }

    public double StepSize { get; }

    /// <summary>The query's norm, rounded up.</summary>
    public double Norm { get; }

    /// <summary>How far the steps lie from the query, as a norm, rounded up.</summary>
    public double Error { get; }

    /// <summary>How many units of the last place a dot product of this length takes in double precision, as a fraction.</summary>
    public double InDoubles => InDoublesOf(Vector.Length);

    /// <summary>A bound on what rounding takes from a sum of n products in double precision, as a fraction of its magnitudes.</summary>
    public static double InDoublesOf(int length) => (length + 16) * Math.ScaleB(1, -52);

    /// <summary>Rounds the few sums that make a norm or a bound upwards, many times over.</summary>
    public static double Margin => Math.ScaleB(1, -20);

    /// <summary>The query in steps, or null if it is too long or its norm too large to bound its rounding.</summary>
    public static SketchQuery? Of(double[] query)
    {
        double norm = VectorMath.Norm(query);
        if (query.Length is 0 or > Longest || !(norm <= LargestProduct))
            return null;

        int mostSteps = MostSteps(query.Length);
        double largest = TensorPrimitives.MaxMagnitude<double>(query);
        double stepSize = largest / mostSteps;
        var steps = new short[query.Length];
        var error = new double[query.Length];
        for (int i = 0; i < query.Length; i++)
        {
            steps[i] = stepSize == 0 ? (short)0 : (short)Math.Clamp(Math.Round(query[i] / stepSize), -mostSteps, mostSteps);
            error[i] = query[i] - stepSize * steps[i];
        }

        // The errors are computed with a rounding of their own, some units of the last place of each element.
        double inDoubles = InDoublesOf(query.Length) * norm;
        return new(query, steps, stepSize, norm * (1 + Margin), (VectorMath.Norm(error) + inDoubles) * (1 + Margin));
    }

    /// <summary>The most steps an element may take so that no sum of products with a sketch leaves 32 bits.</summary>
    private static int MostSteps(int length) => (int)Math.Min(short.MaxValue, int.MaxValue / (127L * length));
}
