using System.Numerics.Tensors;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Strova.VectorLayer;

/// <summary>
/// The vectors of a centroid's children in an eighth of their room: each element in one of 255 even steps of its vector's
/// largest, kept with how far the steps lie from the vector. A dot product taken with the steps comes with a bound that holds
/// the one taken with the vector itself, rounding included, so a search can rank the children by the sketch and compute exactly
/// only those whose place the bound leaves open. It also keeps how far the farthest child lies from the centroid, which bounds
/// how near any of them can come to a query without reading a single one.
/// </summary>
internal sealed class Sketch
{
    private const int Steps = 127;

    private readonly sbyte[] _steps;
    private readonly double[] _stepSizes;
    private readonly double[] _errors;
    private readonly double[] _norms;

    // The leaf as it was sketched, to tell whether a later state still has it.
    private readonly long[] _leafChildren;
    private readonly double[]? _leafVector;

    private Sketch(long[] ids, int dimension, Node leaf)
    {
        Ids = ids;
        Dimension = dimension;
        _leafChildren = [.. leaf.ChildIds];
        _leafVector = leaf.Vector;
        Centre = leaf.Vector?.Length == dimension ? leaf.Vector : null;
        CentreNorm = Centre is null ? 0 : ClusterBound.NormOf(Centre);
        _steps = new sbyte[checked(ids.Length * dimension)];
        _stepSizes = new double[ids.Length];
        _errors = new double[ids.Length];
        _norms = new double[ids.Length];
    }

    /// <summary>The children's ids, in the centroid's order.</summary>
    public long[] Ids { get; }

    public int Dimension { get; }

    public long Bytes => BytesOf(Ids.Length, Dimension, _leafChildren.Length);

    /// <summary>What a sketch of so many children of a length, of a leaf of so many, takes.</summary>
    public static long BytesOf(int children, int dimension, int leafChildren) =>
        (long)children * dimension + (long)children * 4 * sizeof(double) + (long)leafChildren * sizeof(long);

    /// <summary>The centroid's vector, which the children lie within <see cref="Reach"/> of; null if it has none.</summary>
    private double[]? Centre { get; }

    /// <summary>The norm of <see cref="Centre"/>, rounded up.</summary>
    private double CentreNorm { get; }

    /// <summary>The distance of the farthest child from <see cref="Centre"/>, rounded up.</summary>
    private double Reach { get; set; }

    /// <summary>
    /// The sketch of a leaf's children as read, or null if one has no vector, has another length than the first, or a norm too
    /// large to bound the rounding of its products.
    /// </summary>
    public static Sketch? Of(Node leaf, IReadOnlyList<Node> children)
    {
        if (children is not [{ Vector: { Length: > 0 } first }, ..] || children.Any(child => child.Vector?.Length != first.Length))
            return null;
        return Of(leaf, [.. children.Select(child => child.Id)], [.. children.SelectMany(child => child.Vector!)], first.Length);
    }

    /// <summary>
    /// The sketch of a leaf's children whose vectors, of the length given, lie one after another in the order of their ids;
    /// null if a norm is too large to bound the rounding of its products.
    /// </summary>
    public static Sketch? Of(Node leaf, long[] ids, ReadOnlySpan<double> vectors, int dimension)
    {
        if (ids.Length == 0 || dimension is <= 0 or > SketchQuery.Longest)
            return null;
        var sketch = new Sketch(ids, dimension, leaf);
        var scratch = new double[dimension];
        for (int i = 0; i < ids.Length; i++)
        {
            if (!sketch.Add(i, vectors.Slice(i * dimension, dimension), scratch))
                return null;
        }
        return sketch;
    }

    /// <summary>
    /// Whether the leaf, as a later state has it, still has the children and the vector that were sketched. A stored vector
    /// never changes under its id, so the sketch then still holds; whatever else may change the children, the table's owner
    /// forgets the sketches for.
    /// </summary>
    public bool Fits(Node leaf) =>
        leaf.HoldsVectors && CollectionsMarshal.AsSpan(leaf.ChildIds).SequenceEqual(_leafChildren)
        && (leaf.Vector is { } vector ? _leafVector is { } && vector.AsSpan().SequenceEqual(_leafVector) : _leafVector is null);

    /// <summary>
    /// For each child, the distance that its sketch gives to the query and a bound within which the exact distance lies.
    /// False if the query has another length.
    /// </summary>
    public bool Estimate(SketchQuery query, Span<double> distances, Span<double> bounds)
    {
        if (query.Vector.Length != Dimension)
            return false;

        // The product of the steps is exact. What it misses is the child's error against the query and the query's error
        // against the child's steps, whose norm is at most the child's norm and error together (Cauchy-Schwarz); then the
        // rounding of the exact product, of the scaling and of the distance, and what falls below the normal range, where a
        // scale of two tiny steps loses all but a few bits before it meets a sum of up to 2^31.
        double inDoubles = 4 * query.InDoubles;
        double belowNormal = (Dimension + 8) * Math.ScaleB(1, -1000);
        for (int i = 0; i < Ids.Length; i++)
        {
            double dot = _stepSizes[i] * query.StepSize * Dot(_steps.AsSpan(i * Dimension, Dimension), query.Steps);
            double extent = _norms[i] + _errors[i];
            double bound = _errors[i] * query.Norm + extent * query.Error + inDoubles * extent * query.Norm + belowNormal;
            distances[i] = Math.Abs(1 - dot);
            bounds[i] = bound + Math.ScaleB(4, -52) * (1 + Math.Abs(dot) + bound);
        }
        return true;
    }

    /// <summary>A distance that no child's exact one falls below: 0 if the centroid has no vector.</summary>
    public double Nearest(SketchQuery query) =>
        Centre is null || query.Vector.Length != Dimension ? 0 : ClusterBound.Nearest(Centre, CentreNorm, Reach, query);

    private static int Dot(ReadOnlySpan<sbyte> steps, ReadOnlySpan<short> query)
    {
        int i = 0, sum = 0;
        ref sbyte step = ref MemoryMarshal.GetReference(steps);
        ref short element = ref MemoryMarshal.GetReference(query);
        if (Avx2.IsSupported)
        {
            // Two sums, so that each addition need not wait for the one before.
            Vector256<int> first = Vector256<int>.Zero, second = Vector256<int>.Zero;
            for (; i <= steps.Length - 32; i += 32)
            {
                first += Avx2.MultiplyAddAdjacent(Widened(ref step, i), Vector256.LoadUnsafe(ref element, (nuint)i));
                second += Avx2.MultiplyAddAdjacent(Widened(ref step, i + 16), Vector256.LoadUnsafe(ref element, (nuint)(i + 16)));
            }
            for (; i <= steps.Length - 16; i += 16)
                first += Avx2.MultiplyAddAdjacent(Widened(ref step, i), Vector256.LoadUnsafe(ref element, (nuint)i));
            sum = Vector256.Sum(first + second);
        }
        else if (Vector128.IsHardwareAccelerated)
        {
            var sums = Vector128<int>.Zero;
            for (; i <= steps.Length - 8; i += 8)
            {
                var wide = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<long>(
                    ref Unsafe.As<sbyte, byte>(ref Unsafe.Add(ref step, i)))).AsSByte());
                var elements = Vector128.LoadUnsafe(ref element, (nuint)i);
                sums += Vector128.WidenLower(wide) * Vector128.WidenLower(elements)
                    + Vector128.WidenUpper(wide) * Vector128.WidenUpper(elements);
            }
            sum = Vector128.Sum(sums);
        }
        for (; i < steps.Length; i++)
            sum += Unsafe.Add(ref step, i) * Unsafe.Add(ref element, i);
        return sum;
    }

    private static Vector256<short> Widened(ref sbyte steps, int at) =>
        Avx2.ConvertToVector256Int16(Vector128.LoadUnsafe(ref steps, (nuint)at));

    private bool Add(int index, ReadOnlySpan<double> vector, double[] scratch)
    {
        double largest = TensorPrimitives.MaxMagnitude<double>(vector);
        double norm = TensorPrimitives.Norm<double>(vector);
        if (!(norm <= SketchQuery.LargestNorm))
            return false;

        double stepSize = largest / Steps;
        var stepsOfVector = _steps.AsSpan(index * Dimension, Dimension);
        for (int i = 0; i < vector.Length; i++)
        {
            stepsOfVector[i] = stepSize == 0 ? (sbyte)0 : (sbyte)Math.Clamp(Math.Round(vector[i] / stepSize), -Steps, Steps);
            scratch[i] = vector[i] - stepSize * stepsOfVector[i];
        }

        // The errors are computed with a rounding of their own, some units of the last place of each element.
        double inDoubles = SketchQuery.InDoublesOf(Dimension);
        _stepSizes[index] = stepSize;
        _errors[index] = (TensorPrimitives.Norm<double>(scratch) + inDoubles * norm) * (1 + SketchQuery.Margin);
        _norms[index] = norm * (1 + SketchQuery.Margin);
        if (Centre is { } centre)
            Reach = Math.Max(Reach, ClusterBound.Reach(centre, CentreNorm, vector));
        return true;
    }
}
