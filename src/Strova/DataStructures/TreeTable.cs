/*
 * Keeps a tree in three rows of one table: the highest id stored so far, a nested table of nodes
 * keyed by parent id and own id, and a nested table that leads from lower-case names to node keys.
 * Store and Remove change the last two together, so that FindByName can go from a name to its keys
 * and on to the nodes. Nodes that are read come back as new objects bound to the shared root.
 */
using Strova.DataTypes;
using Strova.Transactions;
using Strova.Utils;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.DataStructures;

/// <summary>The rows of a tree. Its nested tables are opened for each operation, so no handle outlives a commit.</summary>
internal sealed class TreeTable(Transaction tran, string tableName, bool maximalInsertSpeed, DataAsTree root)
{
    private const byte LastIdRow = 1;
    private const byte NodesRow = 2;

    // Maps a lower-case name to the keys of all its nodes, joined.
    private const byte NamesRow = 3;

    /// <summary>
    /// An id of 0 marks a new node, which gets the next id and the given parent; any other node is
    /// stored under the parent and id it carries. The caller's objects are updated in place.
    /// </summary>
    public void Store(List<DataAsTree> batch, long parentOfNewNodes)
    {
        using var nodes = OpenForWriting(NodesRow);
        using var names = OpenForWriting(NamesRow);
        long lastId = tran.Select<byte, long>(tableName, LastIdRow).Value;

        // Every node is checked first: a refusal halfway would leave ids in use that the counter does not know.
        var encodedNames = batch.ConvertAll(node => node.NodeId != 0 && node.NodeId == node.ParentNodeId
            ? throw new ArgumentException("node.NodeId can't be equal to node.ParentNodeId")
            : NodeRecord.EncodeName(node.NodeName));

        foreach (var (node, name) in batch.Zip(encodedNames))
        {
            if (node.NodeId == 0)
                (node.ParentNodeId, node.NodeId) = (parentOfNewNodes, lastId + 1);
            // An id set by the caller also lifts the counter: with 7 stored, a node of id 12 makes
            // the next new one 13.
            lastId = Math.Max(lastId, node.NodeId);

            var key = NodeRecord.Key(node.ParentNodeId, node.NodeId);
            var old = Find(nodes, key);
            // Null content leaves the row without a pointer, so a node that was read needs
            // NodeContent filled again to keep its content when stored.
            node.ContentRef = node.NodeContent == null ? null : nodes.InsertDataBlock(old?.ContentRef, node.NodeContent);
            node.RootNode = root;
            nodes.Insert(key, NodeRecord.Encode(node.ContentRef, name));
            MoveInNameIndex(names, key, old?.NodeName.ToLowerInvariant(), node.NodeName.ToLowerInvariant());
        }
        tran.Insert(tableName, LastIdRow, lastId);
    }

    public void Remove(byte[] key)
    {
        using var nodes = OpenForWriting(NodesRow);
        using var names = OpenForWriting(NamesRow);
        // The old name is read from the row, so this has to come before the row's removal.
        MoveInNameIndex(names, key, Find(nodes, key)?.NodeName.ToLowerInvariant(), null);
        nodes.RemoveKey(key);
    }

    public DataAsTree? Find(byte[] key)
    {
        using var nodes = OpenForReading(NodesRow);
        return Find(nodes, key);
    }

    public IEnumerable<DataAsTree> ChildrenOf(long parentId)
    {
        using var nodes = OpenForReading(NodesRow);
        // The parent's id is the first 8 of the key's 16 bytes, so this prefix selects just its
        // children.
        foreach (RowBytes row in nodes.WalkRows(Walk.StartsWith(Direction.Forward, parentId.To8BytesBigEndian())))
            yield return NodeRecord.Decode(row.Key.ToArray(), row.Value.ToArray(), root);
    }

    public IEnumerable<DataAsTree> FindByName(string prefix)
    {
        using var nodes = OpenForReading(NodesRow);
        using var names = OpenForReading(NamesRow);
        foreach (RowBytes entry in names.WalkRows(Walk.StartsWith(Direction.Forward, ConvertKey(prefix.ToLowerInvariant()))))
        {
            foreach (var key in entry.Value.ToArray().Chunk(NodeRecord.KeyLength))
            {
                if (Find(nodes, key) is { } node)
                    yield return node;
            }
        }
    }

    public byte[]? ReadContent(byte[]? contentRef) => tran.SelectDataBlock(tableName, contentRef);

    /// <summary>
    /// A null old name means a new node and a null new name a removal; when a missing node is
    /// removed both are null and nothing happens.
    /// </summary>
    private static void MoveInNameIndex(NestedTable names, byte[] key, string? oldName, string? newName)
    {
        if (oldName == newName)
            return;
        if (oldName != null)
        {
            var keys = names.Select<string, byte[]?>(oldName).Value?.Chunk(NodeRecord.KeyLength) ?? [];
            // Three joined keys take 48 bytes; dropping one leaves 32, and dropping the last one
            // removes the entry.
            if (keys.Where(other => !other.BytesEqual(key)).ToList() is [_, ..] others)
                names.Insert(oldName, others.Concat());
            else
                names.RemoveKey(oldName);
        }
        if (newName != null)
            names.Insert(newName, names.Select<string, byte[]?>(newName).Value.Concat(key));
    }

    private DataAsTree? Find(NestedTable nodes, byte[] key) =>
        nodes.Select<byte[], byte[]?>(key).Value is { } value ? NodeRecord.Decode(key, value, root) : null;

    private NestedTable OpenForReading(byte row)
    {
        var table = tran.SelectTable(tableName, row, 0);
        table.ValuesLazyLoadingIsOn = false;
        return table;
    }

    private NestedTable OpenForWriting(byte row)
    {
        var table = tran.InsertTable(tableName, row, 0);
        table.ValuesLazyLoadingIsOn = false;
        if (maximalInsertSpeed)
            table.ForbidOverwrites();
        return table;
    }
}
