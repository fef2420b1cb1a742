namespace Strova.TextSearch;

/// <summary>The words of one search block.</summary>
internal sealed class QueryWords
{
    public QueryWords(
        string? containsWords, string? fullMatchWords) : this(LongWords(containsWords), LongWords(fullMatchWords)) =>
        NoneWereGiven = string.IsNullOrEmpty(containsWords) && string.IsNullOrEmpty(fullMatchWords);

    public QueryWords(IEnumerable<string>? containsWords, IEnumerable<string>? fullMatchWords)
    {
        // A word given both ways is searched for as a contains word.
        List<QueryWord> given = [.. Prepare(containsWords, fullMatch: false), .. Prepare(fullMatchWords, fullMatch: true)];
        Parsed = [.. given.Where(word => word.Text.Trim().Length >= 2 && !word.Text.Contains(' ')).DistinctBy(word => word.Text)];
        NoneWereGiven = given.Count == 0;
    }

    public List<QueryWord> Parsed { get; }

    /// <summary>False also if every given word was too short: such a block finds nothing, but is not ignored.</summary>
    public bool NoneWereGiven { get; }

    private static IEnumerable<string> LongWords(string? text) =>
        WordList.Split(text).Where(word => word.Length >= WordList.ShortestWord);

    private static IEnumerable<QueryWord> Prepare(IEnumerable<string>? words, bool fullMatch) =>
        (words ?? []).Where(word => !string.IsNullOrWhiteSpace(word))
            .Select(word => new QueryWord(word.ToLowerInvariant(), fullMatch));
}
