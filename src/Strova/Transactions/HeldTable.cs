using Strova.SchemeInternal;
using Strova.VectorLayer;

namespace Strova.Transactions;

/// <summary>A table as one transaction holds it.</summary>
internal sealed class HeldTable(string name, OpenTable table, bool isWritable)
{
    private NodeCache? _liveVectors;
    private long _stampOfLiveVectors;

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

    /// <summary>Forgets the decoded nodes, giving their memory back.</summary>
    public void DropLiveVectorCache()
    {
        _liveVectors?.Release();
        _liveVectors = null;
    }
}
