namespace Strova.VurevTrie.NestedTables;

/// <summary>An open nested table, shared by all its handles. Only its parent's registry changes it.</summary>
internal sealed class NestedTableInternal
{
    public NestedTableInternal(LTrie parent, uint tableIndex, Lock registryLock)
    {
        Parent = parent;
        TableIndex = tableIndex;
        Table = new LTrie(this, registryLock);
    }

    public LTrie Table { get; }

    public LTrie Parent { get; }

    public uint TableIndex { get; }

    /// <summary>
    /// The key of its row in the live view; null once the row was overwritten or removed, which retires the table.
    /// </summary>
    public byte[]? Key { get; set; }

    /// <summary>The key of its row in the committed view; null when the last commit did not have this table.</summary>
    public byte[]? CommittedKey { get; set; }

    /// <summary>Handles handed out and not yet closed.</summary>
    public int QuantityOpenReads { get; set; }
}
