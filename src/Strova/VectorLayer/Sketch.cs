using System.Numerics.Tensors;
using System.Runtime.Intrinsics;

namespace Strova.VectorLayer;

/// <summary>
/// The vectors of a centroid's children in an eighth of their room: each element in one of 255 even steps of its vector's
/// largest, kept with how far the steps lie from the vector. A dot product taken with the steps comes with a bound that holds
/// the one taken with the vector itself, rounding included, so a search can rank the children by the sketch and compute exactly
/// only those whose place the bound leaves open.
/// </summary>
internal sealed class Sketch
{
    private const int Steps = 127;

    // Larger norms could overflow a dot product, whose rounding no bound then holds.
    private const double LargestNorm = 1e150;

    // The query is taken in single precision, whose range ends near 3.4e38, and its rounding bounded while n units of the
    // last place stay well below one.
    private const double LargestSingle = 1e30;
    private const int LongestInSingles = 1 << 16;

    private readonly sbyte[] _steps;
    private readonly double[] _stepSizes;
    private readonly double[] _errors;
    private readonly double[] _norms;

    private Sketch(long[] ids, int dimension)
    {
        Ids = ids;
        Dimension = dimension;
        _steps = new sbyte[checked(ids.Length * dimension)];
        _stepSizes = new double[ids.Length];
        _errors = new double[ids.Length];
        _norms = new double[ids.Length];
    }

    /// <summary>The children's ids, in the centroid's order.</summary>
    public long[] Ids { get; }

    public int Dimension { get; }

    public long Bytes => _steps.Length + (long)Ids.Length * 4 * sizeof(double);

    /// <summary>
    /// The sketch of these children, or null if one has no vector, has another length than the first, or a norm too large to
    /// bound the rounding of its products.
    /// </summary>
    public static Sketch? Of(IReadOnlyList<Node> children)
    {
        if (children is not [{ Vector: { Length: > 0 } first }, ..])
            return null;
        var sketch = new Sketch([.. children.Select(child => child.Id)], first.Length);
        var scratch = new double[first.Length];
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Vector is not { } vector || vector.Length != first.Length || !sketch.Add(i, vector, scratch))
                return null;
        }
        return sketch;
    }

    /// <summary>
    /// For each child, the distance that its sketch gives to the query and a bound within which the exact distance lies.
    /// False if the query's numbers are too large or too small for the sketch to bound its rounding.
    /// </summary>
    public bool Estimate(double[] query, Span<double> distances, Span<double> bounds)
    {
        double queryNorm = TensorPrimitives.Norm<double>(query);
        if (query.Length != Dimension || Dimension > LongestInSingles || !(queryNorm <= LargestNorm)
            || !(TensorPrimitives.MaxMagnitude<double>(query) <= LargestSingle))
            return false;
        queryNorm *= 1 + Margin;

        // The sketch's products are taken in single precision: the query rounded to it, each element within 2^-24 of itself
        // or within 2^-149 below the normal range, and n terms summed in any order within n units of the last place of the
        // sum of their magnitudes. Cauchy-Schwarz bounds that sum by the product of the norms, and the exact product's own
        // rounding likewise in double precision.
        var single = new float[Dimension];
        TensorPrimitives.ConvertTruncating<double, float>(query, single);
        double inSingles = (Dimension + 8) * Math.ScaleB(1, -23);
        double inDoubles = (Dimension + 16) * Math.ScaleB(1, -52);
        double belowNormal = Dimension * Steps * Math.ScaleB(1, -148);
        for (int i = 0; i < Ids.Length; i++)
        {
            double dot = (double)Dot(_steps.AsSpan(i * Dimension, Dimension), single) * _stepSizes[i];
            double bound = (_errors[i] + inSingles * (_norms[i] + _errors[i]) + inDoubles * (_norms[i] + 1)) * queryNorm
                + belowNormal * _stepSizes[i];
            distances[i] = Math.Abs(1 - dot);
            bounds[i] = bound + 4 * inDoubles * (1 + Math.Abs(dot) + bound);
        }
        return true;
    }

    private static float Dot(ReadOnlySpan<sbyte> steps, ReadOnlySpan<float> query)
    {
        var sums = Vector128<float>.Zero;
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            for (; i <= steps.Length - Vector128<sbyte>.Count; i += Vector128<sbyte>.Count)
            {
                var bytes = Vector128.Create(steps.Slice(i, Vector128<sbyte>.Count));
                (var low, var high) = (Vector128.WidenLower(bytes), Vector128.WidenUpper(bytes));
                sums += Vector128.ConvertToSingle(Vector128.WidenLower(low)) * Vector128.Create(query.Slice(i, 4));
                sums += Vector128.ConvertToSingle(Vector128.WidenUpper(low)) * Vector128.Create(query.Slice(i + 4, 4));
                sums += Vector128.ConvertToSingle(Vector128.WidenLower(high)) * Vector128.Create(query.Slice(i + 8, 4));
                sums += Vector128.ConvertToSingle(Vector128.WidenUpper(high)) * Vector128.Create(query.Slice(i + 12, 4));
            }
        }
        float sum = Vector128.Sum(sums);
        for (; i < steps.Length; i++)
            sum += steps[i] * query[i];
        return sum;
    }

    // Takes the rounding of the norms and errors themselves, a few units of their last place, many times over.
    private static double Margin => Math.ScaleB(1, -20);

    private bool Add(int index, double[] vector, double[] scratch)
    {
        double largest = TensorPrimitives.MaxMagnitude<double>(vector);
        double norm = TensorPrimitives.Norm<double>(vector);
        if (!(norm <= LargestNorm))
            return false;

        double stepSize = largest / Steps;
        var stepsOfVector = _steps.AsSpan(index * Dimension, Dimension);
        for (int i = 0; i < vector.Length; i++)
        {
            stepsOfVector[i] = stepSize == 0 ? (sbyte)0 : (sbyte)Math.Clamp(Math.Round(vector[i] / stepSize), -Steps, Steps);
            scratch[i] = vector[i] - stepSize * stepsOfVector[i];
        }
        _stepSizes[index] = stepSize;
        _errors[index] = TensorPrimitives.Norm<double>(scratch) * (1 + Margin);
        _norms[index] = norm * (1 + Margin);
        return true;
    }
}
