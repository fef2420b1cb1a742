using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Strova.Utils;
using Strova.VurevTrie;

namespace Strova.VectorLayer;

/// <summary>
/// Loads and saves the records of a vector index, for one operation. A writer notes in <paramref name="leavesToSketch"/> the
/// leaves whose stored sketches the commit is to write anew.
/// </summary>
internal sealed class Storage(LTrie table, bool useCache, NodeCache cachedNodes, ISet<long>? leavesToSketch = null)
{
    // The first byte of each kind of key.
    private const byte HeaderKey = 1;
    private const byte NodeKey = 3;
    private const byte ExternalIdKey = 5;
    private const byte VectorKey = 7;
    private const byte SketchKey = 9;

    // A vector record of the plain form begins with this byte, and one of the first form, gzip, with 1F 8B. A plain node record
    // begins with its type, 00 or 02, and never with 1F.
    private const byte PlainVector = 0;

    private readonly Dictionary<long, Node> _changedNodes = [];

    // Where the vectors that cannot be viewed where they lie are copied first.
    private RowCopy? _lentCopy;

    /// <summary>What <see cref="CopyVector"/> gives for a node without a vector.</summary>
    public const int Absent = -1;

    /// <summary>What <see cref="CopyVector"/> gives for a vector to be read with its node.</summary>
    public const int NotPlain = -2;

    /// <summary>The nodes that <see cref="SaveNodes"/> will write, in the order of their first change.</summary>
    public IEnumerable<Node> ChangedNodes => _changedNodes.Values;

    private VectorStat Header => field ??= cachedNodes.GetHeader(() => VectorStat.KodraDecode(Read([HeaderKey])));

    /// <summary>Whether the leaves' reaches bound their children, as only the vector layer's own writes keep them.</summary>
    public bool ReachesHold => Header.ReachesHold;

    /// <summary>
    /// Marks the reaches of a table's index as not to be trusted, for a write beside the vector layer in its live view. Only
    /// a header that bears the layer's mark is changed: any other table is left as it is.
    /// </summary>
    public static void DistrustReaches(LTrie table)
    {
        if (table.GetKey([HeaderKey], useCache: false, lazy: false)?.GetFullValue() is { } bytes
            && bytes.AsSpan().EndsWith(VectorStat.Trusted))
            table.Add([HeaderKey], [.. bytes.AsSpan(0, bytes.Length - VectorStat.Distrusted.Length), .. VectorStat.Distrusted]);
    }

    public Node? GetEntryNode() => GetNodeById(Header.EntryNodeId);

    public void SetEntryNode(Node node) => Header.EntryNodeId = node.Id;

    /// <summary>Gives a new node its id.</summary>
    public Node Add(Node node)
    {
        node.Id = ++Header.Id;
        MarkChanged(node);
        return node;
    }

    public void AddChild(Node parent, Node child)
    {
        child.ParentId = parent.Id;
        parent.ChildIds.Add(child.Id);
        MarkChanged(parent);
        MarkChanged(child);
    }

    /// <summary>Whether the nodes are those of one committed state, which nothing here changes: only such keep sketches.</summary>
    public bool IsSettled => useCache;

    public Node? GetNodeById(long id) => id == Node.None ? null : FindDecoded(id) ?? Load(id, keep: true);

    /// <summary>A node read without keeping it: one of many children whose sketch will stand for them.</summary>
    public Node? PeekNodeById(long id) => id == Node.None ? null : FindDecoded(id) ?? Load(id, keep: false);

    /// <summary>A node read without adding it to the cache: one of the children of a leaf about to be sketched.</summary>
    public Node? ReadNodeById(long id) => id == Node.None ? null : FindDecoded(id) ?? Load(id, keep: null);

    /// <summary>The sketch of a centroid's children, if one is kept and the centroid still has the children sketched.</summary>
    public Sketch? FindSketch(Node centroid)
    {
        if (cachedNodes.FindSketch(centroid.Id) is not { } sketch)
            return null;
        if (sketch.Fits(centroid))
            return sketch;
        cachedNodes.ForgetSketch(centroid.Id);
        return null;
    }

    public void KeepSketch(Node centroid, Sketch sketch) => cachedNodes.Add(centroid.Id, sketch);

    /// <summary>
    /// The sketch that the index stores of a leaf's children, if it still sketches them: only for a committed state whose
    /// vectors have changed under no id, as the reaches tell.
    /// </summary>
    public Sketch? FindStoredSketch(Node leaf) =>
        IsSettled && ReachesHold && Read(Key(SketchKey, leaf.Id)) is { } stored ? Sketch.Read(leaf, stored) : null;

    /// <summary>
    /// Ranks a leaf's children in a scan by the sketch that the index stores of them, if it still sketches them, where it
    /// lies; false, having ranked none, if not. The sketch is copied and kept in memory, if there is room, by the second search
    /// that ranks by it, or by the first if it cannot be viewed where it lies, as where the file is not mapped: copying the
    /// 42 MB of sketches of 100,000 vectors of 384 numbers took a third of the first query after the index opened, where a
    /// copy saves a small index a tenth of each later search. Threads may rank at once, each in a scan of its own.
    /// </summary>
    public bool RankByStoredSketch(Node leaf, NeighbourScan scan, SketchQuery query)
    {
        if (!IsSettled || !ReachesHold)
            return false;
        var remainder = cachedNodes.FindRemainder(leaf.Id);
        if (remainder is { } && !remainder.Lists(leaf))
        {
            cachedNodes.ForgetRemainder(leaf.Id);
            remainder = null;
        }
        if (!BitConverter.IsLittleEndian)
        {
            if (FindStoredSketch(leaf) is not { } stored || stored.Dimension != query.Vector.Length)
                return false;
            scan.Add(stored.View, query, leaf.Id);
            KeepSketch(leaf, stored);
            return true;
        }
        // A leaf whose remainder is kept is ranked where its sketch lies, the remainder having taken the room of a copy.
        bool keep = remainder is null && HasRoomForSketch(leaf, query.Vector.Length);
        bool seen = keep && cachedNodes.ViewedBefore(leaf.Id);
        return table.TryLendRow(Key(SketchKey, leaf.Id), useCache, scan.Spare, (leaf, scan, query, remainder, keep, seen, cache: cachedNodes),
            static (row, state) =>
            {
                if (!SketchView.TryView(state.leaf, row.Value, out var sketch) || sketch.Dimension != state.query.Vector.Length)
                    return false;
                state.scan.Add(sketch, state.query, state.leaf.Id, state.remainder is { } kept && kept.Fits(sketch) ? kept : null);
                if (state.keep && (state.seen || row.Value.Overlaps(state.scan.Spare.Row.Value))
                    && Sketch.Read(state.leaf, row.Value.ToArray()) is { } copy)
                    state.cache.Add(state.leaf.Id, copy);
                return true;
            }, out bool ranked) && ranked;
    }

    /// <summary>
    /// Keeps the remainder of a leaf's stored sketch, reading each of its children, if the leaf has a stored sketch of the
    /// length given and the cache has room for it. Threads may keep remainders at once, each with a buffer of its own, while
    /// the state is settled.
    /// </summary>
    public void KeepRemainder(Node leaf, int dimension, RowCopy spare)
    {
        if (!IsSettled || !ReachesHold || !BitConverter.IsLittleEndian || cachedNodes.FindRemainder(leaf.Id) is { }
            || !cachedNodes.HasRoomForRemainder(Remainder.BytesOf(leaf.ChildIds.Count, dimension))
            || FindStoredSketch(leaf) is not { Dimension: var stored } sketch || stored != dimension)
            return;
        double[] vectors = ArrayPool<double>.Shared.Rent(checked(sketch.Count * dimension));
        try
        {
            var ids = sketch.Ids;
            for (int i = 0; i < ids.Length; i++)
            {
                if (!CopyVectorOf(ids[i], vectors, i * dimension, dimension, spare))
                    return;
            }
            if (Remainder.Of(sketch.View, vectors) is { } remainder)
                cachedNodes.Add(leaf.Id, remainder);
        }
        finally
        {
            ArrayPool<double>.Shared.Return(vectors);
        }
    }

    /// <summary>The remainder of a leaf's stored sketch, if one is kept.</summary>
    public Remainder? FindRemainder(Node leaf) => cachedNodes.FindRemainder(leaf.Id);

    /// <summary>
    /// Stores the sketch of a leaf's children as they now are, so that a search of an index just opened need not read them,
    /// or removes it if the node is no longer a leaf, a child has no vector of the leaf's length or the reaches no longer hold.
    /// </summary>
    public void SaveSketch(long leafId)
    {
        // A write beside the layer may have changed a vector under its id, and no reader trusts a sketch then.
        var key = Key(SketchKey, leafId);
        if (ReachesHold && GetNodeById(leafId) is { HoldsVectors: true } leaf && SketchOf(leaf) is { } sketch)
            table.Add(key, sketch.ToStored());
        else
            table.Remove(key);
    }

    /// <summary>Whether a sketch of a centroid's children, of the length given, would be kept.</summary>
    public bool HasRoomForSketch(Node centroid, int dimension) =>
        IsSettled && cachedNodes.HasRoomForSketch(Sketch.BytesOf(centroid.ChildIds.Count, dimension, centroid.ChildIds.Count));

    /// <summary>
    /// Copies a node's stored vector, where it lies, to a place of the destination that has room for it, and gives its
    /// length: <see cref="Absent"/> if the node has no vector, <see cref="NotPlain"/> if its record is of another form than
    /// the plain one, or holds more numbers than there is room for, which the caller then reads with the node.
    /// </summary>
    public int CopyVector(long id, double[] destination, int at, RowCopy? spare = null) => table.TryLendRow(
        Key(VectorKey, id), useCache, spare ?? (_lentCopy ??= new RowCopy()), (destination, at),
        static (row, place) => CopyPlain(row.Value, place.destination.AsSpan(place.at)), out int length)
        ? length
        : Absent;

    /// <summary>
    /// Measures a node's stored vector against a query where it lies, copying it first into the buffer given only when it
    /// cannot be viewed there, and gives its length as <see cref="CopyVector"/> does: <see cref="NotPlain"/> also for one of
    /// another length than the query's, which the caller then reads with the node. Threads may measure at once, each with a
    /// buffer of its own, while the state is settled.
    /// </summary>
    public int MeasureVector(long id, double[] query, RowCopy spare, out double distance)
    {
        if (!table.TryLendRow(Key(VectorKey, id), useCache, spare, query, static (row, query) => Measured(row.Value, query), out var measured))
            measured = (Absent, 0);
        (int length, distance) = measured;
        return length;
    }

    public Node? GetNodeByExternalId(byte[] externalId) => GetNodeById(FindNodeId(externalId));

    public long FindNodeId(byte[]? externalId) => Read(ExternalIdKey.Concat(externalId))?.ToInt64BigEndian() ?? Node.None;

    public bool Exists(long id) => FindDecoded(id) != null || table.GetKey(Key(NodeKey, id), useCache, lazy: true) != null;

    /// <summary>A removed vector stays in its parent's list until that is next saved, and is passed over.</summary>
    public IEnumerable<Node> ChildrenOf(Node node) => node.ChildIds.Select(GetNodeById).OfType<Node>();

    public void SaveNodes()
    {
        table.Add([HeaderKey], Header.KodraEncoder().Encode());
        var nodes = _changedNodes.Values.OrderBy(node => node.Id).ToList();
        var withNewVector = nodes.FindAll(node => node.Vector != null && !node.VectorStored);
        withNewVector.ForEach(node => node.VectorStored = true);

        foreach (var node in nodes)
            table.Add(Key(NodeKey, node.Id), node.KodraEncoder().Encode());

        // Only a new node claims its external id: one that merely moved may have been replaced or removed since.
        foreach (var node in withNewVector.Where(node => node.ExternalId != null))
            table.Add(ExternalIdKey.Concat(node.ExternalId), node.Id.To8BytesBigEndian());
        foreach (var node in withNewVector)
            table.Add(Key(VectorKey, node.Id), PlainVector.Concat(node.Vector!.DoubleArrayToByteArray()));

        nodes.ForEach(cachedNodes.Add);
        foreach (var leaf in nodes.Where(node => node.HoldsVectors))
            leavesToSketch?.Add(leaf.Id);
        _changedNodes.Clear();
    }

    public void RemoveNode(byte[] externalId)
    {
        long id = FindNodeId(externalId);
        if (id == Node.None)
            return;
        // The leaf still lists the vector, which its stored sketch would then stand for.
        if (PeekNodeById(id) is { ParentId: not Node.None and var leaf })
            table.Remove(Key(SketchKey, leaf));
        cachedNodes.Remove(id);
        table.Remove(Key(NodeKey, id));
        table.Remove(ExternalIdKey.Concat(externalId));
        table.Remove(Key(VectorKey, id));
    }

    private static int CopyPlain(ReadOnlySpan<byte> record, Span<double> destination)
    {
        if (record is [] or [PlainVector])
            return Absent;
        var numbers = record[1..];
        if (record[0] != PlainVector || numbers.Length % sizeof(double) != 0 || numbers.Length / sizeof(double) > destination.Length)
            return NotPlain;
        int count = numbers.Length / sizeof(double);
        if (BitConverter.IsLittleEndian)
            MemoryMarshal.Cast<byte, double>(numbers).CopyTo(destination);
        else
        {
            for (int i = 0; i < count; i++)
                destination[i] = BinaryPrimitives.ReadDoubleLittleEndian(numbers[(i * sizeof(double))..]);
        }
        return count;
    }

    private static (int Length, double Distance) Measured(ReadOnlySpan<byte> record, double[] query)
    {
        if (record is [] or [PlainVector])
            return (Absent, 0);
        var numbers = record[1..];
        if (record[0] != PlainVector || numbers.Length != query.Length * sizeof(double) || !BitConverter.IsLittleEndian)
            return (NotPlain, 0);
        return (query.Length, VectorMath.Distance(MemoryMarshal.Cast<byte, double>(numbers), query));
    }

    /// <summary>
    /// The sketch of a leaf's children, or null if one has no vector of the first one's length. What the leaf's earlier sketch
    /// holds is taken from it, as a stored vector never changes under its id, and only the children added since are read.
    /// </summary>
    private Sketch? SketchOf(Node leaf)
    {
        var ids = leaf.ChildIds;
        if (ids.Count == 0 || (leaf.Vector ?? PeekNodeById(ids[0])?.Vector)?.Length is not { } dimension || dimension == 0)
            return null;
        var earlier = Read(Key(SketchKey, leaf.Id)) is { } stored ? Sketch.ReadEarlier(leaf, stored) : null;
        return Sketch.Of(leaf, dimension, earlier, (id, vector) => CopyVectorOf(id, vector, 0, dimension));
    }

    /// <summary>
    /// Copies a node's vector, of the length given, from wherever it is, through the buffer given if it cannot be viewed
    /// where it lies; false if it has no such vector.
    /// </summary>
    private bool CopyVectorOf(long id, double[] destination, int at, int dimension, RowCopy? spare = null)
    {
        if (FindDecoded(id)?.Vector is { } decoded)
            return decoded.Length == dimension && Copied(decoded);
        int length = CopyVector(id, destination, at, spare);
        if (length != NotPlain)
            return length == dimension;

        // A record of the gzip form is read with its node.
        return PeekNodeById(id)?.Vector is { } packed && packed.Length == dimension && Copied(packed);

        bool Copied(double[] vector)
        {
            vector.CopyTo(destination, at);
            return true;
        }
    }

    private static byte[] Key(byte kind, long id) => kind.Concat(id.To8BytesBigEndian());

    private void MarkChanged(Node node) => _changedNodes[node.Id] = node;

    private Node? FindDecoded(long id) => _changedNodes.GetValueOrDefault(id) ?? cachedNodes.Find(id);

    // A node read is kept, kept while there is room, or, with null, not kept at all.
    private Node? Load(long id, bool? keep)
    {
        if (Unpacked(Read(Key(NodeKey, id))) is not { } record)
            return null;
        var node = Node.KodraDecode(record);
        if (node.Vector == null && node.VectorStored)
        {
            // A commit between the two reads may have removed the node.
            node.Vector = VectorOf(Read(Key(VectorKey, id)));
            if (node.Vector == null)
                return null;
        }
        if (keep == true)
            cachedNodes.Add(node);
        else if (keep == false)
            cachedNodes.AddIfRoom(node);
        return node;
    }

    /// <summary>
    /// The bytes of a record that may be of the first form, gzip, which a vector's raw numbers hardly shrink and which costs
    /// more to unpack than to read. Null if there are none.
    /// </summary>
    private static byte[]? Unpacked(byte[]? record) =>
        record is [0x1F, 0x8B, ..] ? record.GZipDecompress() : record is [] ? null : record;

    private static double[]? VectorOf(byte[]? record) => record switch
    {
        null or [] => null,
        [0x1F, 0x8B, ..] => record.GZipDecompress()?.ByteArrayToDoubleArray(),
        [PlainVector] => null,
        [PlainVector, ..] => record[1..].ByteArrayToDoubleArray(),
        _ => throw new InvalidDataException("A vector record has an unknown form."),
    };

    private byte[]? Read(byte[] key) => table.GetKey(key, useCache, lazy: false)?.GetFullValue();
}
