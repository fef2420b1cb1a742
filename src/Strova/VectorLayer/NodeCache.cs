using System.Collections.Concurrent;

namespace Strova.VectorLayer;

/// <summary>The decoded nodes of one state of a table. Thread-safe; it starts afresh when it grows too large.</summary>
internal sealed class NodeCache
{
    private const long MostBytes = 256L << 20;
    private const int BytesBesideVector = 256;

    private readonly ConcurrentDictionary<long, Node> nodes = new();
    private long bytes;
    private VectorStat? header;

    /// <summary>
    /// All who share the nodes must share the header. A newer one could lead to a root that is kept here without the vector
    /// it has gained as a child.
    /// </summary>
    public VectorStat GetHeader(Func<VectorStat> load) => LazyInitializer.EnsureInitialized(ref header, load);

    public Node? Find(long id) => nodes.GetValueOrDefault(id);

    public void Add(Node node)
    {
        if (!nodes.ContainsKey(node.Id) && Interlocked.Add(ref bytes, SizeOf(node)) > MostBytes)
        {
            nodes.Clear();
            Interlocked.Exchange(ref bytes, 0);
        }
        nodes[node.Id] = node;
    }

    public void Remove(long id) => nodes.TryRemove(id, out _);

    private static long SizeOf(Node node) => BytesBesideVector + (long)sizeof(double) * (node.Vector?.Length ?? 0);
}
