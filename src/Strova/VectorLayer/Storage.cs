using Strova.Utils;
using Strova.VurevTrie;

namespace Strova.VectorLayer;

/// <summary>Loads and saves the records of a vector index, for one operation.</summary>
internal sealed class Storage(LTrie table, bool useCache, NodeCache cachedNodes)
{
    // The first byte of each kind of key.
    private const byte HeaderKey = 1;
    private const byte NodeKey = 3;
    private const byte ExternalIdKey = 5;
    private const byte VectorKey = 7;

    private readonly Dictionary<long, Node> changedNodes = [];

    /// <summary>The nodes that <see cref="SaveNodes"/> will write, in the order of their first change.</summary>
    public IEnumerable<Node> ChangedNodes => changedNodes.Values;

    private VectorStat VStat => field ??= cachedNodes.GetHeader(() => VectorStat.KodraDecode(Read([HeaderKey])));

    public Node? GetEntryNode() => GetNodeById(VStat.EntryNodeId);

    public void SetEntryNode(Node node) => VStat.EntryNodeId = node.Id;

    /// <summary>Gives a new node its id.</summary>
    public Node Add(Node node)
    {
        node.Id = ++VStat.Id;
        MarkChanged(node);
        return node;
    }

    public void AddChild(Node parent, Node child)
    {
        child.ParentNodeId = parent.Id;
        parent.ChildNodes.Add(child.Id);
        MarkChanged(parent);
        MarkChanged(child);
    }

    public Node? GetNodeById(long id) => id == Node.None ? null : FindDecoded(id) ?? Load(id);

    public Node? GetNodeByExternalId(byte[] externalId) => GetNodeById(FindNodeId(externalId));

    public long FindNodeId(byte[]? externalId) => Read(ExternalIdKey.Concat(externalId))?.To_Int64_BigEndian() ?? Node.None;

    public bool Exists(long id) => FindDecoded(id) != null || table.GetKey(Key(NodeKey, id), useCache, lazy: true) != null;

    /// <summary>A removed vector stays in its parent's list until that is next saved, and is passed over.</summary>
    public IEnumerable<Node> ChildrenOf(Node node) => node.ChildNodes.Select(GetNodeById).OfType<Node>();

    public void SaveNodes()
    {
        table.Add([HeaderKey], VStat.KodraEncoder().Encode());
        var nodes = changedNodes.Values.OrderBy(node => node.Id).ToList();
        var withNewVector = nodes.FindAll(node => node.Vector != null && !node.VectorStored);
        withNewVector.ForEach(node => node.VectorStored = true);

        foreach (var node in nodes)
            table.Add(Key(NodeKey, node.Id), node.KodraEncoder().Encode()!.GZip_Compress());

        // Only a new node claims its external id: one that merely moved may have been replaced or removed since.
        foreach (var node in withNewVector.Where(node => node.ExternalId != null))
            table.Add(ExternalIdKey.Concat(node.ExternalId), node.Id.To_8_bytes_array_BigEndian());
        foreach (var node in withNewVector)
            table.Add(Key(VectorKey, node.Id), node.Vector!.DoubleArrayToByteArray().GZip_Compress());

        nodes.ForEach(cachedNodes.Add);
        changedNodes.Clear();
    }

    public void RemoveNode(byte[] externalId)
    {
        long id = FindNodeId(externalId);
        if (id == Node.None)
            return;
        cachedNodes.Remove(id);
        table.Remove(Key(NodeKey, id));
        table.Remove(ExternalIdKey.Concat(externalId));
        table.Remove(Key(VectorKey, id));
    }

    private static byte[] Key(byte kind, long id) => kind.Concat(id.To_8_bytes_array_BigEndian());

    private void MarkChanged(Node node) => changedNodes[node.Id] = node;

    private Node? FindDecoded(long id) => changedNodes.GetValueOrDefault(id) ?? cachedNodes.Find(id);

    private Node? Load(long id)
    {
        if (Read(Key(NodeKey, id))?.GZip_Decompress() is not { } record)
            return null;
        var node = Node.KodraDecode(record);
        if (node.Vector == null && node.VectorStored)
        {
            // A commit between the two reads may have removed the node.
            node.Vector = Read(Key(VectorKey, id))?.GZip_Decompress()?.ByteArrayToDoubleArray();
            if (node.Vector == null)
                return null;
        }
        cachedNodes.Add(node);
        return node;
    }

    private byte[]? Read(byte[] key) => table.GetKey(key, useCache, lazy: false)?.GetFullValue();
}
