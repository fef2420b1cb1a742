using System.Runtime.InteropServices;

namespace Strova.TextSearch;

/// <summary>The documents that an indexing run sets and clears for each word, in the order noted.</summary>
/// <remarks>
/// A run of a few thousand long documents notes some hundreds of thousands of changes to as many words. They are kept in one
/// flat list, each word once as a number, and not as a list for each word, which cost some 80 bytes a word more and held the
/// run's memory above the rest of the engine's.
/// </remarks>
internal sealed class WordChanges
{
    private readonly Dictionary<string, int> _numbers = new(StringComparer.Ordinal);
    private readonly List<(int Word, int Document, bool IsSet)> _changes = [];

    /// <summary>Notes that a document gained (<paramref name="isSet"/>) or lost a word.</summary>
    public void Add(string word, int document, bool isSet)
    {
        ref int number = ref CollectionsMarshal.GetValueRefOrAddDefault(_numbers, word, out bool known);
        if (!known)
            number = _numbers.Count - 1;
        _changes.Add((number, document, isSet));
    }

    /// <summary>Each word, in ordinal order, with its changes in the order noted. Asked once, as it lets go of the notes.</summary>
    /// <remarks>
    /// The notes go before the words are written, and the words are handed out one by one rather than in a list: a run of
    /// 2,000 long documents writes for seconds, and its notes, a dictionary and a list of some MB each, would be held
    /// meanwhile.
    /// </remarks>
    public IEnumerable<(string Word, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> ByWord()
    {
        // Each word's changes are laid side by side: where each begins, from how many each has.
        int wordCount = _numbers.Count;
        int[] starts = new int[wordCount + 1];
        foreach (var change in _changes)
            starts[change.Word + 1]++;
        for (int word = 0; word < wordCount; word++)
            starts[word + 1] += starts[word];

        var laid = new (int Document, bool IsSet)[_changes.Count];
        int[] next = starts[..^1];
        foreach (var (word, document, isSet) in _changes)
            laid[next[word]++] = (document, isSet);
        _changes.Clear();
        _changes.TrimExcess();

        string[] words = new string[wordCount];
        foreach (var (word, number) in _numbers)
            words[number] = word;
        _numbers.Clear();
        _numbers.TrimExcess();
        int[] order = next;
        for (int i = 0; i < wordCount; i++)
            order[i] = i;
        Array.Sort(words, order, StringComparer.Ordinal);
        return InOrder(words, order, starts, laid);
    }

    private static IEnumerable<(string, ReadOnlyMemory<(int, bool)>)> InOrder(
        string[] words, int[] order, int[] starts, (int, bool)[] laid)
    {
        for (int i = 0; i < words.Length; i++)
            yield return (words[i], laid.AsMemory(starts[order[i]], starts[order[i] + 1] - starts[order[i]]));
    }
}
