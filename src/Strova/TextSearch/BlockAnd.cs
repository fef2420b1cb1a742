namespace Strova.TextSearch;

/// <summary>The documents that hold all of some words, or that lie in both of two blocks.</summary>
public sealed class BlockAnd : SearchBlock
{
    /// <summary>A block of words, to be combined with a block of a <see cref="TextSearchTable"/>.</summary>
    public BlockAnd(string? containsWords, string? fullMatchWords = "") : base(new QueryWords(containsWords, fullMatchWords)) { }

    internal BlockAnd(QueryWords words) : base(words) { }

    internal BlockAnd(SearchBlock left, SearchBlock right) : base(left, right) { }

    private protected override byte[] Merge(byte[] left, byte[] right) => WABI.MergeByAndLogic(left, right);
}
