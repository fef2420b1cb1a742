/*
 * Builds small trees of DataAsTree nodes in a test database and checks ids, names, contents and
 * name searches after adds, removals, commits and a rollback. A root is made from a table name and
 * a transaction; other nodes take their place in the tree through AddNode or CopyInternals. Text
 * turns a node list into one string, so a single comparison covers ids, names and order.
 */
using Strova.DataStructures;
using static Strova.Tests.Engine.TestDatabase;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Engine;

public sealed class DataAsTreeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's tree.
    /// </summary>
    private readonly TestDatabase _db = new();

    public void Dispose() => _db.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_root_serves_reads_and_changes_across_commits_and_rollbacks(bool maximalInsertSpeed)
    {
        using (var tran = _db.Engine.GetTransaction())
        {
            var root = new DataAsTree("tree", tran, maximalInsertSpeed);
            Assert.Empty(root.GetChildren());
            var alpha = root.AddNode(new DataAsTree("Alpha", [1, 2]));
            root.AddNodes([new DataAsTree("beta"), new DataAsTree("gone")]);
            alpha.AddNode(new DataAsTree("Beta"));
            // Ids follow the order of adding, but the walk goes depth first: Beta, added last as
            // 4, comes right after its parent 1.
            Assert.Equal("1:Alpha 4:Beta 2:beta 3:gone", Text(root.ReadOutAllChildrenNodesFromCurrentRecursively()));
            tran.Commit();

            root.AddNode(new DataAsTree("rolled back"));
            tran.Rollback();
            root.RemoveNode(0, 3);
            (alpha.NodeName, alpha.NodeContent) = ("better", [3]);
            // alpha still carries id 1, so adding it again replaces the stored node, and its old
            // name leaves the name search.
            root.AddNode(alpha);
            tran.Commit();
        }
        _db.Close();

        using var reader = _db.Engine.GetTransaction();
        var tree = new DataAsTree("tree", reader);
        Assert.Equal("1:better 2:beta", Text(tree.GetChildren()));
        // The search takes a prefix and ignores case: "Be" finds beta, Beta and better, in the
        // order of their names.
        Assert.Equal("2:beta 4:Beta 1:better", Text(tree.GetNodesByName("Be")));
        Assert.Empty(tree.GetNodesByName("a").Concat(tree.GetNodesByName("g")));
        Assert.Equal([3], tree.GetNodeByParentIdAndNodeId(0, 1)!.GetContent()!);
        Assert.Null(tree.GetNodeByParentIdAndNodeId(1, 4)!.GetContent());
        // The key is parent id 0 and node id 2, each as eight big-endian bytes with the sign bit
        // flipped; the row ends with the name's length and its bytes.
        AssertHex(
            "01 00000000000000000000000000000000 04 62657461",
            reader.SelectTable("tree", (byte)2, 0).Select<byte[], byte[]>(Hex("8000000000000000 8000000000000002")).Value);
    }

    [Fact]
    public void The_longest_name_and_a_given_id_lose_nothing()
    {
        using var tran = _db.Engine.GetTransaction();
        var root = new DataAsTree("tree", tran);
        // Each é takes two bytes in UTF-8, so 128 of them make 256 bytes, and one more x makes
        // 257.
        string longest = new('é', 128);
        root.AddNode(new DataAsTree(longest) { NodeId = 2 });
        root.AddNodes([new DataAsTree("a"), new DataAsTree("b")]);

        Assert.Equal($"2:{longest} 3:a 4:b", Text(root.GetChildren()));
        root.RemoveNode(root.GetChildren().Last());
        Assert.Equal($"2:{longest} 3:a", Text(root.GetChildren()));
        Assert.Empty(root.GetNodesByName("b"));
        AssertFails<ArgumentException>("can't be more then 256", () => new DataAsTree(longest + "x"));
        AssertFails<ArgumentException>("can't be equal", () => root.AddNode(new DataAsTree("self") { NodeId = 7, ParentNodeId = 7 }));
        AssertFails<InvalidOperationException>("RootNode or Transaction is null", () => new DataAsTree("loose").GetContent());
    }

    [Fact]
    public void A_node_made_apart_works_on_the_tree_whose_internals_it_was_given()
    {
        using var tran = _db.Engine.GetTransaction();
        var root = new DataAsTree("tree", tran);
        var alpha = root.AddNode(new DataAsTree("alpha"));
        var loose = new DataAsTree { NodeId = alpha.NodeId };
        // ToList runs the enumeration, so the failure shows even if it comes only at the first
        // step.
        AssertFails<InvalidOperationException>("RootNode or Transaction is null", () => loose.GetChildren().ToList());

        alpha.CopyInternals(loose);
        loose.AddNode(new DataAsTree("beta"));
        Assert.Same(root, loose.RootNode);
        Assert.Equal("2:beta", Text(alpha.GetChildren()));
    }

    private static string Text(IEnumerable<DataAsTree> nodes) =>
        string.Join(' ', nodes.Select(node => $"{node.NodeId}:{node.NodeName}"));
}
