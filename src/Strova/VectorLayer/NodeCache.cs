using System.Collections.Concurrent;

namespace Strova.VectorLayer;

/// <summary>The decoded nodes of one state of a table. Thread-safe; it starts afresh when it grows too large.</summary>
internal sealed class NodeCache
{
    const long MostBytes = 256L << 20;
    const int BytesBesideVector = 256;

    readonly ConcurrentDictionary<long, Node> nodes = new();
    long bytes;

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

    static long SizeOf(Node node) => BytesBesideVector + (long)sizeof(double) * (node.Vector?.Length ?? 0);
}
