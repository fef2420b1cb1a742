using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Strova.VectorLayer;

/// <summary>
/// A sketch's record where it lies, kept in memory or stored in the index and viewed in the map, with the leaf it sketches:
/// what a search ranks a leaf's children by. A stored one is read in place, as a search of an index whose sketches outgrow
/// the cache reads most of them at every query, and copying each would cost more than ranking by it.
/// </summary>
internal readonly ref struct SketchView
{
    private const int HeaderBytes = Sketch.HeaderBytes, BytesBesideSteps = Sketch.BytesBesideSteps;

    private readonly ReadOnlySpan<byte> _record;
    private readonly double[]? _centre;
    private readonly double _centreNorm;
    private readonly double? _reach;

    public SketchView(ReadOnlySpan<byte> record, int count, int dimension, double[]? centre, double centreNorm, double? reach)
    {
        _record = record;
        Count = count;
        Dimension = dimension;
        _centre = centre;
        _centreNorm = centreNorm;
        _reach = reach;
    }

    /// <summary>How many children the sketch holds.</summary>
    public int Count { get; }

    public int Dimension { get; }

    /// <summary>The children's ids, in the centroid's order.</summary>
    public ReadOnlySpan<long> Ids => MemoryMarshal.Cast<byte, long>(_record.Slice(HeaderBytes, Count * sizeof(long)));

    /// <summary>
    /// The stored sketch of a leaf, viewed where it lies, if it is of the form known here, sketches the leaf's children as
    /// they are, and has bounds that are numbers that bound; a machine that does not store numbers as the index does reads
    /// the sketch through <see cref="Sketch.Read"/>.
    /// </summary>
    public static bool TryView(Node leaf, ReadOnlySpan<byte> stored, out SketchView view)
    {
        view = default;
        if (!BitConverter.IsLittleEndian || !HasForm(stored, out int dimension, out int count))
            return false;
        var centre = leaf.Vector?.Length == dimension ? leaf.Vector : null;
        view = new(stored, count, dimension, centre, centre is null ? 0 : ClusterBound.NormOf(centre), leaf.Reach);
        return view.Ids.SequenceEqual(CollectionsMarshal.AsSpan(leaf.ChildIds)) && view.HasBounds();
    }

    /// <summary>Whether a stored sketch has the header of the form known here, and the length that its header gives.</summary>
    public static bool HasForm(ReadOnlySpan<byte> stored, out int dimension, out int count)
    {
        dimension = count = 0;
        if (stored.Length < HeaderBytes || stored[0] != Sketch.Form)
            return false;
        dimension = BinaryPrimitives.ReadInt32LittleEndian(stored[4..]);
        count = BinaryPrimitives.ReadInt32LittleEndian(stored[8..]);
        return dimension is > 0 and <= SketchQuery.Longest && count > 0
            && stored.Length == HeaderBytes + (long)count * (BytesBesideSteps + dimension);
    }

    /// <summary>
    /// Whether the step sizes are finite and the errors and norms finite and not negative: others would let a child through,
    /// or shut it out, on no ground.
    /// </summary>
    public bool HasBounds()
    {
        foreach (double stepSize in Doubles(0))
        {
            if (!double.IsFinite(stepSize))
                return false;
        }
        foreach (double bound in Doubles(1, 2))
        {
            if (!(bound >= 0 && double.IsFinite(bound)))
                return false;
        }
        return true;
    }

    /// <summary>A distance that no child's exact one falls below: 0 if the centroid has no vector or its reach is not known.</summary>
    public double Nearest(SketchQuery query) =>
        _centre is null || _reach is not { } reach || query.Vector.Length != Dimension
            ? 0
            : ClusterBound.Nearest(_centre, _centreNorm, reach, query);

    /// <summary>
    /// For each child, the distance that its sketch gives to the query and a bound within which the exact distance lies.
    /// False if the query has another length.
    /// </summary>
    public bool Estimate(SketchQuery query, Span<double> distances, Span<double> bounds) => Estimate(query, distances, bounds, []);

    /// <summary>
    /// As <see cref="Estimate(SketchQuery, Span{double}, Span{double})"/>, giving also each child's product with the query by
    /// its steps, if there is room for it, which <see cref="Refine"/> narrows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Estimate(SketchQuery query, Span<double> distances, Span<double> bounds, Span<double> products)
    {
        if (query.Vector.Length != Dimension)
            return false;

        // A product with the zero vector is nought exactly, without rounding, so every distance is 1 and known.
        if (query.Norm == 0)
        {
            distances[..Count].Fill(1);
            bounds[..Count].Clear();
            products[..Math.Min(products.Length, Count)].Clear();
            return true;
        }

        // The product of the steps is exact. What it misses is the child's error against the query and the query's error
        // against the child's steps, whose norm is at most the child's norm and error together (Cauchy-Schwarz); then the
        // rounding of the exact product, of the scaling and of the distance, and what falls below the normal range, where a
        // scale of two tiny steps loses all but a few bits before it meets a sum of up to 2^31.
        double inDoubles = 4 * query.InDoubles;
        double belowNormal = (Dimension + 8) * Math.ScaleB(1, -1000);
        ReadOnlySpan<double> stepSizes = Doubles(0), errors = Doubles(1), norms = Doubles(2);
        var steps = MemoryMarshal.Cast<byte, sbyte>(_record[(HeaderBytes + Count * BytesBesideSteps)..]);
        double longest = SketchQuery.LargestProduct / query.Norm;
        for (int i = 0; i < Count; i++)
        {
            // A product that could overflow bounds nothing, and the child is read.
            if (!(norms[i] <= longest))
            {
                distances[i] = 0;
                bounds[i] = double.PositiveInfinity;
                continue;
            }
            double dot = stepSizes[i] * query.StepSize * Dot(steps.Slice(i * Dimension, Dimension), query.Steps);
            if (i < products.Length)
                products[i] = dot;
            double extent = norms[i] + errors[i];
            double bound = errors[i] * query.Norm + extent * query.Error + inDoubles * extent * query.Norm + belowNormal;
            distances[i] = Math.Abs(1 - dot);
            bounds[i] = bound + Math.ScaleB(4, -52) * (1 + Math.Abs(dot) + bound);
        }
        return true;
    }

    /// <summary>
    /// Narrows a child's distance by this sketch of what the steps of another miss of it, the remainder: the two products
    /// together miss only what this sketch's steps miss of the remainder, which is far less than the remainder itself, so
    /// that a query far from every vector, whose distances all lie close together, leaves few open. Takes the child's product
    /// with the query by the other sketch's steps and its length rounded up, and gives its distance and the bound within
    /// which the exact one lies; an infinite bound if the remainder could overflow its products with the query.
    /// </summary>
    public (double Distance, double Bound) Refine(int child, double product, double norm, SketchQuery query)
    {
        double errors = Doubles(1)[child], remainderNorm = Doubles(2)[child];
        if (!(remainderNorm <= SketchQuery.LargestProduct / query.Norm) || !(norm <= SketchQuery.LargestProduct / query.Norm))
            return (0, double.PositiveInfinity);
        double dot = product + Doubles(0)[child] * query.StepSize * Dot(StepsOf(child), query.Steps);

        // The vector is the other sketch's steps, this one's and what this one misses, so the two products miss that against
        // the query and the query's error against the steps of both, whose norm is at most the vector's and that error
        // together; then the rounding of the remainder, which was taken in doubles, of both products and of the distance.
        double inDoubles = 4 * query.InDoubles;
        double belowNormal = 2 * (Dimension + 8) * Math.ScaleB(1, -1000);
        double extent = norm + errors;
        double bound = errors * query.Norm + extent * query.Error + (2 * inDoubles + SketchQuery.InDoublesOf(Dimension)) * extent * query.Norm
            + belowNormal;
        return (Math.Abs(1 - dot), bound + Math.ScaleB(4, -52) * (1 + Math.Abs(dot) + bound));
    }

    /// <summary>A child's steps, each of its step size.</summary>
    public ReadOnlySpan<sbyte> StepsOf(int child) =>
        MemoryMarshal.Cast<byte, sbyte>(_record[(HeaderBytes + Count * BytesBesideSteps)..]).Slice(child * Dimension, Dimension);

    /// <summary>The step sizes of the children, in their order.</summary>
    public ReadOnlySpan<double> StepSizes => Doubles(0);

    /// <summary>The lengths of the children, rounded up, in their order.</summary>
    public ReadOnlySpan<double> Norms => Doubles(2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>The step sizes, errors or norms of the children, from the first kind given, of as many kinds as asked.</summary>
    private ReadOnlySpan<double> Doubles(int kind, int kinds = 1) => MemoryMarshal.Cast<byte, double>(
        _record.Slice(HeaderBytes + (Count + kind * Count) * sizeof(long), kinds * Count * sizeof(double)));
}
