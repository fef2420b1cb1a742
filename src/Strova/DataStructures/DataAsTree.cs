using Strova.Transactions;

namespace Strova.DataStructures;

/// <summary>A node of a tree of named nodes with optional content, kept in one table. The caller commits.</summary>
public sealed class DataAsTree
{
    // Only a root has one.
    private readonly TreeTable? _table;

    /// <summary>The root of the tree in a table, for the life of a transaction.</summary>
    /// <param name="tableName">A table that holds nothing but this tree.</param>
    /// <param name="tran">The transaction through which every node of the tree works.</param>
    /// <param name="maximalInsertSpeed">Whether to append instead of overwriting, which grows the file.</param>
    public DataAsTree(string tableName, Transaction tran, bool maximalInsertSpeed = false)
    {
        _table = new TreeTable(
            tran ?? throw new ArgumentException("Transaction is null"), tableName, maximalInsertSpeed, this);
        RootNode = this;
    }

    /// <summary>A node to add.</summary>
    public DataAsTree(string name, byte[]? content = null)
    {
        NodeRecord.EncodeName(name);
        (NodeName, NodeContent) = (name, content);
    }

    /// <summary>An empty node.</summary>
    public DataAsTree() { }

    /// <summary>The name, of at most 256 bytes in UTF-8.</summary>
    public string NodeName { get; set; } = "";

    /// <summary>The id; 0 for the root and for a node that is not stored yet.</summary>
    public long NodeId { get; set; }

    /// <summary>The id of the node that this one hangs under.</summary>
    public long ParentNodeId { get; set; }

    /// <summary>The content to store. Reading a node does not fill it; see <see cref="GetContent"/>.</summary>
    public byte[]? NodeContent { get; set; }

    /// <summary>The data block of the stored content, if there is one.</summary>
    public byte[]? ContentRef { get; set; }

    /// <summary>The root of the tree that the node was read from or added to.</summary>
    public DataAsTree? RootNode { get; internal set; }

    private TreeTable Table => RootNode?._table ?? throw new InvalidOperationException("RootNode or Transaction is null");

    /// <summary>Adds a new node below this one, or stores the name and content of a node that has an id.</summary>
    public DataAsTree AddNode(DataAsTree node)
    {
        Table.Store([node ?? throw new ArgumentException("Nodes is not supplied")], NodeId);
        return node;
    }

    /// <summary>Does <see cref="AddNode"/> for each node.</summary>
    public void AddNodes(IEnumerable<DataAsTree> nodes)
    {
        var tree = Table;
        if (nodes?.ToList() is not [_, ..] list)
            throw new ArgumentException("Nodes are not supplied");
        if (list.Contains(null!))
            throw new ArgumentException("Node can't be empty");
        tree.Store(list, NodeId);
    }

    /// <summary>Removes one node. Its children stay in the table, out of the root's reach.</summary>
    public void RemoveNode(long parentNodeId, long nodeId) => Table.Remove(NodeRecord.Key(parentNodeId, nodeId));

    /// <inheritdoc cref="RemoveNode(long, long)"/>
    public void RemoveNode(DataAsTree node) => RemoveNode(node.ParentNodeId, node.NodeId);

    /// <summary>One node, or null.</summary>
    public DataAsTree? GetNodeByParentIdAndNodeId(long parentNodeId, long nodeId) =>
        Table.Find(NodeRecord.Key(parentNodeId, nodeId));

    /// <summary>This node's children, by ascending id.</summary>
    public IEnumerable<DataAsTree> GetChildren() => GetFirstLevelChildrenNodesByParentId(NodeId);

    /// <summary>The children of any node, by ascending id.</summary>
    public IEnumerable<DataAsTree> GetFirstLevelChildrenNodesByParentId(long parentId) => Table.ChildrenOf(parentId);

    /// <summary>The nodes of the whole tree whose names begin with a text, in any letter case.</summary>
    public IEnumerable<DataAsTree> GetNodesByName(string nameStartsWithPart) => Table.FindByName(nameStartsWithPart);

    /// <summary>Everything below this node, each child followed at once by its own subtree.</summary>
    public IEnumerable<DataAsTree> ReadOutAllChildrenNodesFromCurrentRecursively()
    {
        var pending = new Stack<DataAsTree>(GetChildren().Reverse());
        while (pending.TryPop(out var node))
        {
            yield return node;
            foreach (var child in node.GetChildren().Reverse())
                pending.Push(child);
        }
    }

    /// <summary>The stored content, or null.</summary>
    public byte[]? GetContent() => Table.ReadContent(ContentRef);

    /// <summary>Makes another node work on this node's tree.</summary>
    public void CopyInternals(DataAsTree node) => node.RootNode = RootNode;
}
