using System.Collections.Concurrent;
using Strova.Storage;

namespace Strova.VectorLayer;

/// <summary>
/// The decoded nodes of one state of a table. Thread-safe. Their memory is taken from the engine's cache budget; past three
/// quarters of it, or when the caches together pass it, the least recently used quarter goes. A released cache keeps nothing.
/// </summary>
internal sealed class NodeCache(CacheBudget budget)
{
    private const int BytesBesideVector = 256;

    private readonly ConcurrentDictionary<long, Entry> entries = new();
    private long bytes;

    // Counts the nodes added: an entry stamped later was used more recently.
    private long clock;
    private int evicting;
    private volatile bool released;
    private VectorStat? header;

    /// <summary>How many bytes the nodes held take, by estimate.</summary>
    public long Bytes => Volatile.Read(ref bytes);

    private long MostBytes => budget.Limit / 4 * 3;

    /// <summary>
    /// All who share the nodes must share the header. A newer one could lead to a root that is kept here without the vector
    /// it has gained as a child.
    /// </summary>
    public VectorStat GetHeader(Func<VectorStat> load) => LazyInitializer.EnsureInitialized(ref header, load);

    public Node? Find(long id)
    {
        if (!entries.TryGetValue(id, out var entry))
            return null;
        entry.Touch(Volatile.Read(ref clock));
        return entry.Node;
    }

    /// <summary>Adds or replaces a node, counting it anew, as a writer's nodes grow.</summary>
    public void Add(Node node)
    {
        if (released)
            return;
        var entry = new Entry(node, SizeOf(node), Interlocked.Increment(ref clock));
        budget.Take(entry.Bytes);
        Interlocked.Add(ref bytes, entry.Bytes);
        while (!entries.TryAdd(node.Id, entry))
        {
            if (entries.TryGetValue(node.Id, out var replaced) && entries.TryUpdate(node.Id, entry, replaced))
            {
                GiveBack(replaced);
                break;
            }
        }

        // A release that ran meanwhile may have missed this entry.
        if (released)
            Remove(node.Id);
        else if (Bytes > MostBytes || budget.IsExceeded)
            Evict();
    }

    public void Remove(long id)
    {
        if (entries.TryRemove(id, out var entry))
            GiveBack(entry);
    }

    /// <summary>Gives every node's memory back, for good: the cache is no longer anybody's.</summary>
    public void Release()
    {
        released = true;
        Interlocked.MemoryBarrier();
        foreach (var id in entries.Keys)
            Remove(id);
    }

    private static long SizeOf(Node node) =>
        BytesBesideVector
        + (long)sizeof(double) * (node.Vector?.Length ?? 0)
        + (long)sizeof(long) * node.ChildNodes.Count
        + (node.ExternalId?.Length ?? 0);

    private void GiveBack(Entry entry)
    {
        Interlocked.Add(ref bytes, -entry.Bytes);
        budget.Give(entry.Bytes);
    }

    // One reader evicts while the others go on; those that it meets used after its count are kept.
    private void Evict()
    {
        if (Interlocked.Exchange(ref evicting, 1) == 1)
            return;
        try
        {
            long target = Math.Min(Bytes, MostBytes) / 4 * 3;
            var byAge = entries.Select(pair => (pair.Value.LastUse, Id: pair.Key)).ToArray();
            Array.Sort(byAge);
            foreach (var (lastUse, id) in byAge)
            {
                if (Bytes <= target)
                    break;
                if (entries.TryGetValue(id, out var entry) && entry.LastUse == lastUse && entries.TryRemove(new(id, entry)))
                    GiveBack(entry);
            }
        }
        finally
        {
            Volatile.Write(ref evicting, 0);
        }
    }

    private sealed class Entry(Node node, long bytes, long lastUse)
    {
        private long lastUse = lastUse;

        public Node Node => node;

        public long Bytes => bytes;

        public long LastUse => Volatile.Read(ref lastUse);

        // Only when it changes, so that most hits write nothing to the entry that other readers share.
        public void Touch(long now)
        {
            if (LastUse != now)
                Volatile.Write(ref lastUse, now);
        }
    }
}
