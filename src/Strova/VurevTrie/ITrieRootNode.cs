namespace Strova.VurevTrie;

/// <summary>The top of a trie in one view, good for as long as that view is held.</summary>
internal interface ITrieRootNode
{
    ulong RecordsCount { get; }

    /// <summary>The one value record in which a key can be, or zero. The record may belong to another key.</summary>
    long FindLink(ReadOnlySpan<byte> key);

    /// <summary>Makes every node readable from the storage, and returns the pointer of the top one.</summary>
    long PrepareWalk();
}
