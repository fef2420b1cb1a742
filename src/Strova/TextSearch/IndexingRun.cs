using System.Text;
using Strova.Engine;
using Strova.Transactions;

namespace Strova.TextSearch;

/// <summary>Brings the bitmaps of one text table up to the pending word lists of some documents.</summary>
internal sealed class IndexingRun(Transaction tran, string tableName, TextIndexTables index)
{
    private readonly StrovaConfiguration.TextSearchConfiguration _settings = tran.Engine.Configuration.TextSearchConfig;
    private readonly WordChanges _changes = new();

    /// <summary>
    /// Indexes the documents of each table: by the word lists in <paramref name="listed"/> where it has them, changed in the
    /// running transaction, and by their pending lists otherwise.
    /// </summary>
    public static void DoIndexing(
        Transaction tran, Dictionary<string, HashSet<uint>> documentsByTable,
        Dictionary<string, Dictionary<int, ListedWords>>? listed = null)
    {
        long started = DateTime.UtcNow.Ticks;
        foreach (var (tableName, documents) in documentsByTable)
        {
            using var index = new TextIndexTables(tran, tableName, forWriting: true);
            var run = new IndexingRun(tran, tableName, index);
            var lists = listed?.GetValueOrDefault(tableName);
            foreach (uint document in documents.Order())
            {
                if (lists?.GetValueOrDefault((int)document) is { } words)
                    run.TakeListed((int)document, words);
                else
                    run.TakePendingList((int)document);
            }
            var byWord = run._changes.ByWord();
            if (index.Version >= TextIndexVersion.Postings)
                run.WritePostings(byWord);
            else
                run.WriteBitmaps(run.PlaceWords(byWord));
            tran.Insert(tableName, TextIndexTables.RunStampKey, started);
        }
    }

    private void TakePendingList(int document)
    {
        if (index.FindList(TextIndexTables.PendingKey(document)) is not { } pending)
            return;

        DocumentWords indexed = WordList.Unpack(index.FindList(TextIndexTables.IndexedKey(document))), latest = WordList.Unpack(pending);
        NoteChanges(document, indexed.Keys, latest.Keys);
        index.WordLists.RemoveKey(TextIndexTables.PendingKey(document));
        index.WordLists.Insert(TextIndexTables.IndexedKey(document), pending);
        WriteLongWords(document, indexed, latest);
    }

    private void TakeListed(int document, ListedWords words)
    {
        if (words.PendingStored)
            index.WordLists.RemoveKey(TextIndexTables.PendingKey(document));
        DocumentWords indexed = words.Indexed ?? WordList.Unpack(index.FindList(TextIndexTables.IndexedKey(document)));
        DocumentWords latest = words.Words ?? WordList.Unpack(words.Latest);
        NoteChanges(document, indexed.Keys, latest.Keys);
        // Two long endings may share a key, and a query checks the list for the ending itself: it is kept even then.
        if (!latest.SetEquals(indexed))
            index.WordLists.Insert(TextIndexTables.IndexedKey(document), words.Latest);
        WriteLongWords(document, indexed, latest);
    }

    /// <summary>Keeps the document's long words, which queries check, beside its indexed list as they change.</summary>
    private void WriteLongWords(int document, DocumentWords indexed, DocumentWords latest)
    {
        if (latest.LongWords.SetEquals(indexed.LongWords))
            return;
        if (latest.LongWords.Count == 0)
            index.WordLists.RemoveKey(TextIndexTables.LongWordsKey(document));
        else
            index.WordLists.Insert(TextIndexTables.LongWordsKey(document), WordList.PackLongWords(latest.LongWords));
    }

    /// <summary>Notes the keys that a document gained or lost.</summary>
    private void NoteChanges(int document, HashSet<string> oldKeys, HashSet<string> newKeys)
    {
        // Not Except, which would build a set of each list again.
        var lost = oldKeys.Where(key => !newKeys.Contains(key));
        foreach (string key in lost)
            _changes.Add(key, document, isSet: false);
        foreach (string key in newKeys.Where(key => !oldKeys.Contains(key)))
            _changes.Add(key, document, isSet: true);
    }

    /// <summary>Rewrites the documents of each changed word, in the order of the keys, which the table writes fastest.</summary>
    private void WritePostings(IEnumerable<(byte[] Word, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> byWord)
    {
        foreach (var (word, changes) in byWord)
            index.PostingLists.Update(word, changes, static (stored, changes) => Postings.Update(stored, changes.Span));
    }

    /// <summary>Looks up the place of each changed word, giving a new word the next free one.</summary>
    private List<(WordInDocs Place, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> PlaceWords(
        IEnumerable<(byte[] Key, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> byWord)
    {
        var last = new WordInDocs(
            Math.Max(tran.Select<int, uint>(tableName, TextIndexTables.CurrentBlockKey).Value, 1),
            tran.Select<int, uint>(tableName, TextIndexTables.NumberInBlockKey).Value);

        var places = new List<(WordInDocs, ReadOnlyMemory<(int, bool)>)>();
        foreach (var (key, changes) in byWord)
        {
            string word = Encoding.UTF8.GetString(key);
            var place = index.FindWord(word);
            if (place == null)
            {
                last = last.NumberInBlock < _settings.QuantityOfWordsInBlock
                    ? last with { NumberInBlock = last.NumberInBlock + 1 }
                    : new WordInDocs(last.BlockId + 1, 1);
                index.WordPlaces.Insert(word, last.ToBytes());
            }
            places.Add((place ?? last, changes));
        }

        tran.Insert(tableName, TextIndexTables.CurrentBlockKey, last.BlockId);
        tran.Insert(tableName, TextIndexTables.NumberInBlockKey, last.NumberInBlock);
        return places;
    }

    private void WriteBitmaps(List<(WordInDocs Place, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> places)
    {
        foreach (var block in places.GroupBy(entry => entry.Place.BlockId).OrderBy(block => block.Key))
        {
            var buffer = index.FindBlock(block.Key);
            var bitmaps = WordBlock.Read(buffer);
            foreach (var ((_, number), changes) in block)
                bitmaps[number] = WABI.Update(bitmaps.GetValueOrDefault(number), changes.Span);
            index.Blocks.Insert(block.Key, WordBlock.Write(bitmaps, buffer?.Length ?? 0, _settings.MinimalBlockReserveInBytes));
        }
    }
}
