using Strova.Exceptions;
using Strova.Utils;

namespace Strova.VectorLayer;

/// <summary>
/// A similarity index: a tree of centroids with the stored vectors as leaves. A centroid that gets more than
/// <see cref="Dense"/> children is split by k-means, and the split may climb to the root.
/// </summary>
internal sealed class Vectors(Storage storage, int dense)
{
    private int Dense { get; } = Math.Clamp(dense, 50, 5000);

    public void AddVectors(IReadOnlyDictionary<byte[], double[]> vectors)
    {
        var entry = storage.GetEntryNode();
        Validate(vectors.Values, entry);
        if (entry == null)
            storage.SetEntryNode(entry = storage.Add(new Node { HoldsVectors = true }));

        foreach (var (externalId, vector) in vectors)
        {
            var leaf = NearestLeaf(entry, vector);
            var node = new Node { NodeType = Node.eType.Vector, ExternalId = [.. externalId], Vector = [.. vector] };
            storage.AddChild(leaf, storage.Add(node));
        }
        RestructGraph();
        storage.SaveNodes();
    }

    /// <summary>All stored ids, depth first: the nearest child's whole subtree comes before the next child.</summary>
    /// <remarks>A query is held to the rules of a stored vector, as a bad one would be compared in part or not at all.</remarks>
    public IEnumerable<byte[]> GetSimilar(double[]? queryVector, IEnumerable<byte[]> excludingDocuments)
    {
        var entry = storage.GetEntryNode();
        Validate([queryVector], entry);
        var excluded = new HashSet<byte[]>(excludingDocuments, ByteArrayComparer.Instance);

        // Each centroid entered hands out its children nearest first, the nearest's subtree before the next child.
        var pending = new Stack<IEnumerator<Node>>();
        if (entry != null)
            pending.Push(((IEnumerable<Node>)[entry]).GetEnumerator());

        // A commit during the walk can move a node to where the walk meets it again.
        var visited = new HashSet<long>();
        while (pending.TryPeek(out var children))
        {
            if (!children.MoveNext())
            {
                pending.Pop().Dispose();
                continue;
            }
            var node = children.Current;
            if (!visited.Add(node.Id))
                continue;
            if (node.NodeType == Node.eType.Centroid)
                pending.Push(NearestFirst(node, queryVector!).GetEnumerator());
            else if (node.ExternalId is { } id && !excluded.Contains(id) && storage.FindNodeId(id) != Node.None)
                yield return id.CloneArray();
        }
    }

    public IEnumerable<(long NodeId, double[] Vector)> GetVectorsByExternalId(IEnumerable<byte[]> externalIDs) =>
        externalIDs.Select(storage.GetNodeByExternalId).OfType<Node>().Select(node => (node.Id, node.Vector!.ToArray()));

    public void RemoveByExternalId(List<byte[]> externalIDs) => externalIDs.ForEach(storage.RemoveNode);

    private static double Distance(Node node, double[] vector) =>
        Math.Abs(VectorMath.Distance_SIMDForUnits(node.Vector!, vector));

    /// <summary>
    /// The children of a centroid by ascending distance from the query; of equals, the later child first. The children of a
    /// leaf of a committed state are ranked by their sketch once it is made.
    /// </summary>
    private IEnumerable<Node> NearestFirst(Node centroid, double[] query)
    {
        if (!storage.IsSettled || !centroid.HoldsVectors)
            return InExactOrder(storage.ChildrenOf(centroid), query);
        if (storage.FindSketch(centroid) is { } sketch)
            return BySketch(sketch, query) ?? InExactOrder(storage.ChildrenOf(centroid), query);

        // The first search to enter the leaf reads all its children anyway, and sketches them for the next.
        List<Node> children = [.. centroid.ChildNodes.Select(storage.PeekNodeById).OfType<Node>()];
        if (Sketch.Of(children) is { } made)
            storage.KeepSketch(centroid, made);
        return InExactOrder(children, query);
    }

    // The sort is stable, so reversing the farthest-first order puts the later of equals first.
    private static IEnumerable<Node> InExactOrder(IEnumerable<Node> children, double[] query) =>
        children.OrderByDescending(child => Distance(child, query)).Reverse();

    /// <summary>
    /// The order of <see cref="InExactOrder"/>, computing exactly only the distances of the children that the sketch's bounds
    /// cannot tell from the nearest of those left. Null if the sketch cannot bound this query.
    /// </summary>
    private IEnumerable<Node>? BySketch(Sketch sketch, double[] query)
    {
        int count = sketch.Ids.Length;
        double[] estimates = new double[count], bounds = new double[count];
        return sketch.Estimate(query, estimates, bounds) ? Ranked() : null;

        IEnumerable<Node> Ranked()
        {
            var nodes = new Node?[count];
            var exact = new double[count];
            var left = new List<int>(Enumerable.Range(0, count));
            while (left.Count > 0)
            {
                double nearest = double.PositiveInfinity;
                foreach (int i in left)
                    nearest = Math.Min(nearest, nodes[i] != null ? exact[i] : estimates[i] + bounds[i]);

                // A child that is gone may have held the bound: compute again without it.
                bool gone = false;
                foreach (int i in left)
                {
                    if (nodes[i] == null && estimates[i] - bounds[i] <= nearest)
                    {
                        if ((nodes[i] = storage.PeekNodeById(sketch.Ids[i])) is { } node)
                            exact[i] = Distance(node, query);
                        else
                            gone = true;
                    }
                }
                if (gone)
                {
                    left.RemoveAll(i => nodes[i] == null && estimates[i] - bounds[i] <= nearest);
                    continue;
                }

                int best = -1;
                foreach (int i in left)
                {
                    if (nodes[i] != null && (best < 0 || exact[i] < exact[best] || exact[i] == exact[best] && i > best))
                        best = i;
                }
                left.Remove(best);
                yield return nodes[best]!;
            }
        }
    }

    /// <summary>
    /// Refuses a vector that is missing or empty, holds a number that is not finite, or has another length than
    /// <paramref name="dimension"/>, which a null takes from the vector. One bad vector stored would break every later search
    /// and split; a bad query would be compared in part, or as nothing at all.
    /// </summary>
    public static void Validate(double[]? vector, ref int? dimension)
    {
        if (vector is null or [])
            throw Refusal("it has no elements");
        if (!Array.TrueForAll(vector, double.IsFinite))
            throw Refusal("it holds a number that is not finite");
        if (vector.Length != (dimension ??= vector.Length))
            throw Refusal($"it has {vector.Length} elements, not {dimension}");
    }

    private static Exception Refusal(string reason) =>
        StrovaException.Throw(StrovaException.eStrovaExceptions.VECTOR_IS_NOT_VALID, reason, null);

    private void Validate(IEnumerable<double[]?> vectors, Node? entry)
    {
        int? dimension = entry == null ? null : storage.ChildrenOf(entry).FirstOrDefault()?.Vector?.Length;
        foreach (var vector in vectors)
            Validate(vector, ref dimension);
    }

    private Node NearestLeaf(Node node, double[] vector)
    {
        var visited = new HashSet<long>();
        while (!node.HoldsVectors)
        {
            node = storage.ChildrenOf(node).MinBy(child => Distance(child, vector)) is { } nearest && visited.Add(nearest.Id)
                ? nearest
                : throw new InvalidDataException("The vector index is damaged.");
        }
        return node;
    }

    private void RestructGraph()
    {
        var examined = new HashSet<long>();
        while (Unexamined() is [_, ..] centroids)
        {
            foreach (var centroid in centroids)
            {
                centroid.ChildNodes.RemoveAll(id => !storage.Exists(id));
                if (centroid.ChildNodes.Count > Dense && Split(centroid))
                    examined.Remove(centroid.ParentNodeId);
                examined.Add(centroid.Id);
            }
        }

        List<Node> Unexamined() =>
            [.. storage.ChangedNodes.Where(node => node.NodeType == Node.eType.Centroid && !examined.Contains(node.Id))];
    }

    /// <summary>The first cluster stays in the centroid and the others become its siblings. False if there are none.</summary>
    private bool Split(Node centroid)
    {
        var children = storage.ChildrenOf(centroid).ToList();
        int k = (int)MathF.Ceiling((float)children.Count / Dense);
        var clusters = Clustering.KMeansCluster([.. children.Select(child => child.Vector!)], k)
            .Where(cluster => cluster.Members.Count > 0)
            .ToList();

        var parent = storage.GetNodeById(centroid.ParentNodeId);
        if (parent == null)
        {
            storage.SetEntryNode(parent = storage.Add(new Node()));
            storage.AddChild(parent, centroid);
        }

        centroid.Vector = clusters[0].Centroid;
        centroid.VectorStored = false;
        centroid.ChildNodes = [.. clusters[0].Members.Select(member => children[member].Id)];
        foreach (var (mean, members) in clusters.Skip(1))
        {
            var sibling = storage.Add(new Node { Vector = mean, HoldsVectors = centroid.HoldsVectors });
            storage.AddChild(parent, sibling);
            members.ForEach(member => storage.AddChild(sibling, children[member]));
        }
        return clusters.Count > 1;
    }
}
