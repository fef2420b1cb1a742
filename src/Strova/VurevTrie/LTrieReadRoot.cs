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

    // Any reader may replace an entry; each is whole, so a reader sees an old one or a new one.
    private readonly PassedNode?[] _passed = new PassedNode?[RememberedDepths];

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

        var link = new LTrieKid(stored.LinkToZeroNode, LinkToNode: true);
        int depth = 0;
        link = cache.FollowMapped(mapped, link, key, ref depth);
        for (; depth < RememberedDepths && link.LinkToNode; depth++)
            link = new NodeLine(Line(depth, link.Ptr), cache.PointerLength).GetKid(LTrieKid.Of(key, depth));
        return link.LinkToNode ? cache.FindLink(useCache: true, link, key, depth) : link.Ptr;
    }

    public long PrepareWalk() => stored.LinkToZeroNode;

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
}
