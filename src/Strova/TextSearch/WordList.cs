using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>The words of a document: how texts are cut into them, and how they are stored.</summary>
internal static class WordList
{
    public const int ShortestWord = 3;

    public static string[] Split(string? text) => text?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>A contains word is indexed with all its endings, so that a search by prefix finds any part of it.</summary>
    public static HashSet<string> GetWordsDefinitionFromText(
        string? containsWords, string? fullMatchWords, int containsMinimalLength, int maxWordSize)
    {
        int shortest = Math.Max(containsMinimalLength, ShortestWord);
        var words = Split(fullMatchWords?.ToLowerInvariant()).Where(word => word.Length >= shortest).ToHashSet();
        foreach (char[] chunk in Split(containsWords?.ToLowerInvariant()).SelectMany(word => word.Chunk(maxWordSize)))
        {
            for (int start = 0; start <= chunk.Length - shortest; start++)
                words.Add(new string(chunk.AsSpan(start)));
        }
        return words;
    }

    public static byte[] Pack(IEnumerable<string> words) =>
        string.Concat(words.Select(word => word + ' ')).To_UTF8Bytes().GZip_Compress();

    public static HashSet<string> Unpack(byte[]? stored) => [.. Split(stored?.GZip_Decompress().UTF8_GetString())];
}
