using System.Runtime.CompilerServices;
using Strova.VurevTrie;

namespace Strova.VectorLayer;

/// <summary>
/// What one pass over some of the clusters has met: the least upper bounds of the distances, as many as the search keeps, and
/// every vector whose lower bound they leave open. Of equal bounds the later stored vector counts as nearer, as the search
/// ranks equals, so that a vector whose lower bound equals the last of those bounds is left out too when it was stored before
/// all of theirs: many equal distances, as a zero query gives, then keep few. Scans of disjoint clusters merge into one. What
/// it does for each child of a sketch is optimised from its first call, as the first search after a start meets every sketch
/// long before tiering would.
/// </summary>
internal sealed class NeighbourScan(int kept)
{
    // The farthest of the bounds comes first out of the queue.
    private readonly PriorityQueue<FarthestBound, FarthestBound> _least = new();
    private double[] _estimates = [], _errors = [], _products = [];

    /// <summary>How many vectors the search keeps, or <see cref="int.MaxValue"/> for all.</summary>
    public int Kept => kept;

    /// <summary>The vectors that may be among the nearest.</summary>
    public List<Candidate> Candidates { get; } = [];

    /// <summary>Where a record that cannot be viewed where it lies is copied, for the thread that fills this scan.</summary>
    public RowCopy Spare => field ??= new();

    /// <summary>Whether the bounds have left out a vector or a whole cluster.</summary>
    public bool PassedOver { get; private set; }

    /// <summary>A distance that as many vectors as are kept lie within.</summary>
    public double Threshold { get; private set; } = double.PositiveInfinity;

    /// <summary>The earliest stored of the vectors whose bound is <see cref="Threshold"/>, among those kept.</summary>
    public long ThresholdId { get; private set; } = long.MinValue;

    /// <summary>A vector read, at its exact distance.</summary>
    public void Add(Node vector, double distance) => Keep(new Candidate(distance, vector.Id, vector, distance, Measured: true), distance);

    /// <summary>A vector read without its node, at its exact distance.</summary>
    public void Add(long id, double distance) => Keep(new Candidate(distance, id, null, distance, Measured: true), distance);

    /// <summary>
    /// The children of a leaf by its sketch, unless its own bound shows that none of them can be kept, narrowing those that
    /// the sketch leaves open by the remainder of the sketch if one is given.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(SketchView sketch, SketchQuery query, long leafId, Remainder? remainder = null)
    {
        if (!Admits(sketch.Nearest(query)))
            return;
        if (_estimates.Length < sketch.Count)
            (_estimates, _errors, _products) = (new double[sketch.Count], new double[sketch.Count], new double[sketch.Count]);
        sketch.Estimate(query, _estimates, _errors, remainder is null ? [] : _products);
        var ids = sketch.Ids;
        var finer = remainder is { } ? remainder.View : default;
        var norms = sketch.Norms;
        int kept = Candidates.Count;

        // Most children lie beyond the bounds kept, as their least distance shows, and cost one comparison. A distance
        // without error is the exact one, and needs no read.
        for (int i = 0; i < ids.Length; i++)
        {
            double estimate = _estimates[i], error = _errors[i];
            if (estimate - error > Threshold)
            {
                PassedOver = true;
                continue;
            }
            if (remainder is { } && error > 0)
            {
                var (narrowed, within) = finer.Refine(i, _products[i], norms[i], query);
                if (within < error)
                    (estimate, error) = (narrowed, within);
                if (estimate - error > Threshold)
                {
                    PassedOver = true;
                    continue;
                }
            }
            Keep(new Candidate(estimate - error, ids[i], null, estimate, Measured: error == 0), estimate + error);
        }
        if (Candidates.Count - kept is > 0 and var open)
            Opened.Add((leafId, open));
    }

    /// <summary>The leaves ranked by sketches, each with how many of its children it left open.</summary>
    public List<(long Leaf, int Open)> Opened { get; } = [];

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
            Offer(bound.Bound, bound.Id);
        Candidates.AddRange(other.Candidates);
        Opened.AddRange(other.Opened);
        PassedOver |= other.PassedOver;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Keep(Candidate candidate, double high)
    {
        Offer(high, candidate.Id);
        if (MayPrecede(candidate.Low, candidate.Id, Threshold, ThresholdId))
            Candidates.Add(candidate);
        else
            PassedOver = true;
    }

    /// <summary>
    /// Whether a vector whose distance is no less than a bound given, and with an id, may still come before the last of the
    /// vectors that lie within a distance, the earliest stored of those at it having the id given.
    /// </summary>
    public static bool MayPrecede(double low, long id, double within, long withinId) =>
        !(low > within) && !(low == within && id < withinId);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Offer(double bound, long id)
    {
        // Most bounds are no nearer than those kept, and cost one comparison. One that is not a number bounds nothing, and
        // is left out as one that is no nearer: a bound left out only leaves the threshold farther.
        if (kept == int.MaxValue || !(bound < Threshold || bound == Threshold && id > ThresholdId))
            return;
        var offered = new FarthestBound(bound, id);
        if (_least.Count < kept)
            _least.Enqueue(offered, offered);
        else
            _least.EnqueueDequeue(offered, offered);
        if (_least.Count == kept)
            (Threshold, ThresholdId) = _least.Peek();
    }

    /// <summary>
    /// A vector that may be among the nearest: the least that its exact distance can be, its node if that was read, and the
    /// exact distance if it was measured.
    /// </summary>
    public readonly record struct Candidate(double Low, long Id, Node? Node, double Exact, bool Measured);
}
