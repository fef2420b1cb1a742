using Strova.Transactions;
using Strova.Utils;
using Strova.VurevTrie.Iterations;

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

    /// <summary>Where the results begin, if both ends are set: the lower end, or the upper one if <see cref="Descending"/>.</summary>
    public byte[]? ExternalDocumentIdStart { get; set; }

    /// <summary>Where the results end, if both ends are set.</summary>
    public byte[]? ExternalDocumentIdStop { get; set; }

    /// <summary>Whether the newest document comes first.</summary>
    public bool Descending { get; set; } = true;

    /// <summary>The documents that hold all of the words, which are separated by spaces.</summary>
    /// <param name="containsWords">Words to find anywhere inside a word.</param>
    /// <param name="fullMatchWords">Words to find whole.</param>
    /// <param name="ignoreOnEmptyParameters">Whether a block without words simply gives way to the one combined with it.</param>
    public SearchBlock BlockAnd(string? containsWords = "", string? fullMatchWords = "", bool ignoreOnEmptyParameters = false) =>
        Block(containsWords, fullMatchWords, blockAnd: true, ignoreOnEmptyParameters);

    /// <summary>The documents that hold any of the words.</summary>
    /// <inheritdoc cref="BlockAnd(string, string, bool)"/>
    public SearchBlock BlockOr(string? containsWords = "", string? fullMatchWords = "", bool ignoreOnEmptyParameters = false) =>
        Block(containsWords, fullMatchWords, blockAnd: false, ignoreOnEmptyParameters);

    /// <summary>The documents that hold all of the listed words.</summary>
    public SearchBlock BlockAnd(
        IEnumerable<string>? containsWords, IEnumerable<string>? fullMatchWords, bool ignoreOnEmptyParameters = false) =>
        Register(new BlockAnd(new QueryWords(containsWords, fullMatchWords)), ignoreOnEmptyParameters);

    /// <summary>The documents that hold any of the listed words.</summary>
    public SearchBlock BlockOr(
        IEnumerable<string>? containsWords, IEnumerable<string>? fullMatchWords, bool ignoreOnEmptyParameters = false) =>
        Register(new BlockOr(new QueryWords(containsWords, fullMatchWords)), ignoreOnEmptyParameters);

    /// <summary>The documents that hold all of the words or, without <paramref name="blockAnd"/>, any of them.</summary>
    public SearchBlock Block(
        string? containsWords = "", string? fullMatchWords = "", bool blockAnd = true, bool ignoreOnEmptyParameters = false) =>
        Register(SearchBlock.OfWords(containsWords, fullMatchWords, blockAnd), ignoreOnEmptyParameters);

    internal SearchBlock Register(SearchBlock block, bool ignoreOnEmptyParameters)
    {
        block.JoinQuery(this, ignoreOnEmptyParameters);
        if (block.Words != null)
            _unparsedBlocks.Add(block);
        return block;
    }

    internal IEnumerable<byte[]> GetDocumentIds(SearchBlock block)
    {
        using var index = new TextIndexTables(_tran, _tableName, forWriting: false);
        var bitmap = block.GetBitmap();
        byte[]? low = null, high = null;
        if (ExternalDocumentIdStart is { } start && ExternalDocumentIdStop is { } stop)
        {
            (low, high) = Descending ? (stop, start) : (start, stop);
            if (KeepRange(index, bitmap, low, high) is { } inRange)
                (bitmap, low, high) = (inRange, null, null);
        }

        foreach (int document in WABI.Walk(bitmap, 0, int.MaxValue, Descending))
        {
            if (index.DocumentIds.Select<int, byte[]>(document).Value is not { } externalId)
                continue;
            if (low == null || (externalId.AsSpan().SequenceCompareTo(low) >= 0 && externalId.AsSpan().SequenceCompareTo(high) <= 0))
                yield return externalId;
        }
    }

    /// <summary>
    /// The found documents whose ids lie in the range, read from the ids' own table: ids come in any order, so their numbers
    /// may lie anywhere. Null when the range holds more ids than were found, as then comparing each found id costs less.
    /// </summary>
    private static byte[]? KeepRange(TextIndexTables index, byte[] bitmap, byte[] low, byte[] high)
    {
        long found = WABI.Count(bitmap);
        var inRange = new byte[bitmap.Length];
        var rows = index.DocumentNumbers.WalkRows(low is [] ? Walk.All(Direction.Forward) : Walk.StartFrom(Direction.Forward, low, true))
            .GetEnumerator();
        for (long seen = 0; rows.MoveNext() && rows.Current.Key.SequenceCompareTo(high) <= 0; seen++)
        {
            if (seen == found)
                return null;
            int document = IntegerCode.ReadBigEndian<int>(rows.Current.Value);
            if (document >= 0 && document < 8L * bitmap.Length)
                inRange[document / 8] |= (byte)(1 << document % 8);
        }
        return WABI.MergeByAndLogic(bitmap, inRange);
    }
}
