using System.Collections.Concurrent;
using Strova.Storage;

namespace Strova.VectorLayer;

/// <summary>
/// The decoded nodes of one state of a table, and sketches of the children of its leaf centroids and their remainders.
/// Thread-safe. Their memory is taken from the engine's cache budget; past three quarters of it, or when the caches together
/// pass it, the least recently used quarter goes, nodes before sketches and remainders, save that past its own bound the
/// centroids go last. A released cache keeps nothing.
/// </summary>
internal sealed class NodeCache(CacheBudget budget)
{
    private const int BytesBesideVector = 256;

    // The order in which entries are evicted.
    private const int NodeRank = 0, SketchRank = 1, CentroidRank = 2;

    private readonly ConcurrentDictionary<long, Entry> _entries = new();
    private long _bytes;

    // Counts the nodes added: an entry stamped later was used more recently.
    private long _clock;
    private int _evicting;
    private volatile bool _released;
    private VectorStat? _header;

    // The leaves whose stored sketches a search has ranked where they lie, some bytes each.
    private readonly ConcurrentDictionary<long, bool> _viewed = new();

    /// <summary>How many bytes the nodes held take, by estimate.</summary>
    public long Bytes => Volatile.Read(ref _bytes);

    private long MostBytes => budget.Limit / 4 * 3;

    /// <summary>
    /// All who share the nodes must share the header. A newer one could lead to a root that is kept here without the vector
    /// it has gained as a child.
    /// </summary>
    public VectorStat GetHeader(Func<VectorStat> load) => LazyInitializer.EnsureInitialized(ref _header, load);

    public Node? Find(long id) => Find<Node>(id);

    /// <summary>The sketch of a centroid's children, if it is kept.</summary>
    public Sketch? FindSketch(long centroidId) => Find<Sketch>(SketchKey(centroidId));

    /// <summary>The remainder of the stored sketch of a centroid's children, if it is kept.</summary>
    public Remainder? FindRemainder(long centroidId) => Find<Remainder>(RemainderKey(centroidId));

    /// <summary>Whether a remainder of so many bytes would be kept, in the room of copies of stored sketches if need be.</summary>
    public bool HasRoomForRemainder(long remainderBytes) => HasRoom(Bytes - StoredSketchBytes(), BytesBesideVector + remainderBytes);

    /// <summary>
    /// Keeps the remainder of a centroid's stored sketch in place of the copy of that sketch, if there is room, and in the
    /// room of the copies of other stored sketches, the least recently used first, if there is not: a search ranks the
    /// children of a leaf by its stored sketch where it lies, which costs about what a copy does, where a remainder saves
    /// measuring most of the vectors that the sketch leaves open. A sketch that the index does not store stays, as its leaf
    /// would be read whole without it.
    /// </summary>
    public void Add(long centroidId, Remainder remainder)
    {
        long size = BytesBesideVector + remainder.Bytes;
        Forget(SketchKey(centroidId));
        var copies = _entries.Where(pair => pair.Value.Item is Sketch { IsStored: true })
            .Select(pair => (pair.Value.LastUse, Key: pair.Key)).Order().ToList();
        foreach (var (_, key) in copies)
        {
            if (HasRoom(Bytes, size))
                break;
            Forget(key);
        }
        AddInRoom(RemainderKey(centroidId), remainder, size);
    }

    private long StoredSketchBytes() => _entries.Values.Where(entry => entry.Item is Sketch { IsStored: true }).Sum(entry => entry.Bytes);

    /// <summary>Adds or replaces a node, counting it anew, as a writer's nodes grow.</summary>
    public void Add(Node node) => Add(node.Id, node, SizeOf(node), unused: false);

    /// <summary>
    /// Adds a node only while the cache is at most half full, and as the first to go unless it is found again: of the many
    /// children read to rank them once, none should push out the sketches that stand for them.
    /// </summary>
    public void AddIfRoom(Node node)
    {
        if (Bytes + SizeOf(node) <= MostBytes / 2 && !budget.IsExceeded)
            Add(node.Id, node, SizeOf(node), unused: true);
    }

    /// <summary>
    /// Whether a sketch of so many bytes may be kept without passing the cache's bound. Sketches of an index that outgrows
    /// the cache would otherwise push each other out, each to be made again by the next search, where those kept in a cache
    /// that is full stay, and the others are read where they lie.
    /// </summary>
    public bool HasRoomForSketch(long sketchBytes) => HasRoom(Bytes, BytesBesideVector + sketchBytes);

    /// <summary>
    /// Keeps the sketch of a centroid's children, which stays right as long as the nodes do, if there is room. The room is
    /// taken in the same step as it is found, as threads that share a search each keep sketches: two that took the last room
    /// at once would pass the bound, and the eviction that follows would drop a quarter of what the next search reads.
    /// </summary>
    public void Add(long centroidId, Sketch sketch) => AddInRoom(SketchKey(centroidId), sketch, BytesBesideVector + sketch.Bytes);

    /// <summary>Keeps a sketch or a remainder if there is room, taking the room in the same step as it finds it.</summary>
    private void AddInRoom(long key, object item, long size)
    {
        for (long bytes = Bytes; HasRoom(bytes, size); bytes = Bytes)
        {
            if (Interlocked.CompareExchange(ref _bytes, bytes + size, bytes) == bytes)
            {
                Add(key, item, size, unused: false, counted: true);
                return;
            }
        }
    }

    private bool HasRoom(long bytes, long size) => bytes + size <= MostBytes && !budget.IsExceeded;

    /// <summary>Whether a search has ranked by the stored sketch of a centroid where it lies before, noting that one now does.</summary>
    public bool ViewedBefore(long centroidId) => !_viewed.TryAdd(centroidId, true);

    /// <summary>Forgets the remainder of a centroid's sketch whose children have changed since.</summary>
    public void ForgetRemainder(long centroidId) => Forget(RemainderKey(centroidId));

    /// <summary>Forgets the sketch of a centroid whose children have changed since.</summary>
    public void ForgetSketch(long centroidId) => Forget(SketchKey(centroidId));

    /// <summary>
    /// Takes the sketches and remainders of a cache of an earlier state, which a search checks against the nodes of this one
    /// before it trusts them: a commit seldom changes more than a few clusters, and the others need not be read whole again.
    /// </summary>
    public void Inherit(NodeCache earlier)
    {
        foreach (var (key, entry) in earlier._entries)
        {
            if (key < 0)
                Add(key, entry.Item, entry.Bytes, unused: false);
        }
    }

    public void Remove(long id)
    {
        Forget(id);
        Forget(SketchKey(id));
        Forget(RemainderKey(id));
    }

    /// <summary>Gives every node's memory back, for good: the cache is no longer anybody's.</summary>
    public void Release()
    {
        _released = true;
        _viewed.Clear();
        Interlocked.MemoryBarrier();
        foreach (var key in _entries.Keys)
            Forget(key);
    }

    // Node ids are never negative, and are handed out one by one from 0: the two kinds of keys below them stay apart.
    private static long SketchKey(long centroidId) => ~centroidId;

    private static long RemainderKey(long centroidId) => long.MinValue + centroidId;

    private T? Find<T>(long key)
        where T : class
    {
        if (!_entries.TryGetValue(key, out var entry))
            return null;
        entry.Touch(Volatile.Read(ref _clock));
        return entry.Item as T;
    }

    // An entry whose bytes are counted already took its room in the count of this cache.
    private void Add(long key, object item, long size, bool unused, bool counted = false)
    {
        if (_released)
        {
            if (counted)
                Interlocked.Add(ref _bytes, -size);
            return;
        }
        var entry = new Entry(item, size, unused ? 0 : Interlocked.Increment(ref _clock));
        budget.Take(entry.Bytes);
        if (!counted)
            Interlocked.Add(ref _bytes, entry.Bytes);
        while (!_entries.TryAdd(key, entry))
        {
            if (_entries.TryGetValue(key, out var replaced) && _entries.TryUpdate(key, entry, replaced))
            {
                GiveBack(replaced);
                break;
            }
        }

        // A release that ran meanwhile may have missed this entry.
        if (_released)
            Forget(key);
        else if (Bytes > MostBytes || budget.IsExceeded)
            Evict();
    }

    private void Forget(long key)
    {
        if (_entries.TryRemove(key, out var entry))
            GiveBack(entry);
    }

    private static long SizeOf(Node node) =>
        BytesBesideVector
        + (long)sizeof(double) * (node.Vector?.Length ?? 0)
        + (long)sizeof(long) * node.ChildIds.Count
        + (node.ExternalId?.Length ?? 0);

    private void GiveBack(Entry entry)
    {
        Interlocked.Add(ref _bytes, -entry.Bytes);
        budget.Give(entry.Bytes);
    }

    // One reader evicts while the others go on; those that it meets used after its count are kept.
    private void Evict()
    {
        if (Interlocked.Exchange(ref _evicting, 1) == 1)
            return;
        try
        {
            // Nodes go first, as one costs a record to read again, and sketches only while the cache or the engine's caches
            // together pass their bound. Past its own bound, though, the centroids, which every search walks, go last, and
            // only while they alone pass it: the sketches would otherwise take their room, and each search would then read the
            // whole tree anew and evict it again, for as long as the process runs.
            long target = Math.Min(Bytes, MostBytes) / 4 * 3;
            bool centroidsLast = Bytes > MostBytes;
            var byRank = _entries.Select(pair => (Rank: RankOf(pair.Key, pair.Value, centroidsLast), pair.Value.LastUse, Id: pair.Key))
                .ToArray();
            Array.Sort(byRank);
            bool? overBound = null;
            foreach (var (rank, lastUse, id) in byRank)
            {
                // Sketches go down to the target once they go at all; centroids only down to the bound.
                bool over = Bytes > MostBytes || budget.IsExceeded;
                if (rank != CentroidRank && Bytes <= target || rank != NodeRank && !(overBound ??= over) || rank == CentroidRank && !over)
                    break;
                if (_entries.TryGetValue(id, out var entry) && entry.LastUse == lastUse && _entries.TryRemove(new(id, entry)))
                    GiveBack(entry);
            }
        }
        finally
        {
            Volatile.Write(ref _evicting, 0);
        }
    }

    private static int RankOf(long key, Entry entry, bool centroidsLast) =>
        key < 0 ? SketchRank : centroidsLast && entry.Item is Node { Kind: Node.NodeKind.Centroid } ? CentroidRank : NodeRank;

    /// <summary>A node, or a sketch of a centroid's children or its remainder.</summary>
    private sealed class Entry(object item, long bytes, long lastUse)
    {
        private long _lastUse = lastUse;

        public object Item => item;

        public long Bytes => bytes;

        public long LastUse => Volatile.Read(ref _lastUse);

        // Only when it changes, so that most hits write nothing to the entry that other readers share.
        public void Touch(long now)
        {
            if (LastUse != now)
                Volatile.Write(ref _lastUse, now);
        }
    }
}
