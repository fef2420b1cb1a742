namespace Strova.TextSearch;

/// <summary>
/// The words of a document: those indexed as they are; from version 4 on, the endings of contains words that are longer
/// than <see cref="WordList.LongestEndingKey"/> and so are indexed by their start; and from version 5 on, the contains words
/// too long to index each ending of (<see cref="LongWord"/>). A word may be in more than one.
/// </summary>
internal sealed record DocumentWords(HashSet<string> Plain, HashSet<string> LongEndings, HashSet<LongWord> LongWords)
{
    /// <summary>Every word, of any kind, as a caller that reads a document's words gets them.</summary>
    public HashSet<string> All => LongEndings.Count == 0 && LongWords.Count == 0
        ? Plain
        : [.. Plain, .. LongEndings, .. LongWords.SelectMany(word => word.Endings())];

    /// <summary>The keys under which the document is indexed; the same set as <see cref="Plain"/> when it has no other words.</summary>
    public HashSet<string> Keys => LongEndings.Count == 0 && LongWords.Count == 0
        ? Plain
        : [.. Plain, .. LongEndings.Select(WordList.EndingKey), .. LongWords.SelectMany(word => word.Keys())];

    /// <summary>How many words the document holds, counting a long word once.</summary>
    public int Count => Plain.Count + LongEndings.Count + LongWords.Count;

    public bool SetEquals(DocumentWords other) =>
        Plain.SetEquals(other.Plain) && LongEndings.SetEquals(other.LongEndings) && LongWords.SetEquals(other.LongWords);

    /// <summary>The words of both documents.</summary>
    public DocumentWords Union(DocumentWords other) =>
        new([.. Plain, .. other.Plain], [.. LongEndings, .. other.LongEndings], [.. LongWords, .. other.LongWords]);

    /// <summary>
    /// The words of this document but those given, whichever kind they have here. A long word loses the endings given, and
    /// stands for the rest.
    /// </summary>
    public DocumentWords Except(HashSet<string> words)
    {
        var kept = new DocumentWords(
            [.. Plain.Where(word => !words.Contains(word))], [.. LongEndings.Where(word => !words.Contains(word))], []);
        foreach (var word in LongWords)
            word.Except(words, kept);
        return kept;
    }
}
