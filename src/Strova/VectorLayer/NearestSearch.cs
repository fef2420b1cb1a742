namespace Strova.VectorLayer;

/// <summary>
/// One search for the stored vectors nearest to a query. The clusters are read nearest centroid first, each by its sketch
/// where it has one, and one is passed over only when its sketch shows that none of its vectors can come nearer than those
/// already found: the answer is that of comparing every vector exactly, in the same order, whatever shape the tree has.
/// </summary>
internal sealed class NearestSearch(Storage storage, double[] query, int count, HashSet<byte[]> excluded)
{
    private readonly SketchQuery? _sketchQuery = SketchQuery.Of(query);

    /// <summary>The ids of the nearest, nearest first; of equals, the later stored first.</summary>
    public List<byte[]> Run(Node entry)
    {
        var leaves = Leaves(entry);

        // The bounds count every vector met, and an excluded or a removed one is told only when it is read: if too few are
        // left, ask again without passing over anything.
        var found = Run(leaves, (int)Math.Min(int.MaxValue, (long)count + excluded.Count), out bool passedOver);
        return found.Count < count && passedOver ? Run(leaves, int.MaxValue, out _) : found;
    }

    /// <summary>Whether a vector at a distance and with an id comes before another: the later stored of equals comes first.</summary>
    private static bool Precedes((double Distance, long Id) one, (double Distance, long Id) other) =>
        one.Distance < other.Distance || one.Distance == other.Distance && one.Id > other.Id;

    /// <summary>The centroids whose children are vectors, nearest first.</summary>
    private List<Node> Leaves(Node entry)
    {
        List<Node> leaves = [];
        var seen = new HashSet<long>();
        var pending = new Stack<Node>([entry]);
        while (pending.TryPop(out var node))
        {
            if (!seen.Add(node.Id))
                continue;
            if (node.HoldsVectors)
                leaves.Add(node);
            else
                storage.ChildrenOf(node).Where(child => child.NodeType == Node.eType.Centroid).ToList().ForEach(pending.Push);
        }

        // The root has no vector while it is the only cluster.
        return [.. leaves.OrderBy(leaf => leaf.Vector is null ? 0 : Vectors.Distance(leaf, query))];
    }

    private List<byte[]> Run(List<Node> leaves, int kept, out bool passedOver)
    {
        passedOver = false;
        var bounds = new Bounds(kept >= leaves.Sum(leaf => (long)leaf.ChildNodes.Count) ? int.MaxValue : kept);
        List<Candidate> candidates = [];
        double[] estimates = [], errors = [];
        foreach (var leaf in leaves)
        {
            var sketch = storage.IsSettled ? storage.FindSketch(leaf) : null;
            if (sketch is { } && _sketchQuery is { })
            {
                if (sketch.Nearest(_sketchQuery) > bounds.Threshold)
                {
                    passedOver = true;
                    continue;
                }
                if (estimates.Length < sketch.Ids.Length)
                    (estimates, errors) = (new double[sketch.Ids.Length], new double[sketch.Ids.Length]);
                if (sketch.Estimate(_sketchQuery, estimates, errors))
                {
                    for (int i = 0; i < sketch.Ids.Length; i++)
                    {
                        bounds.Offer(estimates[i] + errors[i]);
                        if (estimates[i] - errors[i] <= bounds.Threshold)
                            candidates.Add(new(estimates[i] - errors[i], sketch.Ids[i], null, 0));
                        else
                            passedOver = true;
                    }
                    continue;
                }
            }
            foreach (var child in ChildrenOf(leaf, sketch is null))
            {
                double distance = Vectors.Distance(child, query);
                bounds.Offer(distance);
                if (distance <= bounds.Threshold)
                    candidates.Add(new(distance, child.Id, child, distance));
                else
                    passedOver = true;
            }
        }
        return Nearest(candidates, bounds.Threshold);
    }

    /// <summary>The vectors of a leaf. The first search of a committed state to read a leaf whole sketches it for the next.</summary>
    private IEnumerable<Node> ChildrenOf(Node leaf, bool sketch)
    {
        if (!storage.IsSettled)
            return storage.ChildrenOf(leaf).Where(child => child.Vector is { });
        List<Node> children = [.. leaf.ChildNodes.Select(storage.PeekNodeById).OfType<Node>().Where(child => child.Vector is { })];
        if (sketch && Sketch.Of(leaf, children) is { } made)
            storage.KeepSketch(leaf, made);
        return children;
    }

    /// <summary>Reads exactly, nearest bound first, until no vector left can come before the last of those kept.</summary>
    private List<byte[]> Nearest(List<Candidate> candidates, double threshold)
    {
        candidates.RemoveAll(candidate => candidate.Low > threshold);
        candidates.Sort((one, other) => one.Low.CompareTo(other.Low));

        // The last of those kept comes first out of the queue.
        var best = new PriorityQueue<byte[], (double Distance, long Id)>(
            Comparer<(double Distance, long Id)>.Create((one, other) => Precedes(one, other) ? 1 : Precedes(other, one) ? -1 : 0));
        var read = new HashSet<long>();
        foreach (var candidate in candidates)
        {
            best.TryPeek(out _, out var last);
            if (best.Count >= count && candidate.Low > last.Distance)
                break;

            // A commit since the tree was walked may have moved a vector to where it is met again, or removed it.
            if (!read.Add(candidate.Id) || (candidate.Node ?? storage.PeekNodeById(candidate.Id)) is not { Vector: { } } node)
                continue;
            var place = (candidate.Node is { } ? candidate.Exact : Vectors.Distance(node, query), node.Id);
            if (best.Count >= count && !Precedes(place, last))
                continue;
            if (node.ExternalId is not { } id || excluded.Contains(id) || storage.FindNodeId(id) == Node.None)
                continue;
            if (best.Count < count)
                best.Enqueue(id, place);
            else
                best.EnqueueDequeue(id, place);
        }

        var nearest = new List<byte[]>(best.Count);
        while (best.TryDequeue(out var id, out _))
            nearest.Add([.. id]);
        nearest.Reverse();
        return nearest;
    }

    /// <summary>A vector that may be among the nearest: the least that its exact distance can be, and the vector with that distance if it was read.</summary>
    private readonly record struct Candidate(double Low, long Id, Node? Node, double Exact);

    /// <summary>The least upper bounds of the distances met, as many as the search keeps.</summary>
    private sealed class Bounds(int kept)
    {
        // The largest of them comes first out of the queue.
        private readonly PriorityQueue<double, double> _least = new();

        /// <summary>A distance that as many vectors as are kept lie within.</summary>
        public double Threshold => kept == int.MaxValue || _least.Count < kept ? double.PositiveInfinity : _least.Peek();

        public void Offer(double bound)
        {
            if (kept == int.MaxValue)
                return;
            if (_least.Count < kept)
                _least.Enqueue(bound, -bound);
            else if (bound < _least.Peek())
                _least.EnqueueDequeue(bound, -bound);
        }
    }
}
