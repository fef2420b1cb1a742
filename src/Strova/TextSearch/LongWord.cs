using System.Globalization;

namespace Strova.TextSearch;

/// <summary>
/// From version 5 on, a contains word longer than <see cref="WordList.LongestWordWithEndings"/>, kept whole in its document's
/// word list: it stands for its endings of <paramref name="Shortest"/> units or more, and each of those is indexed by a
/// piece of its start (<see cref="PieceKey"/>), which many words share.
/// </summary>
/// <remarks>
/// A word of 40 characters made 38 keys of its own in version 4, most of them in that one document: a corpus of checksums
/// and paths held millions. Its pieces of four units are shared, a digest's among the 65,536 of four hexadecimal digits: a
/// query word intersects its pieces' documents and checks the long words of the few that hold them all.
/// </remarks>
internal readonly record struct LongWord(string Text, int Shortest)
{
    /// <summary>The units of a piece, the start of an ending by which a long word's ending is indexed.</summary>
    public const int PieceLength = 4;

    /// <summary>Whether the word stands for all its endings down to the shortest that any contains word is indexed by.</summary>
    public bool Whole => Shortest <= WordList.ShortestWord;

    /// <summary>
    /// The key of an ending: its first <see cref="PieceLength"/> units (one fewer where the last would begin a surrogate pair),
    /// and a space, or two for a word that stands for only some of its endings, which no word holds. A word part of up to
    /// <see cref="PieceLength"/> units finds the piece as it finds any word that starts with it, and the piece is never taken
    /// for a word.
    /// </summary>
    public static string PieceKey(ReadOnlySpan<char> ending, bool whole)
    {
        int length = Math.Min(PieceLength, ending.Length);
        if (length == PieceLength && char.IsHighSurrogate(ending[length - 1]))
            length--;
        return string.Concat(ending[..length], whole ? " " : "  ");
    }

    /// <summary>Whether an ending may start at the unit: not inside a surrogate pair.</summary>
    public static bool StartsCharacter(ReadOnlySpan<char> text, int at) => at == 0 || !char.IsSurrogatePair(text[at - 1], text[at]);

    /// <summary>The keys of the endings that the word stands for.</summary>
    public IEnumerable<string> Keys()
    {
        (string text, bool whole) = (Text, Whole);
        return Starts().Select(start => PieceKey(text.AsSpan(start), whole));
    }

    /// <summary>The endings that the word stands for, as a caller that reads a document's words gets them.</summary>
    public IEnumerable<string> Endings()
    {
        string text = Text;
        return Starts().Select(start => text[start..]);
    }

    /// <summary>As a word list holds it: the shortest ending's length, a colon and the word.</summary>
    public string Packed => $"{Shortest}:{Text}";

    /// <summary>The long word that <see cref="Packed"/> wrote.</summary>
    public static LongWord Unpack(string packed)
    {
        int colon = packed.IndexOf(':');
        return new LongWord(packed[(colon + 1)..], int.Parse(packed.AsSpan(0, colon), CultureInfo.InvariantCulture));
    }

    /// <summary>Whether one of the endings that the word stands for is the query word or, for a word part, starts with it.</summary>
    public bool Finds(QueryWord word)
    {
        string text = word.Text;
        if (word.FullMatch)
        {
            int start = Text.Length - text.Length;
            return text.Length >= Shortest && start >= 0 && StartsCharacter(Text, start) && Text.EndsWith(text, StringComparison.Ordinal);
        }

        for (int start = Text.IndexOf(text, StringComparison.Ordinal); start >= 0 && start <= Text.Length - Shortest;
             start = Text.IndexOf(text, start + 1, StringComparison.Ordinal))
        {
            if (StartsCharacter(Text, start))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The word without the given endings: runs of the endings that are left, each as a long word again while it is longer
    /// than <see cref="WordList.LongestWordWithEndings"/>, and as its endings one by one once it is not.
    /// </summary>
    public void Except(HashSet<string> removed, DocumentWords into)
    {
        HashSet<int> gone = [];
        foreach (string ending in removed)
        {
            if (ending.Length >= Shortest && Text.EndsWith(ending, StringComparison.Ordinal)
                && StartsCharacter(Text, Text.Length - ending.Length))
                gone.Add(ending.Length);
        }
        if (gone.Count == 0)
        {
            into.LongWords.Add(this);
            return;
        }

        // A run of the lengths kept, from the longest down, is the ending of its greatest length and its endings down to its
        // least. A unit inside a surrogate pair starts no ending, and so neither begins nor ends a run.
        int longest = 0;
        for (int length = Text.Length; length >= Shortest - 1; length--)
        {
            bool starts = length < Shortest || StartsCharacter(Text, Text.Length - length);
            bool kept = length >= Shortest && !gone.Contains(length);
            if (kept && starts && longest == 0)
                longest = length;
            else if (!kept && longest > 0)
            {
                Keep(Text[^longest..], length + 1, into);
                longest = 0;
            }
        }
    }

    private IEnumerable<int> Starts()
    {
        for (int start = 0; start <= Text.Length - Shortest; start++)
        {
            if (StartsCharacter(Text, start))
                yield return start;
        }
    }

    private static void Keep(string text, int shortest, DocumentWords into)
    {
        if (text.Length > WordList.LongestWordWithEndings)
        {
            into.LongWords.Add(new LongWord(text, shortest));
            return;
        }
        foreach (string ending in new LongWord(text, shortest).Endings())
            WordList.AddEnding(ending, into);
    }
}
