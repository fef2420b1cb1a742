using System.Runtime.InteropServices;

namespace Strova.VectorLayer;

/// <summary>
/// A sketch, kept in memory, of what the steps of a leaf's stored sketch miss of its children. A few large numbers set the step
/// of a vector for all its small ones, and the bound of a sketch, which must hold for any query, is then wide beside the
/// spread of the distances of a query far from all the vectors: such a query left thousands open to be measured exactly. The
/// two sketches together miss some 250 times less, and a search narrows by this one only the children that the first leaves
/// open. It stands for the stored sketch whose steps it was taken against: a stored vector never changes under its id, and
/// its steps are fixed by its step size, so the children's ids and step sizes tell whether it still holds.
/// </summary>
internal sealed class Remainder
{
    private readonly Sketch _sketch;
    private readonly double[] _stepSizes;

    private Remainder(Sketch sketch, double[] stepSizes)
    {
        _sketch = sketch;
        _stepSizes = stepSizes;
    }

    /// <summary>The remainder as a search narrows the children's distances by it.</summary>
    public SketchView View => _sketch.View;

    public long Bytes => _sketch.Bytes + (long)_stepSizes.Length * sizeof(double);

    /// <summary>What the remainder of a sketch of so many children of a length takes.</summary>
    public static long BytesOf(int children, int dimension) => Sketch.BytesOf(children, dimension, children) + (long)children * sizeof(double);

    /// <summary>
    /// The remainder of the children of a sketch whose vectors, of its length, lie one after another in its order, turning
    /// them into what the sketch's steps miss of them; null if a remainder cannot be sketched.
    /// </summary>
    public static Remainder? Of(SketchView sketch, Span<double> vectors)
    {
        int dimension = sketch.Dimension;
        for (int i = 0; i < sketch.Count; i++)
        {
            double stepSize = sketch.StepSizes[i];
            var steps = sketch.StepsOf(i);
            var vector = vectors.Slice(i * dimension, dimension);
            for (int j = 0; j < dimension; j++)
                vector[j] -= stepSize * steps[j];
        }
        return Sketch.OfRemainders(sketch.Ids, vectors[..(sketch.Count * dimension)], dimension) is { } made
            ? new Remainder(made, sketch.StepSizes.ToArray())
            : null;
    }

    /// <summary>Whether the leaf still has the children of this remainder, in their order; if not, it will never serve again.</summary>
    public bool Lists(Node leaf) => _sketch.View.Ids.SequenceEqual(CollectionsMarshal.AsSpan(leaf.ChildIds));

    /// <summary>Whether this is the remainder of a sketch: one of the same children, each of the same step size.</summary>
    public bool Fits(SketchView sketch) =>
        sketch.Dimension == _sketch.Dimension && sketch.Ids.SequenceEqual(_sketch.Ids)
        && sketch.StepSizes.SequenceEqual(_stepSizes);
}
