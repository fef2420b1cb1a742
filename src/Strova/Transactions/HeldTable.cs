using Strova.SchemeInternal;
using Strova.VectorLayer;

namespace Strova.Transactions;

/// <summary>A table as one transaction holds it.</summary>
internal sealed class HeldTable(string name, OpenTable table, bool isWritable)
{
    private NodeCache? _liveVectors;
    private long _stampOfLiveVectors;

    // The commit stamp of the uncommitted state in which this transaction last marked the table's vector reaches.
    private long _stampOfDistrust = long.MinValue;

    public string Name => name;

    public OpenTable Table => table;

    public bool IsWritable => isWritable;

    /// <summary>Whether the name still means this table, which may have been deleted or renamed since.</summary>
    public bool IsNamed(string tableName) => name == tableName && !table.IsClosed && table.Name == name;

    /// <summary>The decoded vector nodes of the uncommitted state. Only the vector layer's own writes keep them valid.</summary>
    /// <remarks>Only the transaction's own thread asks for it.</remarks>
    public NodeCache GetLiveVectorCache()
    {
        if (_liveVectors == null || _stampOfLiveVectors != table.Trie.DtTableFixed)
        {
            DropLiveVectorCache();
            (_liveVectors, _stampOfLiveVectors) =
                (new NodeCache(table.Trie.Storage.StrovaConfiguration.CacheBudget), table.Trie.DtTableFixed);
        }
        return _liveVectors;
    }

    /// <summary>
    /// Marks the reaches of the table's vector index, if it holds one, as not to be trusted, for a write beside the vector
    /// layer: once in each uncommitted state, as a commit or a rollback may have undone the mark.
    /// </summary>
    public void DistrustVectorReaches()
    {
        long stamp = table.Trie.DtTableFixed;
        if (stamp == _stampOfDistrust)
            return;
        VectorLayer.Storage.DistrustReaches(table.Trie);
        _stampOfDistrust = stamp;
    }

    /// <summary>Forgets the decoded nodes, giving their memory back.</summary>
    public void DropLiveVectorCache()
    {
        _liveVectors?.Release();
        _liveVectors = null;
    }
}
