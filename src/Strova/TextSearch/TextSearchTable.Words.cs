using System.Text;
using Strova.DataTypes;
using Strova.VurevTrie.Iterations;
using static Strova.DataTypes.DataTypesConverter;

namespace Strova.TextSearch;

public sealed partial class TextSearchTable
{
    private readonly List<SearchBlock> _unparsedBlocks = [];
    private readonly HashSet<QueryWord> _unresolvedWords = [];
    private TextIndexVersion? _version;

    // The documents of each query word: the indexed words that it stands for, merged. Each is read once in a query's life.
    private readonly Dictionary<QueryWord, byte[]> _documentsOfWords = [];

    internal List<QueryWord> WordsOf(SearchBlock block)
    {
        ResolveWords();
        return block.ParsedWords!;
    }

    internal byte[] BitmapOf(QueryWord word)
    {
        ResolveWords();
        return _documentsOfWords[word];
    }

    private void ResolveWords()
    {
        if (_unparsedBlocks.Count == 0 && _unresolvedWords.Count == 0)
            return;

        using var index = new TextIndexTables(_tran, _tableName, forWriting: false);
        _version ??= index.Version;
        foreach (var block in _unparsedBlocks)
            _unresolvedWords.UnionWith(block.ParsedWords = block.Words!.Parse(_version.Value));
        _unparsedBlocks.Clear();

        var words = _unresolvedWords.Where(word => !_documentsOfWords.ContainsKey(word)).ToList();
        if (_version >= TextIndexVersion.Postings)
        {
            foreach (var word in words)
                _documentsOfWords.Add(word, ReadPostings(index, word));
        }
        else
        {
            ReadBlocks(index, words);
        }
        _unresolvedWords.Clear();
    }

    private byte[] ReadPostings(TextIndexTables index, QueryWord word)
    {
        byte[] bitmap = [];
        if (word.FullMatch)
        {
            Postings.OrInto(index.PostingLists.Select<string, byte[]>(word.Text).Value, ref bitmap);
        }
        else
        {
            RowBytesEnumerator rows =
                index.PostingLists.WalkRows(Walk.StartsWith(Direction.Forward, ConvertKey(word.Text))).GetEnumerator();
            // A word whose documents have all gone keeps its key, holding none: it is not one of the words that the part
            // stands for, and counting it would cut the part short of those that have documents.
            int taken = 0;
            while (taken < NoisyQuantity && rows.MoveNext())
            {
                if (Postings.IsEmpty(rows.Current.Value))
                    continue;
                Postings.OrInto(rows.Current.Value, ref bitmap);
                taken++;
            }
            SearchCriteriaIsNoisy |= taken == NoisyQuantity;
        }

        if (_version >= TextIndexVersion.ShortEndings && word.Text.Length >= WordList.LongestEndingKey)
            AddLongEndings(index, word, ref bitmap);
        // A word part no longer than a piece finds the pieces that start with it, above, as it finds any word.
        if (_version >= TextIndexVersion.Pieces && (word.FullMatch || word.Text.Length > LongWord.PieceLength))
            AddLongWords(index, word, ref bitmap);
        return bitmap;
    }

    /// <summary>
    /// Adds the documents of which a long word finds the word. Those that may hold it have each of its pieces, and each is
    /// checked by its long words: pieces say only which starts of four units a document's long words have, not where.
    /// </summary>
    /// <remarks>
    /// A long word that stands for only some of its endings is indexed under pieces of its own, which are sound only for
    /// the ending that starts with the word: its other pieces may lie where no ending that it stands for begins.
    /// </remarks>
    private static void AddLongWords(TextIndexTables index, QueryWord word, ref byte[] bitmap)
    {
        string text = word.Text;
        byte[] candidates = Documents(index, LongWord.PieceKey(text, whole: true));
        for (int start = 1; start <= text.Length - LongWord.PieceLength && WABI.Count(candidates) > 0; start++)
        {
            if (LongWord.StartsCharacter(text, start))
                candidates = WABI.MergeByAndLogic(candidates, Documents(index, LongWord.PieceKey(text.AsSpan(start), whole: true)));
        }
        candidates = WABI.MergeByOrLogic(candidates, Documents(index, LongWord.PieceKey(text, whole: false)));
        byte[] sought = Encoding.UTF8.GetBytes(text);
        AddChecked(candidates, ref bitmap,
            document => index.FindList(TextIndexTables.LongWordsKey(document)) is { } packed && WordList.LongWordsFind(packed, word, sought));
    }

    private static byte[] Documents(TextIndexTables index, string key)
    {
        byte[] documents = [];
        Postings.OrInto(index.PostingLists.Select<string, byte[]>(key).Value, ref documents);
        return documents;
    }

    /// <summary>Adds each candidate that the bitmap lacks and whose word list passes the check.</summary>
    private static void AddChecked(byte[] candidates, ref byte[] bitmap, Func<int, bool> check)
    {
        foreach (int document in WABI.Walk(candidates, 0, int.MaxValue, descending: false))
        {
            if (document / 8 < bitmap.Length && (bitmap[document / 8] & 1 << document % 8) != 0)
                continue;
            if (check(document))
            {
                if (bitmap.Length <= document / 8)
                    Array.Resize(ref bitmap, document / 8 + 1);
                bitmap[document / 8] |= (byte)(1 << document % 8);
            }
        }
    }

    /// <summary>
    /// Adds the documents whose long endings are or, for a contains word, start with the word. A word this long may stand
    /// for more than the start of an ending that its key keeps, so each document of the key is checked by its word list.
    /// </summary>
    private static void AddLongEndings(TextIndexTables index, QueryWord word, ref byte[] bitmap)
    {
        AddChecked(Documents(index, WordList.EndingKey(word.Text)), ref bitmap, document =>
        {
            var endings = WordList.Unpack(index.FindList(TextIndexTables.IndexedKey(document))).LongEndings;
            return word.FullMatch
                ? endings.Contains(word.Text)
                : endings.Any(ending => ending.StartsWith(word.Text, StringComparison.Ordinal));
        });
    }

    /// <summary>Resolves the words of an index of blocks together, so that each block of bitmaps is unpacked only once.</summary>
    private void ReadBlocks(TextIndexTables index, List<QueryWord> words)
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
            _documentsOfWords.Add(word, list.Select(place => bitmaps[place]).Aggregate(Array.Empty<byte>(), WABI.MergeByOrLogic));
    }

    private List<WordInDocs> FindPlaces(TextIndexTables index, QueryWord word)
    {
        if (word.FullMatch)
            return index.FindWord(word.Text) is { } place ? [place] : [];

        List<WordInDocs> places = [];
        RowBytesEnumerator rows = index.WordPlaces.WalkRows(Walk.StartsWith(Direction.Forward, ConvertKey(word.Text))).GetEnumerator();
        while (places.Count < NoisyQuantity && rows.MoveNext())
            places.Add(WordInDocs.FromBytes(rows.Current.Value));

        SearchCriteriaIsNoisy |= places.Count == NoisyQuantity;
        return places;
    }
}
