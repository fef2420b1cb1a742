using Strova.DataTypes;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConvertor;

namespace Strova.TextSearch;

public sealed partial class TextSearchTable
{
    private readonly List<SBlock> unparsedBlocks = [];
    private readonly HashSet<QueryWord> unresolvedWords = [];
    private TextIndexVersion? version;

    // The indexed words that each query word stands for, and their bitmaps. Each is read once in a query's life.
    private readonly Dictionary<QueryWord, List<WordInDocs>> PureWords = [];
    private readonly Dictionary<WordInDocs, byte[]> RealWords = [];

    internal List<QueryWord> WordsOf(SBlock block)
    {
        ComputeWordsOrigin();
        return block.ParsedWords!;
    }

    internal byte[] BitmapOf(QueryWord word)
    {
        ComputeWordsOrigin();
        return PureWords[word].Select(place => RealWords[place]).Aggregate(Array.Empty<byte>(), WABI.MergeByOrLogic);
    }

    /// <summary>Resolves the new words of all blocks together, so that each block of bitmaps is unpacked only once.</summary>
    private void ComputeWordsOrigin()
    {
        if (unparsedBlocks.Count == 0 && unresolvedWords.Count == 0)
            return;

        using var index = new ITS(_tran, _tableName, forWriting: false);
        version ??= index.Version;
        foreach (var block in unparsedBlocks)
            unresolvedWords.UnionWith(block.ParsedWords = block.Words!.Parse(version.Value));
        unparsedBlocks.Clear();

        foreach (var word in unresolvedWords.Where(word => !PureWords.ContainsKey(word)))
            PureWords.Add(word, FindPlaces(index, word));

        var unloaded = unresolvedWords.SelectMany(word => PureWords[word]).Where(place => !RealWords.ContainsKey(place));
        foreach (var block in unloaded.GroupBy(place => place.BlockId).OrderBy(block => block.Key))
        {
            var bitmaps = WordBlock.Read(index.FindBlock(block.Key), [.. block.Select(place => place.NumberInBlock)]);
            foreach (var place in block)
                RealWords[place] = WABI.FromStored(bitmaps.GetValueOrDefault(place.NumberInBlock));
        }
        unresolvedWords.Clear();
    }

    private List<WordInDocs> FindPlaces(ITS index, QueryWord word)
    {
        if (word.FullMatch)
            return index.FindWord(word.Text) is { } place ? [place] : [];

        List<WordInDocs> places = [];
        RowBytesEnumerator rows = index.words.WalkRows(Walk.StartsWith(Direction.Forward, ConvertKey(word.Text))).GetEnumerator();
        while (places.Count < NoisyQuantity && rows.MoveNext())
            places.Add(WordInDocs.FromBytes(rows.Current.Value));

        SearchCriteriaIsNoisy |= places.Count == NoisyQuantity;
        return places;
    }
}
