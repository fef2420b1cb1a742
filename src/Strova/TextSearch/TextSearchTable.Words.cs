using Strova.DataTypes;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.TextSearch;

public sealed partial class TextSearchTable
{
    private readonly List<SBlock> unparsedBlocks = [];
    private readonly HashSet<QueryWord> unresolvedWords = [];
    private TextIndexVersion? version;

    // The documents of each query word: the indexed words that it stands for, merged. Each is read once in a query's life.
    private readonly Dictionary<QueryWord, byte[]> PureWords = [];

    internal List<QueryWord> WordsOf(SBlock block)
    {
        ComputeWordsOrigin();
        return block.ParsedWords!;
    }

    internal byte[] BitmapOf(QueryWord word)
    {
        ComputeWordsOrigin();
        return PureWords[word];
    }

    private void ComputeWordsOrigin()
    {
        if (unparsedBlocks.Count == 0 && unresolvedWords.Count == 0)
            return;

        using var index = new ITS(_tran, _tableName, forWriting: false);
        version ??= index.Version;
        foreach (var block in unparsedBlocks)
            unresolvedWords.UnionWith(block.ParsedWords = block.Words!.Parse(version.Value));
        unparsedBlocks.Clear();

        var words = unresolvedWords.Where(word => !PureWords.ContainsKey(word)).ToList();
        if (version >= TextIndexVersion.Postings)
        {
            foreach (var word in words)
                PureWords.Add(word, ReadPostings(index, word));
        }
        else
        {
            ReadBlocks(index, words);
        }
        unresolvedWords.Clear();
    }

    private byte[] ReadPostings(ITS index, QueryWord word)
    {
        byte[] bitmap = [];
        if (word.FullMatch)
        {
            Postings.OrInto(index.postings.Select<string, byte[]>(word.Text).Value, ref bitmap);
        }
        else
        {
            RowBytesEnumerator rows =
                index.postings.WalkRows(Walk.StartsWith(Direction.Forward, ConvertKey(word.Text))).GetEnumerator();
            int taken = 0;
            for (; taken < NoisyQuantity && rows.MoveNext(); taken++)
                Postings.OrInto(rows.Current.Value, ref bitmap);
            SearchCriteriaIsNoisy |= taken == NoisyQuantity;
        }

        if (version >= TextIndexVersion.ShortEndings && word.Text.Length >= WordList.LongestEndingKey)
            AddLongEndings(index, word, ref bitmap);
        return bitmap;
    }

    /// <summary>
    /// Adds the documents whose long endings are or, for a contains word, start with the word. A word this long may stand
    /// for more than the start of an ending that its key keeps, so each document of the key is checked by its word list.
    /// </summary>
    private static void AddLongEndings(ITS index, QueryWord word, ref byte[] bitmap)
    {
        byte[] candidates = [];
        Postings.OrInto(index.postings.Select<string, byte[]>(WordList.EndingKey(word.Text)).Value, ref candidates);
        foreach (int document in WABI.Walk(candidates, 0, int.MaxValue, descending: false))
        {
            if (document / 8 < bitmap.Length && (bitmap[document / 8] & 1 << document % 8) != 0)
                continue;
            var endings = WordList.Unpack(index.FindList(ITS.IndexedKey(document))).LongEndings;
            if (word.FullMatch ? endings.Contains(word.Text) : endings.Any(ending => ending.StartsWith(word.Text, StringComparison.Ordinal)))
            {
                if (bitmap.Length <= document / 8)
                    Array.Resize(ref bitmap, document / 8 + 1);
                bitmap[document / 8] |= (byte)(1 << document % 8);
            }
        }
    }

    /// <summary>Resolves the words of an index of blocks together, so that each block of bitmaps is unpacked only once.</summary>
    private void ReadBlocks(ITS index, List<QueryWord> words)
    {
        var places = words.ToDictionary(word => word, word => FindPlaces(index, word));
        var bitmaps = new Dictionary<WordInDocs, byte[]>();
        foreach (var block in places.Values.SelectMany(list => list).Distinct().GroupBy(place => place.BlockId).OrderBy(block => block.Key))
        {
            var stored = WordBlock.Read(index.FindBlock(block.Key), [.. block.Select(place => place.NumberInBlock)]);
            foreach (var place in block)
                bitmaps[place] = WABI.FromStored(stored.GetValueOrDefault(place.NumberInBlock));
        }
        foreach (var (word, list) in places)
            PureWords.Add(word, list.Select(place => bitmaps[place]).Aggregate(Array.Empty<byte>(), WABI.MergeByOrLogic));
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
