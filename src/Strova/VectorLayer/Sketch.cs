using System.Numerics.Tensors;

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

    private readonly sbyte[] steps;
    private readonly double[] stepSizes;
    private readonly double[] errors;
    private readonly double[] norms;

    private Sketch(long[] ids, int dimension)
    {
        Ids = ids;
        Dimension = dimension;
        steps = new sbyte[checked(ids.Length * dimension)];
        stepSizes = new double[ids.Length];
        errors = new double[ids.Length];
        norms = new double[ids.Length];
    }

    /// <summary>The children's ids, in the centroid's order.</summary>
    public long[] Ids { get; }

    public int Dimension { get; }

    public long Bytes => steps.Length + (long)Ids.Length * 4 * sizeof(double);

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
    /// False if the query's norm is too large to bound the rounding.
    /// </summary>
    public bool Estimate(double[] query, Span<double> distances, Span<double> bounds)
    {
        double queryNorm = TensorPrimitives.Norm<double>(query);
        if (query.Length != Dimension || !(queryNorm <= LargestNorm))
            return false;
        queryNorm *= 1 + Margin;

        // The rounding of a dot product of n terms, taken in any order, is within n units of the last place of the sum of the
        // terms' magnitudes, which Cauchy-Schwarz bounds by the product of the norms.
        double rounding = (Dimension + 16) * Math.ScaleB(1, -52);
        var row = new double[Dimension];
        for (int i = 0; i < Ids.Length; i++)
        {
            TensorPrimitives.ConvertChecked<sbyte, double>(steps.AsSpan(i * Dimension, Dimension), row);
            double dot = TensorPrimitives.Dot<double>(row, query) * stepSizes[i];
            double bound = (errors[i] + rounding * (3 * norms[i] + 3 * errors[i] + 1)) * queryNorm;
            distances[i] = Math.Abs(1 - dot);
            bounds[i] = bound + 4 * rounding * (1 + Math.Abs(dot) + bound);
        }
        return true;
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
        var stepsOfVector = steps.AsSpan(index * Dimension, Dimension);
        for (int i = 0; i < vector.Length; i++)
        {
            stepsOfVector[i] = stepSize == 0 ? (sbyte)0 : (sbyte)Math.Clamp(Math.Round(vector[i] / stepSize), -Steps, Steps);
            scratch[i] = vector[i] - stepSize * stepsOfVector[i];
        }
        stepSizes[index] = stepSize;
        errors[index] = TensorPrimitives.Norm<double>(scratch) * (1 + Margin);
        norms[index] = norm * (1 + Margin);
        return true;
    }
}
