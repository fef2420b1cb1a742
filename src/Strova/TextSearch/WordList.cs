using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>The words of a document: how texts are cut into them, and how they are stored.</summary>
internal static class WordList
{
    public const int ShortestWord = 3;

    public static string[] Split(string? text) => text?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>The form in which a word is indexed and looked up, whatever its letter case.</summary>
    public static string Normal(string word, TextIndexVersion version) =>
        version == TextIndexVersion.Lowered ? word.ToLowerInvariant() : CaseFolding.Fold(word);

    /// <summary>
    /// From version 4 on, the longest ending of a contains word that is indexed whole, in UTF-16 units. A longer one is indexed
    /// by its first units, so that a long word costs the index some dozens of bytes a character and not its whole length
    /// again: an ending of 50 characters would otherwise make keys of 50, 49, 48, ... characters. A query word that long
    /// is rare, and is checked against the word lists of the few documents that share its start.
    /// </summary>
    public const int LongestEndingKey = 12;

    /// <summary>A contains word is indexed with all its endings, so that a search by prefix finds any part of it.</summary>
    public static DocumentWords GetWordsDefinitionFromText(
        string? containsWords, string? fullMatchWords, int containsMinimalLength, int maxWordSize, TextIndexVersion version)
    {
        int shortest = Math.Max(containsMinimalLength, ShortestWord);
        if (version == TextIndexVersion.Lowered)
            return new(LoweredWords(containsWords, fullMatchWords, shortest, maxWordSize), []);

        var words = Split(fullMatchWords).Where(word => word.Length >= shortest).Select(CaseFolding.Fold).ToHashSet();
        HashSet<string> longEndings = [];
        int longest = version >= TextIndexVersion.ShortEndings ? LongestEndingKey : int.MaxValue;
        foreach (string chunk in Split(containsWords).SelectMany(word => Chunks(word, maxWordSize)))
        {
            if (chunk.Length < shortest)
                continue;
            string folded = CaseFolding.Fold(chunk);
            for (int start = 0; start <= folded.Length - shortest; start += char.IsSurrogatePair(folded, start) ? 2 : 1)
                (folded.Length - start > longest ? longEndings : words).Add(folded[start..]);
        }
        return new(words, longEndings);
    }

    /// <summary>
    /// The key of a long ending: its first units, no surrogate pair cut, and a space, which no word holds, so that a word
    /// sought whole never finds the start of a longer ending, and a word part finds it as it finds any longer word.
    /// </summary>
    public static string EndingKey(string ending)
    {
        int length = char.IsHighSurrogate(ending[LongestEndingKey - 1]) ? LongestEndingKey - 1 : LongestEndingKey;
        return string.Concat(ending.AsSpan(0, length), " ");
    }

    /// <summary>
    /// Each word followed by a space; the long endings, if any, after one more space. An index made before version 4 has
    /// none, and so the same lists.
    /// </summary>
    public static byte[] Pack(DocumentWords words)
    {
        string plain = string.Concat(words.Plain.Select(word => word + ' '));
        return (words.LongEndings.Count == 0 ? plain : plain + ' ' + string.Concat(words.LongEndings.Select(word => word + ' ')))
            .ToUtf8Bytes().GZipCompress();
    }

    public static DocumentWords Unpack(byte[]? stored)
    {
        string text = stored?.GZipDecompress().Utf8OrNull() ?? "";
        // Words hold no spaces, so two in a row, or one at the start of a list without other words, can only be where the
        // long endings begin.
        int longAt = text.StartsWith(' ') ? 0 : text.IndexOf("  ", StringComparison.Ordinal);
        return longAt < 0 ? new([.. Split(text)], []) : new([.. Split(text[..longAt])], [.. Split(text[longAt..])]);
    }

    /// <summary>The words as the first version made them, which its indexes hold and are searched by.</summary>
    private static HashSet<string> LoweredWords(string? containsWords, string? fullMatchWords, int shortest, int maxWordSize)
    {
        var words = Split(fullMatchWords?.ToLowerInvariant()).Where(word => word.Length >= shortest).ToHashSet();
        foreach (char[] chunk in Split(containsWords?.ToLowerInvariant()).SelectMany(word => word.Chunk(maxWordSize)))
        {
            for (int start = 0; start <= chunk.Length - shortest; start++)
                words.Add(new string(chunk.AsSpan(start)));
        }
        return words;
    }

    /// <summary>Pieces of at most <paramref name="size"/> characters, none ending inside a surrogate pair.</summary>
    private static IEnumerable<string> Chunks(string word, int size)
    {
        for (int start = 0; start < word.Length;)
        {
            int length = Math.Min(size, word.Length - start);
            int end = start + length;
            if (end < word.Length && char.IsSurrogatePair(word[end - 1], word[end]))
                length += length > 1 ? -1 : 1;
            yield return word.Substring(start, length);
            start += length;
        }
    }
}
