using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>
/// The top of a trie as one commit left it. It never changes, so all readers share it, and it keeps the lines of the upper
/// nodes that lookups passed last, which nearly every lookup passes again: no commit can change them while it is current.
/// </summary>
internal sealed class LTrieReadRoot(LTrieWriteCache cache, RootRecord stored) : ITrieRootNode
{
    private const int RememberedDepths = 4;

    // A chain of nodes longer than this is leapt only so far, which also bounds the search for it in a damaged file.
    private const int LongestShortcut = 64;

    // Any reader may replace an entry; each is whole, so a reader sees an old one or a new one.
    private readonly PassedNode?[] _passed = new PassedNode?[RememberedDepths];

    // The nodes that every key passes, down to the first that branches: a table of small integer keys, or of texts that
    // begin alike, has a chain of them, which lookups then leap. Found by the first lookup; any reader may set it, to the same.
    private Shortcut? _shortcut;

    public long Version { get; } = cache.Version;

    public ulong RecordsCount => stored.RecordsCount;

    public long FindLink(ReadOnlySpan<byte> key) => FindLink(key, cache.Storage.ViewCommitted());

    /// <summary>
    /// The one value record in which a key can be, or zero, read where the nodes lie in the mapped bytes of the held view, and
    /// otherwise by calls.
    /// </summary>
    public long FindLink(ReadOnlySpan<byte> key, MappedBytes mapped)
    {
        if (stored.LinkToZeroNode == 0)
            return 0;

        Shortcut shortcut = Volatile.Read(ref _shortcut) ?? FindShortcut();
        (LTrieKid link, int depth) = key.StartsWith(shortcut.Prefix)
            ? (shortcut.Link, shortcut.Prefix.Length)
            : (new LTrieKid(stored.LinkToZeroNode, LinkToNode: true), 0);
        link = cache.FollowMapped(mapped, link, key, ref depth);
        for (; depth < RememberedDepths && link.LinkToNode; depth++)
            link = new NodeLine(Line(depth, link.Ptr), cache.PointerLength).GetKid(LTrieKid.Of(key, depth));
        return link.LinkToNode ? cache.FindLink(useCache: true, link, key, depth) : link.Ptr;
    }

    public long PrepareWalk() => stored.LinkToZeroNode;

    // Follows the nodes that have one kid, a node, from the top down to the first that branches. A value of a chain node's own
    // belongs to a key shorter than the chain, which the lookup of that key then walks to from the top.
    private Shortcut FindShortcut()
    {
        var prefix = new List<byte>();
        var link = new LTrieKid(stored.LinkToZeroNode, LinkToNode: true);
        while (prefix.Count < LongestShortcut)
        {
            NodeLine line = cache.GenerationNodeRead(useCache: true, link.Ptr);
            if (OnlyKid(line) is not { } slot || line[slot] is not { LinkToNode: true } next)
                break;
            prefix.Add((byte)line.KidAt(slot));
            link = next;
        }

        var shortcut = new Shortcut([.. prefix], link);
        Volatile.Write(ref _shortcut, shortcut);
        return shortcut;
    }

    // The slot of a line's one kid; null when it has none or several.
    private static int? OnlyKid(NodeLine line)
    {
        int? only = null;
        for (int slot = 0; slot < line.SlotCount; slot++)
        {
            if (line[slot].Ptr == 0)
                continue;
            if (only is not null)
                return null;
            only = slot;
        }

        return only;
    }

    private ReadOnlySpan<byte> Line(int depth, long pointer)
    {
        if (Volatile.Read(ref _passed[depth]) is { } passed && passed.Pointer == pointer)
            return passed.Line;
        if (cache.TryViewLine(pointer, out ReadOnlySpan<byte> mapped))
            return mapped;

        byte[] line = cache.KeepLine(useCache: true, pointer);
        Volatile.Write(ref _passed[depth], new PassedNode(pointer, line));
        return line;
    }

    private sealed record PassedNode(long Pointer, byte[] Line);

    /// <summary>The key bytes that every row's key begins with, and the link to the node that they lead to.</summary>
    private sealed record Shortcut(byte[] Prefix, LTrieKid Link);
}
