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
            var node = new Node { Kind = Node.NodeKind.Vector, ExternalId = [.. externalId], Vector = [.. vector] };
            storage.AddChild(leaf, storage.Add(node));
            if (leaf is { Reach: { } reach, Vector: { } centre })
                leaf.Reach = Math.Max(reach, ClusterBound.Reach(centre, ClusterBound.NormOf(centre), node.Vector));
        }
        RestructGraph();
        storage.SaveNodes();
    }

    /// <summary>
    /// The ids of the <paramref name="count"/> stored vectors nearest to the query, nearest first; of equals, the later stored
    /// first. A query is held to the rules of a stored vector, as a bad one would be compared in part or not at all.
    /// </summary>
    public List<byte[]> GetSimilar(double[]? queryVector, int count, IEnumerable<byte[]> excludingDocuments)
    {
        var entry = storage.GetEntryNode();
        Validate([queryVector], entry);
        if (entry == null || count <= 0)
            return [];
        return new NearestSearch(storage, queryVector!, count, new HashSet<byte[]>(excludingDocuments, ByteArrayComparer.Instance))
            .Run(entry);
    }

    public IEnumerable<(long NodeId, double[] Vector)> GetVectorsByExternalId(IEnumerable<byte[]> externalIDs) =>
        externalIDs.Select(storage.GetNodeByExternalId).OfType<Node>().Select(node => (node.Id, node.Vector!.ToArray()));

    public void RemoveByExternalId(List<byte[]> externalIDs) => externalIDs.ForEach(storage.RemoveNode);

    /// <summary>The distance that ranks a node: how far its product with the query lies from 1.</summary>
    public static double Distance(Node node, double[] vector) => VectorMath.Distance(node.Vector, vector);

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
        StrovaException.Throw(StrovaException.FailureKind.InvalidVector, reason, null);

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
                centroid.ChildIds.RemoveAll(id => !storage.Exists(id));
                if (centroid.ChildIds.Count > Dense && Split(centroid))
                    examined.Remove(centroid.ParentId);
                examined.Add(centroid.Id);
            }
        }

        List<Node> Unexamined() =>
            [.. storage.ChangedNodes.Where(node => node.Kind == Node.NodeKind.Centroid && !examined.Contains(node.Id))];
    }

    /// <summary>The first cluster stays in the centroid and the others become its siblings. False if there are none.</summary>
    private bool Split(Node centroid)
    {
        var children = storage.ChildrenOf(centroid).ToList();
        int k = (int)MathF.Ceiling((float)children.Count / Dense);
        var clusters = Clustering.KMeansCluster([.. children.Select(child => child.Vector!)], k)
            .Where(cluster => cluster.Members.Count > 0)
            .ToList();

        var parent = storage.GetNodeById(centroid.ParentId);
        if (parent == null)
        {
            storage.SetEntryNode(parent = storage.Add(new Node()));
            storage.AddChild(parent, centroid);
        }

        centroid.Vector = clusters[0].Centroid;
        centroid.VectorStored = false;
        centroid.ChildIds = [.. clusters[0].Members.Select(member => children[member].Id)];
        centroid.Reach = ReachOf(centroid, clusters[0].Members);
        foreach (var (mean, members) in clusters.Skip(1))
        {
            var sibling = storage.Add(new Node { Vector = mean, HoldsVectors = centroid.HoldsVectors });
            storage.AddChild(parent, sibling);
            members.ForEach(member => storage.AddChild(sibling, children[member]));
            sibling.Reach = ReachOf(sibling, members);
        }
        return clusters.Count > 1;

        double? ReachOf(Node cluster, List<int> members) =>
            cluster.HoldsVectors ? ClusterBound.Reach(cluster.Vector, members.Select(member => children[member].Vector)) : null;
    }
}
