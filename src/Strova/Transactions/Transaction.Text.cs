using Strova.TextSearch;
using Strova.Utils;
using static Strova.TextSearch.TextSearchHandler;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    /// <summary>Sets the words by which a document is found. The index takes them at the commit.</summary>
    /// <param name="tableName">A table that holds nothing but this index.</param>
    /// <param name="documentId">The caller's id of the document.</param>
    /// <param name="containsWords">Words, separated by spaces, that any part of them finds.</param>
    /// <param name="fullMatchWords">Words, separated by spaces, that are indexed whole only.</param>
    /// <param name="deferredIndexing">Whether the index may take the change later, in the background.</param>
    /// <param name="containsMinimalLength">The shortest word or word ending to index; at least 3.</param>
    public void TextInsert(
        string tableName, byte[] documentId, string? containsWords = "", string? fullMatchWords = "",
        bool deferredIndexing = false, int containsMinimalLength = WordList.ShortestWord) =>
        ChangeText(
            tableName, documentId, containsWords, fullMatchWords, deferredIndexing, containsMinimalLength, InsertMode.Insert);

    /// <summary>Adds to the words by which a document is found.</summary>
    /// <inheritdoc cref="TextInsert"/>
    public void TextAppend(
        string tableName, byte[] documentId, string? containsWords = "", string? fullMatchWords = "",
        bool deferredIndexing = false, int containsMinimalLength = WordList.ShortestWord) =>
        ChangeText(
            tableName, documentId, containsWords, fullMatchWords, deferredIndexing, containsMinimalLength, InsertMode.Append);

    /// <summary>Takes whole words away from a document. Their indexed endings stay.</summary>
    public void TextRemove(
        string tableName, byte[] documentId, string? fullMatchWords,
        bool deferredIndexing = false, int containsMinimalLength = WordList.ShortestWord) =>
        ChangeText(tableName, documentId, "", fullMatchWords, deferredIndexing, containsMinimalLength, InsertMode.Remove);

    /// <summary>Takes every word away from a document.</summary>
    public void TextRemoveAll(string tableName, byte[] documentId, bool deferredIndexing = false) =>
        TextInsert(tableName, documentId, deferredIndexing: deferredIndexing);

    /// <summary>The indexed words of each known document, as last committed. The result compares ids by content.</summary>
    public Dictionary<byte[], HashSet<string>> TextGetDocumentsSearchables(string tableName, IEnumerable<byte[]> documentIds)
    {
        using var index = new TextIndexTables(this, tableName, forWriting: false);
        var searchables = new Dictionary<byte[], HashSet<string>>(ByteArrayComparer.Instance);
        foreach (var documentId in documentIds)
        {
            if (index.FindDocument(documentId) is { } document)
                searchables[documentId] = WordList.Unpack(index.FindList(TextIndexTables.IndexedKey(document), committed: true)).All;
        }
        return searchables;
    }

    /// <summary>Starts a query over a text table.</summary>
    public TextSearchTable TextSearch(string tableName) => new(this, tableName);

    private void ChangeText(
        string tableName, byte[]? documentId, string? containsWords, string? fullMatchWords,
        bool deferredIndexing, int containsMinimalLength, InsertMode mode)
    {
        bool hasText = !string.IsNullOrEmpty(containsWords) || !string.IsNullOrEmpty(fullMatchWords);
        if (documentId == null || string.IsNullOrEmpty(tableName) || (mode != InsertMode.Insert && !hasText))
            return;

        _textSearch ??= new TextSearchHandler(this);
        _textSearch.InsertDocumentText(
            tableName, documentId, containsWords, fullMatchWords, containsMinimalLength, deferredIndexing, mode);
    }
}
