using Strova.Transactions;

namespace Strova.TextSearch;

/// <summary>One query over a text table. Make its first block here, combine it with others, and ask for the ids.</summary>
public sealed partial class TextSearchTable
{
    private readonly Transaction _tran;
    private readonly string _tableName;

    /// <summary>Starts a query.</summary>
    public TextSearchTable(Transaction tran, string tableName)
    {
        if (tran == null || string.IsNullOrEmpty(tableName))
            throw new ArgumentException(
                "Strova.TextSearch.TextSearchTable constructor: transaction or tableName is not supplied");
        (_tran, _tableName) = (tran, tableName);
    }

    /// <summary>The most indexed words that one contains word may stand for.</summary>
    public int NoisyQuantity { get; set; } = 1000;

    /// <summary>Whether a contains word reached <see cref="NoisyQuantity"/>, so that documents may be missing.</summary>
    public bool SearchCriteriaIsNoisy { get; private set; }

    /// <summary>Where the results begin, if both ends are set. Right only for ids first inserted in ascending order.</summary>
    public byte[]? ExternalDocumentIdStart { get; set; }

    /// <summary>Where the results end, if both ends are set.</summary>
    public byte[]? ExternalDocumentIdStop { get; set; }

    /// <summary>Whether the newest document comes first.</summary>
    public bool Descending { get; set; } = true;

    /// <summary>The documents that hold all of the words, which are separated by spaces.</summary>
    /// <param name="containsWords">Words to find anywhere inside a word.</param>
    /// <param name="fullMatchWords">Words to find whole.</param>
    /// <param name="ignoreOnEmptyParameters">Whether a block without words simply gives way to the one combined with it.</param>
    public SBlock BlockAnd(string? containsWords = "", string? fullMatchWords = "", bool ignoreOnEmptyParameters = false) =>
        Block(containsWords, fullMatchWords, blockAnd: true, ignoreOnEmptyParameters);

    /// <summary>The documents that hold any of the words.</summary>
    /// <inheritdoc cref="BlockAnd(string, string, bool)"/>
    public SBlock BlockOr(string? containsWords = "", string? fullMatchWords = "", bool ignoreOnEmptyParameters = false) =>
        Block(containsWords, fullMatchWords, blockAnd: false, ignoreOnEmptyParameters);

    /// <summary>The documents that hold all of the listed words.</summary>
    public SBlock BlockAnd(
        IEnumerable<string>? containsWords, IEnumerable<string>? fullMatchWords, bool ignoreOnEmptyParameters = false) =>
        Register(new BlockAnd(new QueryWords(containsWords, fullMatchWords)), ignoreOnEmptyParameters);

    /// <summary>The documents that hold any of the listed words.</summary>
    public SBlock BlockOr(
        IEnumerable<string>? containsWords, IEnumerable<string>? fullMatchWords, bool ignoreOnEmptyParameters = false) =>
        Register(new BlockOr(new QueryWords(containsWords, fullMatchWords)), ignoreOnEmptyParameters);

    /// <summary>The documents that hold all of the words or, without <paramref name="blockAnd"/>, any of them.</summary>
    public SBlock Block(
        string? containsWords = "", string? fullMatchWords = "", bool blockAnd = true, bool ignoreOnEmptyParameters = false) =>
        Register(SBlock.OfWords(containsWords, fullMatchWords, blockAnd), ignoreOnEmptyParameters);

    internal SBlock Register(SBlock block, bool ignoreOnEmptyParameters)
    {
        block.JoinQuery(this, ignoreOnEmptyParameters);
        unresolvedWords.UnionWith(block.Words?.Parsed ?? []);
        return block;
    }

    internal IEnumerable<byte[]> GetDocumentIDs(SBlock block)
    {
        using var index = new ITS(_tran, _tableName, forWriting: false);
        if (FindRange(index) is not var (lowest, highest))
            yield break;
        foreach (int document in WABI.Walk(block.GetBitmap(), lowest, highest, Descending))
        {
            if (index.i2e.Select<int, byte[]>(document).Value is { } externalId)
                yield return externalId;
        }
    }

    /// <summary>The document numbers of the ends of the range; null if no document lies in it.</summary>
    private (int Lowest, int Highest)? FindRange(ITS index)
    {
        if (ExternalDocumentIdStart is not { } start || ExternalDocumentIdStop is not { } stop)
            return (0, int.MaxValue);

        var (low, high) = Descending ? (stop, start) : (start, stop);
        if (index.e2i.SelectBackwardFromTo<byte[], int>(high, true, low, true).FirstOrDefault() is not { } last)
            return null;
        var fromLow = low is []
            ? index.e2i.SelectForward<byte[], int>()
            : index.e2i.SelectForwardStartFrom<byte[], int>(low, true);
        return (fromLow.First().Value, last.Value);
    }
}
