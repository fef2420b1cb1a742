using System.Text;

namespace Strova.TextSearch;

/// <summary>The documents that an indexing run sets and clears for each word, in the order noted.</summary>
/// <remarks>
/// A run of a few thousand long documents notes some millions of changes to as many words. They are kept in one flat list,
/// each word once as a number, and the words as their keys' UTF-8 bytes side by side, found again through a table of their
/// numbers: a string and a dictionary entry for each word took some 85 bytes, lived until the run's end, and so left the
/// collector millions of objects to carry into its older generations, whose memory the run's peak then held. All of it grows
/// by chunks, not by doubling: see <see cref="ChunkedList{T}"/>.
/// </remarks>
internal sealed class WordChanges
{
    private readonly ChunkedList<(int Word, int Document, bool IsSet)> _changes = new();

    // Word n is _lengths[n] bytes at _places[n] of _bytes; _hashes[n] is their hash.
    private readonly ChunkedBytes _bytes = new();
    private readonly ChunkedList<int> _places = new();
    private readonly ChunkedList<int> _lengths = new();
    private readonly ChunkedList<int> _hashes = new();

    // Open addressing, by the words' hashes: a word's number and 1, or 0 for a free slot. At most half are taken.
    private ChunkedList<int> _slots = new(1 << 9);
    private int _slotMask = (1 << 9) - 1;

    // A word's key is made here, and copied to _bytes if it is new.
    private byte[] _key = new byte[256];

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
        _hashes.Clear();
        _slots.Clear();

        // Each word's changes are laid side by side: where each begins, from how many each has.
        int wordCount = _places.Count;
        int[] starts = new int[wordCount + 1];
        for (int change = 0; change < _changes.Count; change++)
            starts[_changes[change].Word + 1]++;
        for (int word = 0; word < wordCount; word++)
            starts[word + 1] += starts[word];

        var laid = new (int Document, bool IsSet)[_changes.Count];
        int[] next = starts[..^1];
        foreach (var (word, document, isSet) in _changes.Drain())
            laid[next[word]++] = (document, isSet);

        int[] order = next;
        for (int i = 0; i < wordCount; i++)
            order[i] = i;
        Array.Sort(order, (first, second) => Word(first).SequenceCompareTo(Word(second)));
        return InOrder(order, starts, laid);
    }

    private IEnumerable<(byte[], ReadOnlyMemory<(int, bool)>)> InOrder(int[] order, int[] starts, (int, bool)[] laid)
    {
        foreach (int word in order)
            yield return (Word(word).ToArray(), laid.AsMemory(starts[word], starts[word + 1] - starts[word]));
    }

    private ReadOnlySpan<byte> Word(int word) => _bytes.At(_places[word], _lengths[word]);

    /// <summary>The word's number, a new one if it is new.</summary>
    private int Number(string word)
    {
        int most = Encoding.UTF8.GetMaxByteCount(word.Length);
        if (_key.Length < most)
            _key = new byte[Math.Max(_key.Length * 2, most)];
        var key = _key.AsSpan(0, Encoding.UTF8.GetBytes(word, _key));
        var hashing = new HashCode();
        hashing.AddBytes(key);
        int hash = hashing.ToHashCode();

        int slot = hash & _slotMask;
        for (; _slots[slot] != 0; slot = (slot + 1) & _slotMask)
        {
            int known = _slots[slot] - 1;
            if (_hashes[known] == hash && Word(known).SequenceEqual(key))
                return known;
        }

        int number = _places.Count;
        _places.Add(_bytes.Add(key));
        _lengths.Add(key.Length);
        _hashes.Add(hash);
        _slots[slot] = number + 1;
        if (_places.Count * 2 > _slots.Count)
            Rehash();
        return number;
    }

    private void Rehash()
    {
        _slots = new ChunkedList<int>(_slots.Count * 2);
        _slotMask = _slots.Count - 1;
        for (int number = 0; number < _places.Count; number++)
        {
            int slot = _hashes[number] & _slotMask;
            while (_slots[slot] != 0)
                slot = (slot + 1) & _slotMask;
            _slots[slot] = number + 1;
        }
    }
}
