using Strova.Utils;

namespace Strova.VectorLayer;

/// <summary>A stored vector, or a centroid: the mean of a cluster, with the cluster's members as children.</summary>
internal sealed class Node : Kodra.IEncoder
{
    public const long None = -1;

    public enum NodeKind
    {
        Vector,
        Centroid,
    }

    public long Id { get; set; }

    public NodeKind Kind { get; init; } = NodeKind.Centroid;

    public long ParentId { get; set; } = None;

    public List<long> ChildIds { get; set; } = [];

    /// <summary>Null for the root.</summary>
    public double[]? Vector { get; set; }

    public byte[]? ExternalId { get; set; }

    /// <summary>Whether this is a centroid whose children are stored vectors.</summary>
    public bool HoldsVectors { get; set; }

    /// <summary>Whether the table holds the current <see cref="Vector"/> under its own key.</summary>
    public bool VectorStored { get; set; }

    /// <summary>
    /// For a leaf, a distance from <see cref="Vector"/> that none of its children lies beyond, rounded up; null when not known,
    /// as in a record written before leaves kept it.
    /// </summary>
    public double? Reach { get; set; }

    public static Node KodraDecode(byte[] bytes)
    {
        var record = new Kodra.Decoder(bytes);
        var node = new Node { Kind = (NodeKind)record.GetInt(), ParentId = record.GetLong() };
        record.GetCollection(record.GetLong, node.ChildIds);
        if (!record.CheckNull())
        {
            int length = record.GetInt();
            if (length > bytes.Length)
                throw new InvalidDataException("A vector is longer than its record.");
            node.Vector = [.. Enumerable.Range(0, length).Select(_ => record.GetDouble())];
        }
        node.ExternalId = record.GetByteArray();
        node.HoldsVectors = record.GetBool();
        node.Id = record.GetLong();
        node.VectorStored = record.GetBool();

        // A record without the reach ends here, and reads as not having one.
        if (record.GetBool())
            node.Reach = record.GetDouble();
        return node;
    }

    /// <summary>
    /// The vector is written as absent: it has its own key, so that moving a node does not rewrite it. The reach comes last,
    /// where a reader that does not know it stops, and a writer that does not know it leaves it out: a reach that is read
    /// was always written with the children it bounds.
    /// </summary>
    public Kodra.Encoder KodraEncoder(Kodra.Encoder? existingEncoder = null)
    {
        var record = new Kodra.Encoder(existingEncoder);
        record.Add((int)Kind).Add(ParentId).Add(ChildIds, child => record.Add(child))
            .Add((byte[]?)null).Add(ExternalId).Add(HoldsVectors).Add(Id).Add(VectorStored);
        return Reach is { } reach ? record.Add(true).Add(reach) : record;
    }
}
