namespace Strova.TextSearch;

/// <summary>A part of a text query: some words, or two other blocks combined. Its result is computed once and kept.</summary>
public abstract class SearchBlock
{
    private readonly SearchBlock[] _operands = [];
    private TextSearchTable? _table;
    private byte[]? _foundBitmap;

    private protected SearchBlock(QueryWords words) => Words = words;

    private protected SearchBlock(SearchBlock left, SearchBlock right) => _operands = [left, right];

    /// <summary>Whether the block has no words and gives way to whatever is combined with it.</summary>
    public bool Ignored { get; private set; }

    /// <summary>Null for a block that combines two others.</summary>
    internal QueryWords? Words { get; }

    /// <summary>The words in the indexed form of the query's table, once the query has read its version.</summary>
    internal List<QueryWord>? ParsedWords { get; set; }

    private TextSearchTable Query =>
        _table ?? throw new InvalidOperationException("Strova.Exception: first search block must be added via TextSearchTable");

    /// <summary>The ids of the matching documents, found as they are asked for.</summary>
    public IEnumerable<byte[]> GetDocumentIds() => Query.GetDocumentIds(this);

    /// <summary>The documents in both blocks.</summary>
    /// <param name="block">The other block.</param>
    /// <param name="ignoreOnEmptyParameters">Whether to leave the other block out if it was given no words.</param>
    public SearchBlock And(SearchBlock block, bool ignoreOnEmptyParameters = false) =>
        Combine(block, ignoreOnEmptyParameters, new BlockAnd(this, block));

    /// <summary>The documents in either block.</summary>
    /// <inheritdoc cref="And(SearchBlock, bool)"/>
    public SearchBlock Or(SearchBlock block, bool ignoreOnEmptyParameters = false) =>
        Combine(block, ignoreOnEmptyParameters, new BlockOr(this, block));

    /// <summary>The documents in exactly one of the blocks.</summary>
    /// <inheritdoc cref="And(SearchBlock, bool)"/>
    public SearchBlock Xor(SearchBlock block, bool ignoreOnEmptyParameters = false) =>
        Combine(block, ignoreOnEmptyParameters, new BlockXOR(this, block));

    /// <summary>The documents in this block and not in the other.</summary>
    /// <inheritdoc cref="And(SearchBlock, bool)"/>
    public SearchBlock Exclude(SearchBlock block, bool ignoreOnEmptyParameters = false) =>
        Combine(block, ignoreOnEmptyParameters, new BlockEXCLUDE(this, block));

    /// <summary><see cref="And(SearchBlock, bool)"/> with a block as <see cref="TextSearchTable.Block"/> makes it.</summary>
    public SearchBlock And(
        string? containsWords, string? fullMatchWords = "", bool blockAnd = true, bool ignoreOnEmptyParameters = false) =>
        And(OfWords(containsWords, fullMatchWords, blockAnd), ignoreOnEmptyParameters);

    /// <summary><see cref="Or(SearchBlock, bool)"/> with a block as <see cref="TextSearchTable.Block"/> makes it.</summary>
    public SearchBlock Or(
        string? containsWords, string? fullMatchWords = "", bool blockAnd = true, bool ignoreOnEmptyParameters = false) =>
        Or(OfWords(containsWords, fullMatchWords, blockAnd), ignoreOnEmptyParameters);

    /// <summary><see cref="Xor(SearchBlock, bool)"/> with a block as <see cref="TextSearchTable.Block"/> makes it.</summary>
    public SearchBlock Xor(
        string? containsWords, string? fullMatchWords = "", bool blockAnd = true, bool ignoreOnEmptyParameters = false) =>
        Xor(OfWords(containsWords, fullMatchWords, blockAnd), ignoreOnEmptyParameters);

    /// <summary><see cref="Exclude(SearchBlock, bool)"/> with a block as <see cref="TextSearchTable.Block"/> makes it.</summary>
    public SearchBlock Exclude(
        string? containsWords, string? fullMatchWords = "", bool blockAnd = true, bool ignoreOnEmptyParameters = false) =>
        Exclude(OfWords(containsWords, fullMatchWords, blockAnd), ignoreOnEmptyParameters);

    internal static SearchBlock OfWords(string? containsWords, string? fullMatchWords, bool blockAnd) =>
        blockAnd ? new BlockAnd(containsWords, fullMatchWords) : new BlockOr(containsWords, fullMatchWords);

    internal void JoinQuery(TextSearchTable query, bool ignoreOnEmptyParameters)
    {
        _table = query;
        Ignored = ignoreOnEmptyParameters && Words?.NoneWereGiven == true;
    }

    internal byte[] GetBitmap() => _foundBitmap ??=
        (Words != null ? Query.WordsOf(this).Select(Query.BitmapOf) : _operands.Select(operand => operand.GetBitmap()))
            .DefaultIfEmpty([])
            .Aggregate(Merge);

    private protected abstract byte[] Merge(byte[] left, byte[] right);

    private SearchBlock Combine(SearchBlock right, bool ignoreOnEmptyParameters, SearchBlock combined)
    {
        var query = Query;
        if (ignoreOnEmptyParameters && right.Words?.NoneWereGiven == true)
            return this;
        if (right._table == null)
            query.Register(right, ignoreOnEmptyParameters: false);
        return query.Register(Ignored ? new BlockOr(this, right) : combined, ignoreOnEmptyParameters: false);
    }
}
