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
    private readonly List<string> _words = [];
    private readonly List<(int Word, int Document, bool IsSet)> _changes = [];

    /// <summary>How many words have changes.</summary>
    public int Count => _words.Count;

    /// <summary>Notes that a document gained (<paramref name="isSet"/>) or lost a word.</summary>
    public void Add(string word, int document, bool isSet)
    {
        ref int number = ref CollectionsMarshal.GetValueRefOrAddDefault(_numbers, word, out bool known);
        if (!known)
        {
            number = _words.Count;
            _words.Add(word);
        }
        _changes.Add((number, document, isSet));
    }

    /// <summary>Each word, in ordinal order, with its changes in the order noted. Asked once, as it lets go of the notes.</summary>
    public List<(string Word, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> ByWord()
    {
        // Each word's changes are laid side by side: where each begins, from how many each has.
        int[] starts = new int[_words.Count + 1];
        foreach (var change in _changes)
            starts[change.Word + 1]++;
        for (int word = 0; word < _words.Count; word++)
            starts[word + 1] += starts[word];

        var laid = new (int Document, bool IsSet)[_changes.Count];
        int[] next = starts[..^1];
        foreach (var (word, document, isSet) in _changes)
            laid[next[word]++] = (document, isSet);
        _changes.Clear();
        _changes.TrimExcess();

        string[] words = [.. _words];
        int[] numbers = [.. Enumerable.Range(0, words.Length)];
        Array.Sort(words, numbers, StringComparer.Ordinal);
        var byWord = new List<(string, ReadOnlyMemory<(int, bool)>)>(words.Length);
        for (int i = 0; i < words.Length; i++)
            byWord.Add((words[i], laid.AsMemory(starts[numbers[i]], starts[numbers[i] + 1] - starts[numbers[i]])));
        return byWord;
    }
}
