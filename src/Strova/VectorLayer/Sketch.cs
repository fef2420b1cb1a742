using System.Buffers.Binary;
using System.Numerics;
using System.Numerics.Tensors;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strova.VectorLayer;

/// <summary>
/// The vectors of a centroid's children in an eighth of their room: each element in one of 255 even steps of its vector's
/// largest, kept with how far the steps lie from the vector. A dot product taken with the steps comes with a bound that holds
/// the one taken with the vector itself, rounding included, so a search can rank the children by the sketch and compute exactly
/// only those whose place the bound leaves open. It also keeps how far the farthest child lies from the centroid, which bounds
/// how near any of them can come to a query without reading a single one.
/// </summary>
/// <remarks>
/// The sketch lies in one array in the form that the index stores it: a header of 16 bytes (the form, 0, three zeros, the
/// length of a vector and the number of children, little-endian, and four zeros), the children's ids, each child's step
/// size, error and norm, and then the steps, a child after another. A sketch read from the index is used as it was read;
/// <see cref="SketchView"/> ranks by either.
/// </remarks>
internal sealed class Sketch
{
    private const int Steps = 127;
    /// <summary>The form of sketch known here, its first byte.</summary>
    public const byte Form = 0;

    /// <summary>The bytes of a sketch's header.</summary>
    public const int HeaderBytes = 16;

    /// <summary>The bytes of each child's id, step size, error and norm.</summary>
    public const int BytesBesideSteps = 4 * sizeof(long);

    private readonly byte[] _record;

    // The leaf as it was sketched, to tell whether a later state still has it: its children, where they are not those of
    // the sketch, and its vector.
    private readonly long[]? _leafChildren;
    private readonly double[]? _leafVector;

    /// <summary>The distance of the farthest child from <see cref="Centre"/>, rounded up; null if not known.</summary>
    private readonly double? _reach;

    private Sketch(byte[] record, Node leaf, double? reach)
    {
        _record = record;
        Count = BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(8));
        Dimension = BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(4));
        _leafChildren = Ids.SequenceEqual(CollectionsMarshal.AsSpan(leaf.ChildIds)) ? null : [.. leaf.ChildIds];
        _leafVector = leaf.Vector;
        Centre = leaf.Vector?.Length == Dimension ? leaf.Vector : null;
        CentreNorm = Centre is null ? 0 : ClusterBound.NormOf(Centre);
        _reach = reach;
    }

    /// <summary>How many children the sketch holds.</summary>
    public int Count { get; }

    /// <summary>The children's ids, in the centroid's order.</summary>
    public ReadOnlySpan<long> Ids => MemoryMarshal.Cast<byte, long>(_record.AsSpan(HeaderBytes, Count * sizeof(long)));

    public int Dimension { get; }

    /// <summary>Whether the sketch was read as the index stores it: a search can rank by it where it lies instead.</summary>
    public bool IsStored { get; private init; }

    public long Bytes => _record.Length + (long)(_leafChildren?.Length ?? 0) * sizeof(long);

    /// <summary>What a sketch of so many children of a length, of a leaf of so many, takes.</summary>
    public static long BytesOf(int children, int dimension, int leafChildren) =>
        HeaderBytes + (long)children * (BytesBesideSteps + dimension) + (leafChildren == children ? 0 : (long)leafChildren * sizeof(long));

    /// <summary>The centroid's vector, which the children lie within the reach of; null if it has none.</summary>
    private double[]? Centre { get; }

    /// <summary>The norm of <see cref="Centre"/>, rounded up.</summary>
    private double CentreNorm { get; }

    private Span<double> StepSizes => Doubles(0);

    private Span<double> Errors => Doubles(1);

    private Span<double> Norms => Doubles(2);

    private int StepsAt => HeaderBytes + Count * BytesBesideSteps;

    /// <summary>
    /// The sketch of a leaf's children as read, or null if one has no vector, has another length than the first, or a length
    /// too large to be a number.
    /// </summary>
    public static Sketch? Of(Node leaf, IReadOnlyList<Node> children)
    {
        if (children is not [{ Vector: { Length: > 0 } first }, ..] || children.Any(child => child.Vector?.Length != first.Length))
            return null;
        return Of(leaf, [.. children.Select(child => child.Id)], [.. children.SelectMany(child => child.Vector!)], first.Length);
    }

    /// <summary>
    /// The sketch of a leaf's children whose vectors, of the length given, lie one after another in the order of their ids;
    /// null if a length is too large to be a number.
    /// </summary>
    public static Sketch? Of(Node leaf, ReadOnlySpan<long> ids, ReadOnlySpan<double> vectors, int dimension) =>
        Of(leaf, ids, vectors, dimension, grids: true);

    /// <summary>
    /// The sketch of what another sketch's steps miss of each vector, which lies one after another in the order of the ids:
    /// remainders are seldom whole numbers of a unit, and are not tried as such. Null if a length is too large to be a number.
    /// </summary>
    public static Sketch? OfRemainders(ReadOnlySpan<long> ids, ReadOnlySpan<double> remainders, int dimension) =>
        Of(new Node { HoldsVectors = true, ChildIds = [.. ids] }, ids, remainders, dimension, grids: false);

    private static Sketch? Of(Node leaf, ReadOnlySpan<long> ids, ReadOnlySpan<double> vectors, int dimension, bool grids)
    {
        if (NewRecord(ids, dimension) is not { } record)
            return null;
        var centre = leaf.Vector?.Length == dimension ? leaf.Vector : null;
        double centreNorm = centre is null ? 0 : ClusterBound.NormOf(centre);
        double reach = 0;
        var scratch = new double[dimension];
        for (int i = 0; i < ids.Length; i++)
        {
            var vector = vectors.Slice(i * dimension, dimension);
            if (!Add(record, i, vector, scratch, grids))
                return null;
            if (centre is { })
                reach = Math.Max(reach, ClusterBound.Reach(centre, centreNorm, vector));
        }
        return new Sketch(record, leaf, centre is null ? null : reach);
    }

    /// <summary>
    /// The sketch of a leaf's children to store, each child taken from an earlier sketch that holds it, as a stored vector never
    /// changes under its id, and the others from the vectors that <paramref name="copy"/> lays in the buffer it is given; null
    /// if one has no vector of the length given or a length too large to be a number.
    /// </summary>
    public static Sketch? Of(Node leaf, int dimension, Sketch? earlier, Func<long, double[], bool> copy)
    {
        var ids = CollectionsMarshal.AsSpan(leaf.ChildIds);
        if (NewRecord(ids, dimension) is not { } record)
            return null;
        Dictionary<long, int> places = [];
        if (earlier?.Dimension == dimension)
        {
            var earlierIds = earlier.Ids;
            for (int i = 0; i < earlierIds.Length; i++)
                places.TryAdd(earlierIds[i], i);
        }
        double[] vector = new double[dimension], scratch = new double[dimension];
        for (int i = 0; i < ids.Length; i++)
        {
            if (places.TryGetValue(ids[i], out int place))
                earlier!.CopyChild(place, record, i);
            else if (!copy(ids[i], vector) || !Add(record, i, vector, scratch, grids: true))
                return null;
        }
        return new Sketch(record, leaf, reach: null);
    }

    /// <summary>
    /// The sketch that the index stores for a leaf, if it is of the form known here and sketches the leaf's children as they
    /// are; null if not. Its children lie within the leaf's own reach.
    /// </summary>
    public static Sketch? Read(Node leaf, byte[] stored) =>
        Parse(leaf, stored) is { _leafChildren: null } sketch ? sketch : null;

    /// <summary>A sketch that the index stores for a leaf whose children have changed since, to take those it holds from.</summary>
    public static Sketch? ReadEarlier(Node leaf, byte[] stored) => Parse(leaf, stored);

    /// <summary>A stored sketch of the form known here, whose bounds are numbers that bound; null if not.</summary>
    private static Sketch? Parse(Node leaf, byte[] stored)
    {
        if (!SketchView.HasForm(stored, out _, out int count))
            return null;
        SwapUnlessLittleEndian(stored, count);
        var sketch = new Sketch(stored, leaf, leaf.Reach) { IsStored = true };
        return sketch.View.HasBounds() ? sketch : null;
    }

    /// <summary>A record for the children given, with its header and ids; null if a sketch cannot hold them.</summary>
    private static byte[]? NewRecord(ReadOnlySpan<long> ids, int dimension)
    {
        if (ids.Length == 0 || dimension is <= 0 or > SketchQuery.Longest
            || HeaderBytes + (long)ids.Length * (BytesBesideSteps + dimension) > Array.MaxLength)
            return null;
        var record = new byte[HeaderBytes + ids.Length * (BytesBesideSteps + dimension)];
        record[0] = Form;
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(4), dimension);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(8), ids.Length);
        ids.CopyTo(MemoryMarshal.Cast<byte, long>(record.AsSpan(HeaderBytes, ids.Length * sizeof(long))));
        return record;
    }

    /// <summary>Copies a child's steps, step size, error and norm to its place in another record of the same length of vector.</summary>
    private void CopyChild(int child, byte[] record, int index)
    {
        int count = BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(8));
        var numbers = MemoryMarshal.Cast<byte, double>(record.AsSpan(HeaderBytes + count * sizeof(long), 3 * count * sizeof(double)));
        numbers[index] = StepSizes[child];
        numbers[count + index] = Errors[child];
        numbers[2 * count + index] = Norms[child];
        _record.AsSpan(StepsAt + child * Dimension, Dimension).CopyTo(record.AsSpan(HeaderBytes + count * BytesBesideSteps + index * Dimension));
    }

    /// <summary>The sketch in the form that the index stores it.</summary>
    public byte[] ToStored()
    {
        if (BitConverter.IsLittleEndian)
            return _record;
        var stored = _record.ToArray();
        SwapUnlessLittleEndian(stored, Count);
        return stored;
    }

    /// <summary>
    /// Whether the leaf, as a later state has it, still has the children and the vector that were sketched. A stored vector
    /// never changes under its id, so the sketch then still holds; whatever else may change the children, the table's owner
    /// forgets the sketches for.
    /// </summary>
    public bool Fits(Node leaf) =>
        leaf.HoldsVectors && CollectionsMarshal.AsSpan(leaf.ChildIds).SequenceEqual(_leafChildren ?? Ids)
        && (leaf.Vector is { } vector ? _leafVector is { } && vector.AsSpan().SequenceEqual(_leafVector) : _leafVector is null);

    /// <summary>The sketch as a search ranks the children by it.</summary>
    public SketchView View => new(_record, Count, Dimension, Centre, CentreNorm, _reach);

    /// <summary>
    /// For each child, the distance that its sketch gives to the query and a bound within which the exact distance lies.
    /// False if the query has another length.
    /// </summary>
    public bool Estimate(SketchQuery query, Span<double> distances, Span<double> bounds) => View.Estimate(query, distances, bounds);

    /// <summary>
    /// Takes a vector to its steps, at its place in the record; false if its length is too large to be a number. A vector whose
    /// products could overflow takes no steps, and its error is then its whole length: the search reads it whenever the bound
    /// leaves it open, and the others of its leaf by their steps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Add(byte[] record, int index, ReadOnlySpan<double> vector, double[] scratch, bool grids)
    {
        double largest = TensorPrimitives.MaxMagnitude<double>(vector);
        double norm = VectorMath.Norm(vector);
        int count = BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(8));
        int dimension = vector.Length;
        var steps = MemoryMarshal.Cast<byte, sbyte>(record.AsSpan(HeaderBytes + count * BytesBesideSteps + index * dimension, dimension));
        double stepSize = norm <= SketchQuery.LargestNorm ? largest / Steps : 0;
        if (stepSize == 0)
        {
            steps.Clear();
            vector.CopyTo(scratch);
        }
        else
        {
            TakeSteps(vector, stepSize, steps, scratch);

            // A vector of whole numbers of some unit, as counts and bytes are, is sketched exactly by a step that divides the
            // unit, and its bound then holds only the rounding, where even steps of its largest would leave most elements
            // off by a third of a step.
            double missed = TensorPrimitives.Norm<double>(scratch);
            foreach (double grid in missed > 0 && grids ? GridSteps(vector, largest) : [])
            {
                var gridMissed = new double[vector.Length];
                var gridSteps = new sbyte[vector.Length];
                TakeSteps(vector, grid, gridSteps, gridMissed);
                if (TensorPrimitives.Norm<double>(gridMissed) < missed)
                {
                    (stepSize, missed) = (grid, TensorPrimitives.Norm<double>(gridMissed));
                    gridSteps.CopyTo(steps);
                    gridMissed.CopyTo(scratch.AsSpan());
                }
            }
        }

        // The errors are computed with a rounding of their own, some units of the last place of each element.
        var numbers = MemoryMarshal.Cast<byte, double>(record.AsSpan(HeaderBytes + count * sizeof(long), 3 * count * sizeof(double)));
        numbers[index] = stepSize;
        numbers[count + index] = (VectorMath.Norm(scratch) + SketchQuery.InDoublesOf(dimension) * norm) * (1 + SketchQuery.Margin);
        numbers[2 * count + index] = norm * (1 + SketchQuery.Margin);

        // A bound that is not finite would not be read back.
        return double.IsFinite(numbers[count + index]) && double.IsFinite(numbers[2 * count + index]);
    }

    /// <summary>
    /// Takes a vector to whole steps of the size given, at most <see cref="Steps"/> either way, and gives what they miss of it.
    /// One loop, optimised from its first call: a search that keeps remainders sketches some hundred thousand vectors within
    /// its first queries, long before tiering would, and the quickly compiled library calls took four times as long.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TakeSteps(ReadOnlySpan<double> vector, double stepSize, Span<sbyte> steps, Span<double> missed)
    {
        for (int i = 0; i < vector.Length; i++)
        {
            double step = Math.Clamp(Math.Round(vector[i] / stepSize), -Steps, Steps);
            steps[i] = (sbyte)step;
            missed[i] = vector[i] + step * -stepSize;
        }
    }

    /// <summary>
    /// The steps that take every element to a whole number of them if the vector has such a unit and its largest is at most
    /// <see cref="Steps"/> of it: the least of the elements' magnitudes, and the least power of two of their binary digits.
    /// Neither if the vector has no such unit.
    /// </summary>
    private static List<double> GridSteps(ReadOnlySpan<double> vector, double largest)
    {
        double least = double.PositiveInfinity;
        int lowestDigit = int.MaxValue;
        foreach (double element in vector)
        {
            if (element == 0)
                continue;
            least = Math.Min(least, Math.Abs(element));
            long bits = BitConverter.DoubleToInt64Bits(element);
            int exponent = (int)((bits >> 52) & 0x7FF);
            long mantissa = (bits & ((1L << 52) - 1)) | (exponent == 0 ? 0 : 1L << 52);
            lowestDigit = Math.Min(lowestDigit, (exponent == 0 ? 1 : exponent) - 1075 + BitOperations.TrailingZeroCount(mantissa));
        }
        double digit = lowestDigit == int.MaxValue ? 0 : Math.ScaleB(1, lowestDigit);
        return [.. ((double[])[least, digit]).Where(unit => largest / unit is >= 1 and <= Steps && unit != largest / Steps).Distinct()];
    }

    /// <summary>The step sizes, errors or norms of the children, from the first kind given, of as many kinds as asked.</summary>
    private Span<double> Doubles(int kind, int kinds = 1) => MemoryMarshal.Cast<byte, double>(
        _record.AsSpan(HeaderBytes + (Count + kind * Count) * sizeof(long), kinds * Count * sizeof(double)));

    /// <summary>Turns the ids and numbers of a record between the stored order of bytes and this machine's.</summary>
    private static void SwapUnlessLittleEndian(byte[] record, int count)
    {
        if (BitConverter.IsLittleEndian)
            return;
        var words = MemoryMarshal.Cast<byte, long>(record.AsSpan(HeaderBytes, count * BytesBesideSteps));
        BinaryPrimitives.ReverseEndianness(words, words);
    }
}
