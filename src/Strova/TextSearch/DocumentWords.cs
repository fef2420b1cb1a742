namespace Strova.TextSearch;

/// <summary>
/// The words of a document: those indexed as they are, and, from version 4 on, the endings of contains words that are longer
/// than <see cref="WordList.LongestEndingKey"/> and so are indexed by their start. A word may be in both.
/// </summary>
internal sealed record DocumentWords(HashSet<string> Plain, HashSet<string> LongEndings)
{
    /// <summary>Every word, of either kind, as a caller that reads a document's words gets them.</summary>
    public HashSet<string> All => LongEndings.Count == 0 ? Plain : [.. Plain, .. LongEndings];

    /// <summary>The keys under which the document is indexed; the same set as <see cref="Plain"/> when no ending is long.</summary>
    public HashSet<string> Keys => LongEndings.Count == 0 ? Plain : [.. Plain, .. LongEndings.Select(WordList.EndingKey)];

    public bool SetEquals(DocumentWords other) => Plain.SetEquals(other.Plain) && LongEndings.SetEquals(other.LongEndings);

    /// <summary>The words of both documents.</summary>
    public DocumentWords Union(DocumentWords other) => new([.. Plain, .. other.Plain], [.. LongEndings, .. other.LongEndings]);

    /// <summary>The words of this document but those given, whichever kind they have here.</summary>
    public DocumentWords Except(HashSet<string> words) =>
        new([.. Plain.Where(word => !words.Contains(word))], [.. LongEndings.Where(word => !words.Contains(word))]);
}
