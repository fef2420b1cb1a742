using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Strova.VurevTrie;

namespace Strova.VectorLayer;

/// <summary>
/// One search for the stored vectors nearest to a query. The clusters are read nearest centroid first, each by its sketch
/// where it has one, and one is passed over only when its sketch or its reach shows that none of its vectors can come nearer
/// than those already found: the answer is that of comparing every vector exactly, in the same order, whatever shape the tree
/// has.
/// </summary>
internal sealed class NearestSearch(Storage storage, double[] query, int count, HashSet<byte[]> excluded)
{
    // Below this many sketched vectors, a pass takes too little time to share among threads.
    private const long ShareFrom = 32_768;

    // After so many candidates measured one at a time, runs of up to the longest are measured at once, among threads.
    private const int ShareMeasuresFrom = 256, LongestRun = 1024;

    // So many candidates for each asked for, and the likely nearest are measured first to bound the others.
    private const int LikelyFrom = 8;

    // A search that measured so many keeps remainders for the leaves that left so many, or so large a share, open, reading
    // for them at most half as many vectors as it measured and at most the last number, so that no one search pays much.
    private const int RemaindersFrom = 64, RemainderShare = 32, MostRemainderReads = 2048;

    private readonly SketchQuery? _sketchQuery = SketchQuery.Of(query);

    // Where a vector that cannot be viewed where it lies is copied, on the search's own thread.
    private readonly RowCopy _spare = new();

    // What each candidate looked up answers under, or null for none.
    private readonly Dictionary<long, byte[]?> _answers = [];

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
                storage.ChildrenOf(node).Where(child => child.Kind == Node.NodeKind.Centroid).ToList().ForEach(pending.Push);
        }

        // The root has no vector while it is the only cluster.
        return [.. leaves.OrderBy(leaf => leaf.Vector is null ? 0 : Vectors.Distance(leaf, query))];
    }

    /// <summary>
    /// Ranks the clusters kept as sketches first, as they cost no read, and then reads, nearest first, those of the others
    /// that their reach leaves open: a cluster is read whole only when the search visits it.
    /// </summary>
    private List<byte[]> Run(List<Node> leaves, int kept, out bool passedOver)
    {
        var scan = new NeighbourScan(kept >= leaves.Sum(leaf => (long)leaf.ChildIds.Count) ? int.MaxValue : kept);
        List<(Node Leaf, Sketch Sketch)> sketched = [];
        List<Node> unsketched = [];
        foreach (var leaf in leaves)
        {
            var sketch = storage.IsSettled ? storage.FindSketch(leaf) : null;
            if (sketch is { } && _sketchQuery is { } && sketch.Dimension == query.Length)
                sketched.Add((leaf, sketch));
            else
                unsketched.Add(leaf);
        }
        Share(scan, sketched, sketched.Sum(pair => (long)pair.Sketch.Count),
            (own, pair, _) => own.Add(pair.Sketch.View, _sketchQuery!, pair.Leaf.Id));

        // The clusters whose sketches the index stores are ranked by them in the same way, and only the others read whole.
        var unread = new bool[unsketched.Count];
        Share(scan, unsketched, unsketched.Sum(leaf => (long)leaf.ChildIds.Count), (own, leaf, index) =>
        {
            if (PassesOver(own, leaf))
                return;
            if (_sketchQuery is null || !storage.RankByStoredSketch(leaf, own, _sketchQuery))
                unread[index] = true;
        });
        foreach (var (index, leaf) in unsketched.Index())
        {
            if (!unread[index] || PassesOver(scan, leaf) || ReadWhole(leaf, scan))
                continue;
            foreach (var child in ChildrenOf(leaf, storage.IsSettled))
                scan.Add(child, Vectors.Distance(child, query));
        }
        passedOver = scan.PassedOver;
        var nearest = Nearest(scan.Candidates, scan.Threshold, scan.ThresholdId, out int measured);
        KeepRemainders(leaves, scan.Opened, measured);
        return nearest;
    }

    /// <summary>
    /// Keeps the remainders of the stored sketches of the leaves that left the most children open, reading each such leaf
    /// whole, as long as the vectors read for them are at most half of those that the search measured: a query that
    /// measured many costs at most half as much again, and the next that meets those leaves measures few. Leaves that left
    /// few open are not worth the room.
    /// </summary>
    private void KeepRemainders(List<Node> leaves, List<(long Leaf, int Open)> opened, int measured)
    {
        if (_sketchQuery is null || !storage.IsSettled || measured < RemaindersFrom)
            return;
        int reads = Math.Min(measured / 2, MostRemainderReads);
        var byId = leaves.ToDictionary(leaf => leaf.Id);
        List<Node> chosen = [];
        foreach (var (id, open) in opened.OrderByDescending(pair => pair.Open))
        {
            var leaf = byId[id];
            if (reads < leaf.ChildIds.Count || open * RemainderShare < leaf.ChildIds.Count && open < RemaindersFrom)
                break;
            if (storage.FindRemainder(leaf) is null)
            {
                chosen.Add(leaf);
                reads -= leaf.ChildIds.Count;
            }
        }
        if (chosen.Count == 0)
            return;
        // Each read waits on memory that is seldom cached, as when many candidates are measured.
        int threads = Threads(chosen.Count);
        OnThreads(threads, thread =>
        {
            var spare = new RowCopy();
            for (int i = thread; i < chosen.Count; i += threads)
                storage.KeepRemainder(chosen[i], query.Length, spare);
        });
    }

    /// <summary>Runs work on so many threads, each given its number, failing as work on one thread would: with the first fault.</summary>
    private static void OnThreads(int threads, Action<int> work)
    {
        if (threads <= 1)
        {
            work(0);
            return;
        }
        try
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, work);
        }
        catch (AggregateException failed) when (failed.InnerExceptions is [var first, ..])
        {
            // As a search on one thread would fail: a read of a table that has gone, say.
            ExceptionDispatchInfo.Throw(first);
        }
    }

    /// <summary>Whether a leaf's reach shows that none of its children can be kept by a scan, which then passes it over.</summary>
    private bool PassesOver(NeighbourScan scan, Node leaf) =>
        _sketchQuery is { } && storage.ReachesHold && !scan.Admits(ClusterBound.Nearest(leaf, _sketchQuery));

    /// <summary>
    /// Visits clusters nearest first. Many vectors are shared among a few threads, each with a scan of its own and taking
    /// every few clusters so that each meets near ones early, as a pass over all sketches costs some milliseconds a query;
    /// what a scan of fewer clusters keeps bounds no less than the whole one would.
    /// </summary>
    private static void Share<T>(NeighbourScan scan, List<T> clusters, long children, Action<NeighbourScan, T, int> visit)
    {
        int threads = children < ShareFrom ? 1 : Threads(clusters.Count);
        if (threads <= 1)
        {
            for (int i = 0; i < clusters.Count; i++)
                visit(scan, clusters[i], i);
            return;
        }
        var scans = new NeighbourScan[threads];
        scans[0] = scan;
        OnThreads(threads, thread =>
        {
            var own = scans[thread] ??= new NeighbourScan(scan.Kept);
            for (int i = thread; i < clusters.Count; i += threads)
                visit(own, clusters[i], i);
        });
        foreach (var other in scans.Skip(1))
            scan.Merge(other);
    }

    /// <summary>How many threads share a pass over so many parts.</summary>
    private static int Threads(int parts) => Math.Min(Math.Clamp(Environment.ProcessorCount / 2, 1, 4), parts);

    /// <summary>
    /// Measures each vector of a leaf exactly where its record lies, making no node of any, and sketches the leaf for the next
    /// search of a committed state. False, having measured none, if a vector is of another form or length: the leaf is then
    /// read with its nodes.
    /// </summary>
    private bool ReadWhole(Node leaf, NeighbourScan scan)
    {
        int dimension = query.Length;
        var ids = leaf.ChildIds;
        double[] vectors = ArrayPool<double>.Shared.Rent(checked(ids.Count * dimension));
        try
        {
            List<long> read = new(ids.Count);
            foreach (long id in ids)
            {
                int length = storage.CopyVector(id, vectors, read.Count * dimension);
                if (length == Storage.Absent)
                    continue;
                if (length != dimension)
                    return false;
                read.Add(id);
            }
            for (int i = 0; i < read.Count; i++)
                scan.Add(read[i], VectorMath.Distance(vectors.AsSpan(i * dimension, dimension), query));
            // A query that no sketch serves reads the leaf whole even when it has one, which is kept as it is.
            if (storage.FindSketch(leaf) is null && storage.HasRoomForSketch(leaf, dimension)
                && Sketch.Of(leaf, [.. read], vectors.AsSpan(0, read.Count * dimension), dimension) is { } made)
                storage.KeepSketch(leaf, made);
            return true;
        }
        finally
        {
            ArrayPool<double>.Shared.Return(vectors);
        }
    }

    /// <summary>The vectors of a leaf. A search of a committed state that reads a leaf whole sketches it for the next.</summary>
    private IEnumerable<Node> ChildrenOf(Node leaf, bool sketch)
    {
        if (!storage.IsSettled)
            return storage.ChildrenOf(leaf).Where(child => child.Vector is { });
        // Children that a sketch will stand for take no room of the cache from it.
        sketch &= storage.FindSketch(leaf) is null && storage.HasRoomForSketch(leaf, query.Length);
        Func<long, Node?> read = sketch ? storage.ReadNodeById : storage.PeekNodeById;
        List<Node> children = [.. leaf.ChildIds.Select(read).OfType<Node>().Where(child => child.Vector is { })];
        if (sketch && Sketch.Of(leaf, children) is { } made)
            storage.KeepSketch(leaf, made);
        return children;
    }

    /// <summary>
    /// The exact distance of a candidate and its id, from what <see cref="MeasureAhead"/> found where it was not measured
    /// before. Null for one that is gone.
    /// </summary>
    private (double Distance, long Id)? Measure(NeighbourScan.Candidate candidate, (int Length, double Distance) ahead)
    {
        if (candidate.Measured)
            return (candidate.Exact, candidate.Id);
        if (ahead.Length == Storage.Absent)
            return null;
        if (ahead.Length == query.Length)
            return (ahead.Distance, candidate.Id);
        return storage.PeekNodeById(candidate.Id) is { Vector: { } } node ? (Vectors.Distance(node, query), node.Id) : null;
    }

    /// <summary>
    /// Measures the candidates of a span that were not measured before, each where its vector lies, and gives the first index
    /// past them. A long run is shared among a few threads, as each read waits on memory that is seldom cached; a search of
    /// a state that a transaction is changing measures on its own thread.
    /// </summary>
    private int MeasureAhead(List<NeighbourScan.Candidate> candidates, int from, int length, (int Length, double Distance)[] measured)
    {
        int end = Math.Min(candidates.Count, from + length);
        int threads = end - from < ShareMeasuresFrom || !storage.IsSettled ? 1 : Threads(end - from);
        if (threads == 1)
        {
            MeasureEvery(candidates, from, end, 1, measured, _spare);
            return end;
        }
        OnThreads(threads, thread => MeasureEvery(candidates, from + thread, end, threads, measured, new RowCopy()));
        return end;
    }

    /// <summary>Measures every few of the candidates from the first given up to an end, passing over those measured before.</summary>
    private void MeasureEvery(
        List<NeighbourScan.Candidate> candidates, int first, int end, int every, (int Length, double Distance)[] measured, RowCopy spare)
    {
        for (int i = first; i < end; i += every)
        {
            if (!candidates[i].Measured)
                measured[i].Length = storage.MeasureVector(candidates[i].Id, query, spare, out measured[i].Distance);
        }
    }

    /// <summary>
    /// Orders candidates nearest bound first and of equal bounds the later stored first. The bounds are sorted as plain numbers,
    /// some times faster than through a comparison when a search leaves thousands open, and then each run of equals by id.
    /// </summary>
    private static void SortByBound(Span<NeighbourScan.Candidate> candidates)
    {
        double[] lows = ArrayPool<double>.Shared.Rent(candidates.Length);
        try
        {
            var keys = lows.AsSpan(0, candidates.Length);
            for (int i = 0; i < keys.Length; i++)
                keys[i] = candidates[i].Low;
            keys.Sort(candidates);
            for (int start = 0, end; start < keys.Length; start = end)
            {
                for (end = start + 1; end < keys.Length && keys[end] == keys[start];)
                    end++;
                if (end - start > 1)
                    candidates[start..end].Sort((one, other) => other.Id.CompareTo(one.Id));
            }
        }
        finally
        {
            ArrayPool<double>.Shared.Return(lows);
        }
    }

    /// <summary>
    /// Measures the candidates whose sketches put them nearest, as many as are asked for, and marks them measured: the last of
    /// those that are to be answered bounds the others by exact distances, where the scan's bound is the sketches' farthest
    /// reach, which leaves thousands open when the sketches are coarse beside the spread of the distances. Null if too few of
    /// them are to be answered, or if the candidates are too few for the bound to save anything.
    /// </summary>
    private (double Distance, long Id)? LikelyNearest(List<NeighbourScan.Candidate> candidates)
    {
        if (count > LongestRun || candidates.Count < LikelyFrom * count)
            return null;

        // The farthest estimate of those picked comes first out of the queue.
        var picked = new PriorityQueue<int, double>(count, Comparer<double>.Create((one, other) => other.CompareTo(one)));
        for (int i = 0; i < candidates.Count; i++)
        {
            if (picked.Count < count)
                picked.Enqueue(i, candidates[i].Exact);
            else if (picked.TryPeek(out _, out double farthest) && candidates[i].Exact < farthest)
                picked.EnqueueDequeue(i, candidates[i].Exact);
        }
        (double Distance, long Id)? last = null;
        int answered = 0;
        // A vector that a commit moved since the tree was walked is met twice, and must bound the others once.
        var counted = new HashSet<long>();
        foreach (var (index, _) in picked.UnorderedItems)
        {
            var candidate = candidates[index];
            if (!counted.Add(candidate.Id))
                continue;
            (int Length, double Distance) ahead = default;
            if (!candidate.Measured)
                ahead.Length = storage.MeasureVector(candidate.Id, query, _spare, out ahead.Distance);
            if (Measure(candidate, ahead) is not { } place
                || !Answers(candidate, out _))
                continue;
            candidates[index] = candidate with { Exact = place.Distance, Measured = true };
            answered++;
            if (last is not { } other || Precedes(other, place))
                last = place;
        }
        return answered == count ? last : null;
    }

    /// <summary>
    /// Whether a candidate's vector is still stored, under an id that the search may answer, which it gives. Each is looked up
    /// once, as the likely nearest are met again.
    /// </summary>
    private bool Answers(NeighbourScan.Candidate candidate, [NotNullWhen(true)] out byte[]? id)
    {
        if (!_answers.TryGetValue(candidate.Id, out id))
        {
            id = (candidate.Node ?? storage.PeekNodeById(candidate.Id))?.ExternalId;
            if (id is null || excluded.Contains(id) || storage.FindNodeId(id) == Node.None)
                id = null;
            _answers[candidate.Id] = id;
        }
        return id is { };
    }

    /// <summary>
    /// Reads exactly, nearest bound first and of equal bounds the later stored first, until no vector left can come before the
    /// last of those kept.
    /// </summary>
    private List<byte[]> Nearest(List<NeighbourScan.Candidate> candidates, double threshold, long thresholdId, out int measuredUpTo)
    {
        candidates.RemoveAll(candidate => !NeighbourScan.MayPrecede(candidate.Low, candidate.Id, threshold, thresholdId));
        if (LikelyNearest(candidates) is { } likely)
            candidates.RemoveAll(candidate => !NeighbourScan.MayPrecede(candidate.Low, candidate.Id, likely.Distance, likely.Id));
        SortByBound(CollectionsMarshal.AsSpan(candidates));

        // The last of those kept comes first out of the queue.
        var best = new PriorityQueue<byte[], (double Distance, long Id)>(
            Comparer<(double Distance, long Id)>.Create((one, other) => Precedes(one, other) ? 1 : Precedes(other, one) ? -1 : 0));
        var read = new HashSet<long>();

        // Where the sketches are coarse beside the spread of the distances, thousands of candidates are measured.
        var measured = new (int Length, double Distance)[candidates.Count];
        int ahead = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            best.TryPeek(out _, out var last);
            if (best.Count >= count && !NeighbourScan.MayPrecede(candidate.Low, candidate.Id, last.Distance, last.Id))
                break;
            if (i == ahead)
            {
                // One at a time, as most searches stop within the first few; past those, a run of the next that the last
                // kept leaves open, as it comes no farther.
                int open = 1;
                while (i >= ShareMeasuresFrom && open < LongestRun && i + open < candidates.Count && (best.Count < count
                    || NeighbourScan.MayPrecede(candidates[i + open].Low, candidates[i + open].Id, last.Distance, last.Id)))
                    open++;
                ahead = MeasureAhead(candidates, i, open, measured);
            }

            // A commit since the tree was walked may have moved a vector to where it is met again, or removed it.
            if (!read.Add(candidate.Id) || Measure(candidate, measured[i]) is not { } place)
                continue;
            if (best.Count >= count && !Precedes(place, last))
                continue;
            if (!Answers(candidate, out var id))
                continue;
            if (best.Count < count)
                best.Enqueue(id, place);
            else
                best.EnqueueDequeue(id, place);
        }

        measuredUpTo = ahead;
        var nearest = new List<byte[]>(best.Count);
        while (best.TryDequeue(out var id, out _))
            nearest.Add([.. id]);
        nearest.Reverse();
        return nearest;
    }
}
