using System.Text;

namespace Strova.TextSearch;

/// <summary>The documents that an indexing run sets and clears for each word, in the order noted.</summary>
/// <remarks>
/// A run of a few thousand long documents notes some millions of changes to as many words. They are kept in one flat list,
/// each word once as a number, and the words as their keys' UTF-8 bytes side by side in one array, found again through a table
/// of their numbers: a string and a dictionary entry for each word took some 85 bytes, lived until the run's end, and so left
/// the collector millions of objects to carry into its older generations, whose memory the run's peak then held.
/// </remarks>
internal sealed class WordChanges
{
    private readonly List<(int Word, int Document, bool IsSet)> _changes = [];

    // Word n is the bytes from _starts[n] up to _starts[n + 1]; _count words are known.
    private byte[] _bytes = new byte[1 << 12];
    private int[] _starts = new int[1 << 8];
    private int[] _hashes = new int[1 << 8];

    // Open addressing, by the words' hashes: a word's number and 1, or 0 for a free slot. At most half are taken.
    private int[] _slots = new int[1 << 9];
    private int _count;

    /// <summary>Notes that a document gained (<paramref name="isSet"/>) or lost a word.</summary>
    public void Add(string word, int document, bool isSet) => _changes.Add((Number(word), document, isSet));

    /// <summary>
    /// Each word's key, ascending as the index orders keys, with its changes in the order noted. Asked once, as it lets go
    /// of the notes.
    /// </summary>
    /// <remarks>
    /// The notes go before the words are written, and the words are handed out one by one rather than in a list: a run of
    /// 2,000 long documents writes for seconds, and its notes, some MB of them, would be held meanwhile.
    /// </remarks>
    public IEnumerable<(byte[] Word, ReadOnlyMemory<(int Document, bool IsSet)> Changes)> ByWord()
    {
        // Each word's changes are laid side by side: where each begins, from how many each has.
        int wordCount = _count;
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
        (_hashes, _slots) = ([], []);

        byte[] bytes = _bytes;
        int[] bounds = _starts;
        int[] order = next;
        for (int i = 0; i < wordCount; i++)
            order[i] = i;
        Array.Sort(order, (first, second) => Word(bytes, bounds, first).SequenceCompareTo(Word(bytes, bounds, second)));
        return InOrder(bytes, bounds, order, starts, laid);
    }

    private static IEnumerable<(byte[], ReadOnlyMemory<(int, bool)>)> InOrder(
        byte[] bytes, int[] bounds, int[] order, int[] starts, (int, bool)[] laid)
    {
        foreach (int word in order)
            yield return (Word(bytes, bounds, word).ToArray(), laid.AsMemory(starts[word], starts[word + 1] - starts[word]));
    }

    private static ReadOnlySpan<byte> Word(byte[] bytes, int[] bounds, int word) =>
        bytes.AsSpan(bounds[word], bounds[word + 1] - bounds[word]);

    /// <summary>The word's number, a new one if it is new; its bytes are written after the others' either way.</summary>
    private int Number(string word)
    {
        int end = _starts[_count];
        int most = Encoding.UTF8.GetMaxByteCount(word.Length);
        if (_bytes.Length - end < most)
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, end + most));
        var key = _bytes.AsSpan(end, Encoding.UTF8.GetBytes(word, _bytes.AsSpan(end)));
        var hashing = new HashCode();
        hashing.AddBytes(key);
        int hash = hashing.ToHashCode();

        int mask = _slots.Length - 1, slot = hash & mask;
        for (; _slots[slot] != 0; slot = (slot + 1) & mask)
        {
            int known = _slots[slot] - 1;
            if (_hashes[known] == hash && Word(_bytes, _starts, known).SequenceEqual(key))
                return known;
        }

        int number = _count++;
        if (_count + 1 > _starts.Length)
        {
            Array.Resize(ref _starts, _starts.Length * 2);
            Array.Resize(ref _hashes, _hashes.Length * 2);
        }
        _hashes[number] = hash;
        _starts[_count] = end + key.Length;
        _slots[slot] = number + 1;
        if (_count * 2 > _slots.Length)
            Rehash();
        return number;
    }

    private void Rehash()
    {
        _slots = new int[_slots.Length * 2];
        int mask = _slots.Length - 1;
        for (int number = 0; number < _count; number++)
        {
            int slot = _hashes[number] & mask;
            while (_slots[slot] != 0)
                slot = (slot + 1) & mask;
            _slots[slot] = number + 1;
        }
    }
}
