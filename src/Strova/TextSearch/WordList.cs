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

    /// <summary>A contains word is indexed with all its endings, so that a search by prefix finds any part of it.</summary>
    public static HashSet<string> GetWordsDefinitionFromText(
        string? containsWords, string? fullMatchWords, int containsMinimalLength, int maxWordSize, TextIndexVersion version)
    {
        int shortest = Math.Max(containsMinimalLength, ShortestWord);
        if (version == TextIndexVersion.Lowered)
            return LoweredWords(containsWords, fullMatchWords, shortest, maxWordSize);

        var words = Split(fullMatchWords).Where(word => word.Length >= shortest).Select(CaseFolding.Fold).ToHashSet();
        foreach (string chunk in Split(containsWords).SelectMany(word => Chunks(word, maxWordSize)))
        {
            if (chunk.Length < shortest)
                continue;
            string folded = CaseFolding.Fold(chunk);
            for (int start = 0; start <= folded.Length - shortest; start += char.IsSurrogatePair(folded, start) ? 2 : 1)
                words.Add(folded[start..]);
        }
        return words;
    }

    public static byte[] Pack(IEnumerable<string> words) =>
        string.Concat(words.Select(word => word + ' ')).To_UTF8Bytes().GZip_Compress();

    public static HashSet<string> Unpack(byte[]? stored) => [.. Split(stored?.GZip_Decompress().UTF8_GetString())];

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
