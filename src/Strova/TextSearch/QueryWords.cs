namespace Strova.TextSearch;

/// <summary>The words of one search block, as given: their indexed form depends on the table's version.</summary>
internal sealed class QueryWords
{
    private readonly List<(string Text, bool FullMatch)> _given;

    public QueryWords(
        string? containsWords, string? fullMatchWords) : this(LongWords(containsWords), LongWords(fullMatchWords)) =>
        NoneWereGiven = string.IsNullOrEmpty(containsWords) && string.IsNullOrEmpty(fullMatchWords);

    public QueryWords(IEnumerable<string>? containsWords, IEnumerable<string>? fullMatchWords)
    {
        _given = [.. Prepare(containsWords, fullMatch: false), .. Prepare(fullMatchWords, fullMatch: true)];
        NoneWereGiven = _given.Count == 0;
    }

    /// <summary>False also if every given word was too short: such a block finds nothing, but is not ignored.</summary>
    public bool NoneWereGiven { get; }

    /// <summary>The words in their indexed form. A word given both ways is searched for as a contains word.</summary>
    public List<QueryWord> Parse(TextIndexVersion version) =>
    [
        .. _given.Select(word => new QueryWord(WordList.Normal(word.Text, version), word.FullMatch))
            .Where(word => word.Text.Trim().Length >= 2 && !word.Text.Contains(' '))
            .DistinctBy(word => word.Text),
    ];

    private static IEnumerable<string> LongWords(string? text) =>
        WordList.Split(text).Where(word => word.Length >= WordList.ShortestWord);

    private static IEnumerable<(string, bool)> Prepare(IEnumerable<string>? words, bool fullMatch) =>
        (words ?? []).Where(word => !string.IsNullOrWhiteSpace(word)).Select(word => (word, fullMatch));
}
