using Strova.VectorLayer;
using Strova.VurevTrie;

namespace Strova.SchemeInternal;

/// <summary>The one open trie of a table, shared by every transaction that uses it.</summary>
internal sealed class OpenTable(LTrie trie, bool isInMemory, NodeCache? vectorCache) : IDisposable
{
    private volatile bool _isClosed;
    private volatile StampedCache? _vectors = vectorCache == null ? null : new(vectorCache, trie.DtTableFixed);

    // The commit stamp under which a write that the vector layer's sketches cannot follow was last made.
    private long _lastUnsketchableWrite = long.MinValue;

    public LTrie Trie => trie;

    public string Name => trie.TableName;

    public bool IsInMemory => isInMemory;

    /// <summary>A deleted table closes even while transactions hold it.</summary>
    public bool IsClosed => _isClosed;

    /// <summary>Guarded by the scheme's lock.</summary>
    public int Users { get; set; }

    /// <summary>The table's place among those that are open while no transaction uses them. Guarded by the scheme's lock.</summary>
    public LinkedListNode<OpenTable>? IdlePlace { get; set; }

    /// <summary>The one place that the table takes whenever it falls idle, so that ending a transaction allocates none.</summary>
    public LinkedListNode<OpenTable> IdleNode => field ??= new(this);

    /// <summary>How many commits, rollbacks and ends of transactions are under way on the table. Guarded by the scheme's lock.</summary>
    public int Pins { get; set; }

    /// <summary>
    /// Hands over the decoded vector nodes of the committed state, if any were read since the last commit, for when the table
    /// opens again; the table keeps none of them.
    /// </summary>
    public NodeCache? TakeUnchangedVectorCache()
    {
        var known = Interlocked.Exchange(ref _vectors, null);
        if (known is { } && known.Stamp == trie.DtTableFixed && trie.TableIsOperable)
            return known.Cache;
        known?.Cache.Release();
        return null;
    }

    /// <summary>The decoded vector nodes of the committed state. Those of an earlier state give their memory back.</summary>
    public NodeCache GetVectorCache()
    {
        while (true)
        {
            var known = _vectors;
            long stamp = trie.DtTableFixed;
            if (known?.Stamp == stamp)
                return known.Cache;

            var fresh = new StampedCache(new NodeCache(trie.Storage.StrovaConfiguration.CacheBudget), stamp);
            if (Interlocked.CompareExchange(ref _vectors, fresh, known) == known)
            {
                // The commits since were the vector layer's alone, whose changes the sketches show when they are checked.
                if (known is { } && known.Stamp > Interlocked.Read(ref _lastUnsketchableWrite))
                    fresh.Cache.Inherit(known.Cache);
                known?.Cache.Release();
                return fresh.Cache;
            }
        }
    }

    /// <summary>
    /// Notes a change that the sketches of the vector index cannot tell from the nodes that they check: a write beside the
    /// vector layer, or a vector removed. No later state then takes the sketches of this one or an earlier one.
    /// </summary>
    public void NoteUnsketchableWrite() => Interlocked.Exchange(ref _lastUnsketchableWrite, trie.DtTableFixed);

    public void Dispose()
    {
        _isClosed = true;
        Interlocked.Exchange(ref _vectors, null)?.Cache.Release();
        trie.Dispose();
    }

    private sealed record StampedCache(NodeCache Cache, long Stamp);
}
