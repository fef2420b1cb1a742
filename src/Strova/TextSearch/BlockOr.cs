namespace Strova.TextSearch;

/// <summary>The documents that hold any of some words, or that lie in either of two blocks.</summary>
public sealed class BlockOr : SearchBlock
{
    /// <summary>A block of words, to be combined with a block of a <see cref="TextSearchTable"/>.</summary>
    public BlockOr(string? containsWords, string? fullMatchWords = "") : base(new QueryWords(containsWords, fullMatchWords)) { }

    internal BlockOr(QueryWords words) : base(words) { }

    internal BlockOr(SearchBlock left, SearchBlock right) : base(left, right) { }

    private protected override byte[] Merge(byte[] left, byte[] right) => WABI.MergeByOrLogic(left, right);
}
