using System.Buffers;
using Strova.Storage;
using Strova.Utils;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// The writer's path: the node at each depth of the last key it changed. A changed node that the path leaves is held, as it
/// was parsed and changed, until the trie is saved, so that a transaction writes each node it changes once, however often its
/// keys come back to it; so is every node above a held one, whose link to it the save may change. Every node off the path
/// is reached through the path or the held ones, whose links may point at nothing saved yet; an unchanged node that the
/// path leaves is read from the file again if needed.
/// </summary>
internal sealed class LTrieGenerationMap
{
    // Past an eighth of the engine's cache memory (256 kB at least) in held nodes, everything is saved, which bounds a long
    // transaction's memory. Counted in bytes, as a node takes from some 200 bytes to 2 kB.
    private readonly long _maxHeldBytes;

    private readonly List<LTrieGenerationNode> _nodes = [];
    private readonly Dictionary<byte[], LTrieGenerationNode> _held = new(ByteArrayComparer.Instance);

    // The same, looked up by a part of a key, so that finding a held node allocates nothing.
    private readonly Dictionary<byte[], LTrieGenerationNode>.AlternateLookup<ReadOnlySpan<byte>> _heldByPrefix;

    // A save sorts the nodes in an array from the shared pool: tens of thousands are held at a time, and an array of them
    // built anew at each save went to the large-object heap, where it waited for a full collection.
    private static readonly Comparer<LTrieGenerationNode> DeepestFirst = Comparer<LTrieGenerationNode>.Create(
        (first, second) => second.Prefix.Length.CompareTo(first.Prefix.Length));
    private readonly LTrie _tree;
    private long _heldBytes;
    private int _size;

    public LTrieGenerationMap(LTrie tree, long linkToZeroNode)
    {
        _tree = tree;
        LinkToZeroNode = linkToZeroNode;
        _maxHeldBytes = Math.Max(256 << 10, tree.Storage.StrovaConfiguration.CacheMemoryLimit / 8);
        _heldByPrefix = _held.GetAlternateLookup<ReadOnlySpan<byte>>();
    }

    /// <summary>Where the top node was last saved.</summary>
    public long LinkToZeroNode { get; private set; }

    /// <summary>Moves the path along a key as far as nodes lead, and returns the last of them.</summary>
    public LTrieGenerationNode Follow(ReadOnlySpan<byte> key, out int depth)
    {
        LTrieGenerationNode node = ZeroNode();
        for (depth = 0; depth < key.Length && (LeadsOn(depth, key) || node.GetKid(key[depth]).LinkToNode); depth++)
            node = Descend(depth, key);
        return node;
    }

    /// <summary>Steps from the node at a depth to its child on the way of a key, holding what the path leaves.</summary>
    public LTrieGenerationNode Descend(int depth, ReadOnlySpan<byte> key)
    {
        if (LeadsOn(depth, key))
            return _nodes[depth + 1];

        // Only a node that is to be written, or leads to one that is, waits: the others read the same from the file again.
        for (int deeper = _size - 1; deeper > depth; deeper--)
        {
            if (!_nodes[deeper].WaitsToBeSaved)
                continue;
            Hold(_nodes[deeper]);
            _nodes[deeper - 1].LeadsToHeld = true;
        }
        _size = depth + 1;
        if (_heldBytes > _maxHeldBytes)
            Save();
        return Push(key[..(depth + 1)], _nodes[depth].GetKid(key[depth]).Ptr);
    }

    /// <summary>
    /// The one record in which a key can be, found without moving or saving the path; below the nodes held here, read where
    /// they lie in the live view's mapped bytes, as <see cref="IStorage.ViewLive"/> gave them, and otherwise by calls.
    /// </summary>
    public long FindLink(ReadOnlySpan<byte> key, MappedBytes mapped)
    {
        var link = new LTrieKid(LinkToZeroNode, LinkToNode: true);
        for (int depth = 0; _size > 0 && link.LinkToNode; depth++)
        {
            if (NodeAt(depth, key) is not { } node)
                return _tree.Cache.FindLink(useCache: false, link, key, depth, mapped);
            link = node.GetKid(LTrieKid.Of(key, depth));
            if (depth == key.Length)
                return link.Ptr;
        }

        return _size == 0 ? _tree.Cache.FindLink(useCache: false, link, key, depth: 0, mapped) : link.Ptr;
    }

    /// <summary>
    /// Writes every changed node, the deepest first, so that each node above learns where its children went.
    /// </summary>
    public void Save()
    {
        if (_held.Count == 0)
        {
            for (int depth = _size - 1; depth >= 0; depth--)
                Write(_nodes[depth]);
            return;
        }

        int count = _held.Count + _size;
        LTrieGenerationNode[] waiting = ArrayPool<LTrieGenerationNode>.Shared.Rent(count);
        try
        {
            _held.Values.CopyTo(waiting, 0);
            _nodes.CopyTo(0, waiting, _held.Count, _size);
            Array.Sort(waiting, 0, count, DeepestFirst);
            for (int i = 0; i < count; i++)
                Write(waiting[i]);
        }
        finally
        {
            ArrayPool<LTrieGenerationNode>.Shared.Return(waiting, clearArray: true);
        }
        ReleaseHeld();
    }

    /// <summary>Empties the top node, which leaves every other one unreferenced.</summary>
    public void RemoveAllKids()
    {
        ZeroNode().RemoveAllKids();
        _size = 1;
        ReleaseHeld();
    }

    private void Write(LTrieGenerationNode node)
    {
        if (!node.WriteSelf(_tree.OverwriteIsAllowed))
            return;
        if (node.Prefix.Length == 0)
            LinkToZeroNode = node.Pointer;
        else
            NodeAt(node.Prefix.Length - 1, node.Prefix)!.SetKid(node.Value, new LTrieKid(node.Pointer, LinkToNode: true));
    }

    /// <summary>The node in memory that lies at a depth on the way of a key: the path's or a held one; null if neither.</summary>
    private LTrieGenerationNode? NodeAt(int depth, ReadOnlySpan<byte> key)
    {
        if (depth < _size && (depth == 0 || _nodes[depth].Prefix.AsSpan().SequenceEqual(key[..depth])))
            return _nodes[depth];
        return _held.Count > 0 && _heldByPrefix.TryGetValue(key[..depth], out LTrieGenerationNode? held) ? held : null;
    }

    private void Hold(LTrieGenerationNode node)
    {
        node.IsHeld = true;
        _held[node.Prefix] = node;
        _heldBytes += node.Footprint;
    }

    private void ReleaseHeld()
    {
        foreach (LTrieGenerationNode node in _held.Values)
            node.IsHeld = false;
        for (int depth = 0; depth < _size; depth++)
            _nodes[depth].LeadsToHeld = false;
        _held.Clear();
        _heldBytes = 0;
    }

    private LTrieGenerationNode ZeroNode() => _size > 0 ? _nodes[0] : Push([], LinkToZeroNode);

    private bool LeadsOn(int depth, ReadOnlySpan<byte> key) => depth + 1 < _size && _nodes[depth + 1].Value == key[depth];

    private LTrieGenerationNode Push(ReadOnlySpan<byte> prefix, long pointer)
    {
        if (_held.Count > 0 && _heldByPrefix.Remove(prefix, out _, out LTrieGenerationNode? held))
        {
            held.IsHeld = false;
            _heldBytes -= held.Footprint;
            SetPathNode(held);
        }
        else
        {
            if (_size == _nodes.Count || _nodes[_size].IsHeld)
                SetPathNode(new LTrieGenerationNode(_tree.Cache));
            _nodes[_size].ReadSelf(pointer, prefix.Length == 0 ? (byte)0 : prefix[^1], prefix.ToArray());
        }

        return _nodes[_size++];
    }

    private void SetPathNode(LTrieGenerationNode node)
    {
        if (_size == _nodes.Count)
            _nodes.Add(node);
        else
            _nodes[_size] = node;
    }
}
