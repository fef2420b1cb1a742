using System.Runtime.CompilerServices;

namespace Strova.VectorLayer;

/// <summary>
/// What one pass over some of the clusters has met: the least upper bounds of the distances, as many as the search keeps, and
/// every vector whose lower bound they leave open. Scans of disjoint clusters merge into one. What it does for each child of a
/// sketch is optimised from its first call, as the first search after a start meets every sketch long before tiering would.
/// </summary>
internal sealed class NeighbourScan(int kept)
{
    // The largest of the bounds comes first out of the queue.
    private readonly PriorityQueue<double, double> _least = new();
    private double[] _estimates = [], _errors = [];

    /// <summary>How many vectors the search keeps, or <see cref="int.MaxValue"/> for all.</summary>
    public int Kept => kept;

    /// <summary>The vectors that may be among the nearest.</summary>
    public List<Candidate> Candidates { get; } = [];

    /// <summary>Whether the bounds have left out a vector or a whole cluster.</summary>
    public bool PassedOver { get; private set; }

    /// <summary>A distance that as many vectors as are kept lie within.</summary>
    public double Threshold { get; private set; } = double.PositiveInfinity;

    /// <summary>A vector read, at its exact distance.</summary>
    public void Add(Node vector, double distance) => Keep(new Candidate(distance, vector.Id, vector, distance, Measured: true), distance);

    /// <summary>A vector read without its node, at its exact distance.</summary>
    public void Add(long id, double distance) => Keep(new Candidate(distance, id, null, distance, Measured: true), distance);

    /// <summary>The children of a cluster by its sketch, unless its own bound shows that none of them can be kept.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Sketch sketch, SketchQuery query)
    {
        if (!Admits(sketch.Nearest(query)))
            return;
        if (_estimates.Length < sketch.Count)
            (_estimates, _errors) = (new double[sketch.Count], new double[sketch.Count]);
        sketch.Estimate(query, _estimates, _errors);
        var ids = sketch.Ids;
        for (int i = 0; i < ids.Length; i++)
            Keep(new Candidate(_estimates[i] - _errors[i], ids[i], null, 0, Measured: false), _estimates[i] + _errors[i]);
    }

    /// <summary>Whether a cluster whose children lie no nearer than a distance may hold one to keep; if not, it is passed over.</summary>
    public bool Admits(double nearest)
    {
        // A bound that is not a number proves nothing.
        if (!(nearest > Threshold))
            return true;
        PassedOver = true;
        return false;
    }

    /// <summary>Takes in what another scan, of other clusters, met.</summary>
    public void Merge(NeighbourScan other)
    {
        foreach (var (bound, _) in other._least.UnorderedItems)
            Offer(bound);
        Candidates.AddRange(other.Candidates);
        PassedOver |= other.PassedOver;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Keep(Candidate candidate, double high)
    {
        Offer(high);
        if (!(candidate.Low > Threshold))
            Candidates.Add(candidate);
        else
            PassedOver = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Offer(double bound)
    {
        // Most bounds are no nearer than those kept, and cost one comparison.
        if (kept == int.MaxValue || bound >= Threshold)
            return;
        if (_least.Count < kept)
            _least.Enqueue(bound, -bound);
        else
            _least.EnqueueDequeue(bound, -bound);
        if (_least.Count == kept)
            Threshold = _least.Peek();
    }

    /// <summary>
    /// A vector that may be among the nearest: the least that its exact distance can be, its node if that was read, and the
    /// exact distance if it was measured.
    /// </summary>
    public readonly record struct Candidate(double Low, long Id, Node? Node, double Exact, bool Measured);
}
