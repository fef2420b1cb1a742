namespace Strova.VurevTrie.Records;

/// <summary>A link from a node, to a child node or straight to a value record. The default is no link.</summary>
internal readonly record struct LTrieKid(long Ptr, bool LinkToNode)
{
    /// <summary>
    /// Stands in for a key byte where the key ends at the node, and sorts before all of them as such a key does.
    /// </summary>
    public const int OwnValue = -1;

    /// <summary>Which kid a key takes at a node that lies <paramref name="depth"/> bytes down.</summary>
    public static int Of(ReadOnlySpan<byte> key, int depth) => depth < key.Length ? key[depth] : OwnValue;
}
