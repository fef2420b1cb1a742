using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

/// <summary>The top of a trie as one commit left it. It never changes, so all readers share it.</summary>
internal sealed class LTrieReadRoot(LTrieWriteCache cache, RootRecord stored) : ITrieRootNode
{
    public long Version { get; } = cache.Version;

    public ulong RecordsCount => stored.RecordsCount;

    public long FindLink(ReadOnlySpan<byte> key) => stored.LinkToZeroNode == 0
        ? 0
        : cache.FindLink(useCache: true, new LTrieKid(stored.LinkToZeroNode, LinkToNode: true), key, depth: 0);

    public long PrepareWalk() => stored.LinkToZeroNode;
}
