using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// The writer's path: the node at each depth of the last key it changed. A node is written when the path leaves it, not once
/// per key, so keys that share a prefix share the work. Every node off the path is saved.
/// </summary>
internal sealed class LTrieGenerationMap(LTrie tree, long linkToZeroNode)
{
    private readonly List<LTrieGenerationNode> _nodes = [];
    private int _size;

    /// <summary>Where the top node was last saved.</summary>
    public long LinkToZeroNode { get; private set; } = linkToZeroNode;

    /// <summary>Moves the path along a key as far as nodes lead, and returns the last of them.</summary>
    public LTrieGenerationNode Follow(ReadOnlySpan<byte> key, out int depth)
    {
        LTrieGenerationNode node = ZeroNode();
        for (depth = 0; depth < key.Length && (LeadsOn(depth, key) || node.GetKid(key[depth]).LinkToNode); depth++)
            node = Descend(depth, key);
        return node;
    }

    /// <summary>Steps from the node at a depth to its child on the way of a key, saving what the path leaves.</summary>
    public LTrieGenerationNode Descend(int depth, ReadOnlySpan<byte> key)
    {
        if (LeadsOn(depth, key))
            return _nodes[depth + 1];

        SaveStartingFrom(depth + 1);
        _size = depth + 1;
        return Push(_nodes[depth].GetKid(key[depth]).Ptr, key[depth]);
    }

    /// <summary>The one record in which a key can be, found without moving or saving the path.</summary>
    public long FindLink(ReadOnlySpan<byte> key)
    {
        if (_size == 0)
            return tree.Cache.FindLink(useCache: false, new LTrieKid(LinkToZeroNode, LinkToNode: true), key, depth: 0);

        int depth = 0;
        while (depth < key.Length && LeadsOn(depth, key))
            depth++;
        return tree.Cache.FindLink(useCache: false, _nodes[depth].GetKid(LTrieKid.Of(key, depth)), key, depth + 1);
    }

    /// <summary>
    /// Writes the changed nodes from the deepest up to a depth. The node above it only learns where its child went.
    /// </summary>
    public void SaveStartingFrom(int index)
    {
        for (int depth = _size - 1; depth >= index; depth--)
        {
            LTrieGenerationNode node = _nodes[depth];
            if (!node.WriteSelf(tree.OverWriteIsAllowed))
                continue;
            if (depth == 0)
                LinkToZeroNode = node.Pointer;
            else
                _nodes[depth - 1].SetKid(node.Value, new LTrieKid(node.Pointer, LinkToNode: true));
        }
    }

    /// <summary>Empties the top node, which leaves every other one unreferenced.</summary>
    public void RemoveAllKids()
    {
        ZeroNode().RemoveAllKids();
        _size = 1;
    }

    private LTrieGenerationNode ZeroNode() => _size > 0 ? _nodes[0] : Push(LinkToZeroNode, value: 0);

    private bool LeadsOn(int depth, ReadOnlySpan<byte> key) => depth + 1 < _size && _nodes[depth + 1].Value == key[depth];

    private LTrieGenerationNode Push(long pointer, byte value)
    {
        if (_size == _nodes.Count)
            _nodes.Add(new LTrieGenerationNode(tree.Cache));
        _nodes[_size].ReadSelf(pointer, value);
        return _nodes[_size++];
    }
}
