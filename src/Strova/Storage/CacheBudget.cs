using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>
/// The memory that the page and node caches of an engine's open tables take together, in bytes. Any thread may take or give.
/// Nodes come first, as every lookup passes several of them. Pages always have a quarter; beyond it they take only what the
/// nodes leave once the nodes have stopped growing, and give it back when the nodes grow again. So the two do not push each
/// other out in turn, which would leave the memory of the pushed out behind as garbage. A node cache that finds the budget
/// exceeded still evicts from itself, and the scheme closes tables that nobody uses.
/// </summary>
internal sealed class CacheBudget(long limit)
{
    // Pages asked for while the nodes held still, before the pages may go beyond their quarter.
    private const long SettledAsks = 256;

    // Pages may always have this many, however small the bound, as each table once had.
    private const long LeastPages = 16;

    private readonly List<CachedFile> _pageCaches = [];
    private long _used;
    private long _nodes;

    // The most that the nodes have held, less what closed tables gave back: pages keep out of it.
    private long _nodesReserve;
    private long _pageAsks;
    private long _asksWhenNodesGrew;
    private int _nextToShed;

    /// <summary>The bound, in bytes.</summary>
    public long Limit => limit;

    /// <summary>How many bytes the caches hold now.</summary>
    public long Used => Volatile.Read(ref _used);

    public bool IsExceeded => Used > limit;

    private long Pages => Used - Volatile.Read(ref _nodes);

    private long PagesQuarter => Math.Max(limit / 4, LeastPages * CachedFile.PageSize);

    /// <summary>Takes memory for nodes, first taking back pages beyond their quarter if the budget would be exceeded.</summary>
    public void TakeNodes(long bytes)
    {
        long nodes = Interlocked.Add(ref _nodes, bytes);
        for (long reserve = Volatile.Read(ref _nodesReserve); nodes > reserve;)
        {
            long seen = Interlocked.CompareExchange(ref _nodesReserve, nodes, reserve);
            if (seen == reserve)
            {
                Volatile.Write(ref _asksWhenNodesGrew, Volatile.Read(ref _pageAsks));
                break;
            }

            reserve = seen;
        }

        // Pages go back in batches, as each one is searched for.
        if (Interlocked.Add(ref _used, bytes) > limit && Pages > PagesQuarter)
            ShedPages(Math.Min(Pages - PagesQuarter, Math.Max(Used - limit, limit / 64)));
    }

    /// <summary>Gives back the memory of nodes. Unless the table closes or drops them all, their room stays theirs.</summary>
    public void GiveNodes(long bytes, bool releaseRoom = false)
    {
        Interlocked.Add(ref _nodes, -bytes);
        Interlocked.Add(ref _used, -bytes);
        if (releaseRoom)
            Interlocked.Add(ref _nodesReserve, -Math.Min(bytes, Volatile.Read(ref _nodesReserve)));
    }

    /// <summary>Takes memory for a page, if there is room for it.</summary>
    public bool TryTakePage(long bytes)
    {
        long pages = Pages + bytes;
        bool settled = Interlocked.Increment(ref _pageAsks) - Volatile.Read(ref _asksWhenNodesGrew) > SettledAsks;
        long nodesRoom = Math.Max(Volatile.Read(ref _nodes), Volatile.Read(ref _nodesReserve));
        if (pages > PagesQuarter && !(settled && pages + nodesRoom <= limit))
            return false;
        Interlocked.Add(ref _used, bytes);
        return true;
    }

    public void GivePages(long bytes) => Interlocked.Add(ref _used, -bytes);

    /// <summary>Lets the nodes take pages back from a cache until it is disposed.</summary>
    public void Register(CachedFile pages)
    {
        lock (_pageCaches)
            _pageCaches.Add(pages);
    }

    public void Unregister(CachedFile pages)
    {
        lock (_pageCaches)
            _pageCaches.Remove(pages);
    }

    // Takes from one cache after another, so that no table alone pays for the nodes of all.
    private void ShedPages(long bytes)
    {
        lock (_pageCaches)
        {
            for (int tried = 0; bytes > 0 && tried < _pageCaches.Count; tried++)
            {
                _nextToShed = (_nextToShed + 1) % _pageCaches.Count;
                bytes -= _pageCaches[_nextToShed].Shed(bytes);
            }
        }
    }
}
