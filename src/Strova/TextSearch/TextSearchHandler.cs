using System.Text;
using Strova.Transactions;
using Strova.VurevTrie;

namespace Strova.TextSearch;

/// <summary>Records a transaction's text changes as pending word lists, and has them indexed when it commits.</summary>
internal sealed class TextSearchHandler(Transaction tran)
{
    // Document numbers by text table.
    private readonly Dictionary<string, HashSet<uint>> _changedDocuments = [];
    private readonly Dictionary<string, HashSet<uint>> _deferredDocuments = [];

    // The word lists of the documents that this commit indexes, kept here packed rather than stored as pending lists only
    // to be read back, removed and stored again at the commit. A document whose latest change is deferred has its pending
    // list instead.
    private readonly Dictionary<string, Dictionary<int, ListedWords>> _listed = [];

    // Some 100 bytes of memory each: a commit of a few hundred changes keeps them all.
    private const int MaxKeptWords = 100_000;
    private int _keptWords;

    public enum InsertMode
    {
        Insert,
        Append,
        Remove,
    }

    public void InsertDocumentText(
        string tableName, byte[] documentId, string? containsWords, string? fullMatchWords, int containsMinimalLength,
        bool deferredIndexing, InsertMode mode)
    {
        using var index = new TextIndexTables(tran, tableName, forWriting: true);
        var version = index.Version;
        var words = WordList.GetWordsDefinitionFromText(
            containsWords, fullMatchWords, containsMinimalLength, tran.Engine.Configuration.TextSearchConfig.MaximalWordSize,
            version);

        // Each word becomes a key. One too long would fail every run of the deferred indexer and hold up all work behind it.
        foreach (string word in words.Plain)
            LTrieRootNode.CheckKeyLength(Encoding.UTF8.GetByteCount(word));

        int? known = index.FindDocument(documentId);
        if (known == null && (words.Count == 0 || mode == InsertMode.Remove))
            return;

        int document = known ?? Register(index, documentId, version);

        // Documents are numbered without gaps. A number beyond them would make a bitmap of up to 256 MB for every word.
        if (document < 1 || (ulong)document > index.DocumentIds.Count())
            throw new InvalidDataException("The text index is damaged.");

        if (!_listed.TryGetValue(tableName, out var lists))
            _listed.Add(tableName, lists = []);
        lists.TryGetValue(document, out var kept);
        var pending = kept == null ? index.FindList(TextIndexTables.PendingKey(document)) : null;
        var oldWords = kept?.Words
            ?? WordList.Unpack(kept?.Latest ?? pending ?? index.FindList(TextIndexTables.IndexedKey(document)));
        // The words to remove are whole words, which the document may hold as either kind.
        var newWords = mode switch
        {
            InsertMode.Append => oldWords.Union(words),
            InsertMode.Remove => oldWords.Except(words.All),
            _ => words,
        };
        if (kept == null && pending == null && newWords.SetEquals(oldWords))
            return;

        var packed = WordList.Pack(newWords);
        if (deferredIndexing)
        {
            index.WordLists.Insert(TextIndexTables.PendingKey(document), packed);
            lists.Remove(document);
        }
        else
        {
            // Only changes of known documents keep their words, within a bound: a first indexing of thousands of long
            // documents would hold them all until its commit, which unpacks each list as it goes.
            var indexed = kept == null ? pending == null ? oldWords : null : kept.Indexed;
            int count = newWords.Count + (indexed?.Count ?? 0);
            bool keep = known != null && _keptWords + count <= MaxKeptWords;
            _keptWords += keep ? count : 0;
            lists[document] = new ListedWords(
                packed, PendingStored: kept?.PendingStored ?? pending != null, keep ? newWords : null, keep ? indexed : null);
        }

        var documents = deferredIndexing ? _deferredDocuments : _changedDocuments;
        documents.TryAdd(tableName, []);
        documents[tableName].Add((uint)document);
    }

    /// <summary>
    /// Deferred work is noted before the commit, so that no crash can leave it unnoted. If the commit then fails, the indexer
    /// finds no pending lists and does nothing.
    /// </summary>
    public void BeforeCommit()
    {
        IndexingRun.DoIndexing(tran, _changedDocuments, _listed);
        if (_deferredDocuments.Count > 0)
            tran.Engine.DeferredIndexer.Add(_deferredDocuments);
    }

    public void AfterCommit()
    {
        if (_deferredDocuments.Count > 0)
            tran.Engine.DeferredIndexer.StartDeferredIndexing();
    }

    private static int Register(TextIndexTables index, byte[] documentId, TextIndexVersion version)
    {
        int document = index.DocumentIds.Max<int, byte[]>().Key + 1;
        if (document == 1)
            index.WriteVersion(version);
        index.DocumentNumbers.Insert(documentId, document);
        index.DocumentIds.Insert(document, documentId);
        return document;
    }
}
