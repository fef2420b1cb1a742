using System.Buffers;
using System.Globalization;
using System.Text;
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

    /// <summary>
    /// From version 5 on, the longest contains word whose endings are indexed one by one. A longer one is a
    /// <see cref="LongWord"/>, kept whole and indexed by pieces: a checksum, a path or an address is mostly unique, and its
    /// endings made a key each, where words of prose, shorter, share theirs with other documents.
    /// </summary>
    public const int LongestWordWithEndings = 24;

    /// <summary>A contains word is indexed with all its endings, so that a search by prefix finds any part of it.</summary>
    public static DocumentWords GetWordsDefinitionFromText(
        string? containsWords, string? fullMatchWords, int containsMinimalLength, int maxWordSize, TextIndexVersion version)
    {
        int shortest = Math.Max(containsMinimalLength, ShortestWord);
        if (version == TextIndexVersion.Lowered)
            return new(LoweredWords(containsWords, fullMatchWords, shortest, maxWordSize), [], []);

        var words = new DocumentWords(
            Split(fullMatchWords).Where(word => word.Length >= shortest).Select(CaseFolding.Fold).ToHashSet(), [], []);
        int longest = version >= TextIndexVersion.ShortEndings ? LongestEndingKey : int.MaxValue;
        foreach (string chunk in Split(containsWords).SelectMany(word => Chunks(word, maxWordSize)))
        {
            if (chunk.Length < shortest)
                continue;
            string folded = CaseFolding.Fold(chunk);
            if (version >= TextIndexVersion.Pieces && folded.Length > LongestWordWithEndings)
            {
                words.LongWords.Add(new LongWord(folded, shortest));
                continue;
            }
            for (int start = 0; start <= folded.Length - shortest; start += char.IsSurrogatePair(folded, start) ? 2 : 1)
                (folded.Length - start > longest ? words.LongEndings : words.Plain).Add(folded[start..]);
        }
        return words;
    }

    /// <summary>Adds an ending of a contains word to the words of a document of version 4 or later, by its length.</summary>
    public static void AddEnding(string ending, DocumentWords words) =>
        (ending.Length > LongestEndingKey ? words.LongEndings : words.Plain).Add(ending);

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
    /// Each word followed by a space; the long endings, if any, after one more space; and the long words, if any, after yet
    /// another, each as its shortest ending's length, a colon and the word. An index made before version 4 has no long
    /// endings, and one made before version 5 no long words, and so the same lists as before.
    /// </summary>
    /// <remarks>
    /// Encoded word by word into one pooled buffer, and read back likewise: the list of a long document's contains words
    /// runs to hundreds of kB, and its text, joined or split as one string, made several copies of that apiece.
    /// </remarks>
    public static byte[] Pack(DocumentWords words)
    {
        var longWords = words.LongWords.Select(word => word.Packed).ToHashSet();
        int sections = longWords.Count > 0 ? 2 : words.LongEndings.Count > 0 ? 1 : 0;
        int length = Length(words.Plain) + sections + (sections > 0 ? Length(words.LongEndings) : 0) + Length(longWords);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        int at = Encode(words.Plain, buffer, 0);
        if (sections > 0)
        {
            buffer[at++] = (byte)' ';
            at = Encode(words.LongEndings, buffer, at);
        }
        if (sections > 1)
        {
            buffer[at++] = (byte)' ';
            Encode(longWords, buffer, at);
        }
        byte[] packed = buffer.AsSpan(0, length).GZipCompress();
        ArrayPool<byte>.Shared.Return(buffer);
        return packed;
    }

    public static DocumentWords Unpack(byte[]? stored)
    {
        ReadOnlySpan<byte> text = stored?.GZipDecompress();
        // Words hold no spaces, so a space at the start or after another can only be where the next kind of words begins.
        int longAt = text.StartsWith(" "u8) ? 0 : text.IndexOf("  "u8) + 1;
        if (longAt == 0 && !text.StartsWith(" "u8))
            return new(Decode(text), [], []);
        var plain = Decode(text[..longAt]);
        var rest = text[(longAt + 1)..];
        int wordsAt = rest.StartsWith(" "u8) ? 0 : rest.IndexOf("  "u8) + 1;
        if (wordsAt == 0 && !rest.StartsWith(" "u8))
            return new(plain, Decode(rest), []);
        return new(plain, Decode(rest[..wordsAt]), [.. Decode(rest[(wordsAt + 1)..]).Select(LongWord.Unpack)]);
    }

    /// <summary>
    /// Long words as the query's check reads them: in UTF-8 without compression, each as in a list and followed by a space,
    /// so that a check finds the word's bytes among them before it decodes the one that holds them.
    /// </summary>
    public static byte[] PackLongWords(HashSet<LongWord> words) =>
        Encoding.UTF8.GetBytes(string.Concat(words.Select(word => word.Packed + " ")));

    /// <summary>Whether one of the long words packed by <see cref="PackLongWords"/> finds the query word.</summary>
    public static bool LongWordsFind(ReadOnlySpan<byte> packed, QueryWord word, ReadOnlySpan<byte> sought)
    {
        // The word's bytes lie within a long word wherever its characters do, and only there, UTF-8 being self-synchronising:
        // a sequence of four bytes is a surrogate pair whole. Where they lie is then all that a check needs, unless the long
        // word stands for fewer endings than its characters start.
        for (int at = packed.IndexOf(sought); at >= 0;)
        {
            int start = packed[..at].LastIndexOf((byte)' ') + 1, end = at + packed[at..].IndexOf((byte)' ');
            int wordAt = start + packed[start..end].IndexOf((byte)':') + 1;
            int resume = at + 1;
            if (word.Text.Length < int.Parse(packed[start..(wordAt - 1)], CultureInfo.InvariantCulture))
            {
                if (LongWord.Unpack(Encoding.UTF8.GetString(packed[start..end])).Finds(word))
                    return true;
                resume = end + 1;
            }
            else if (at >= wordAt && (!word.FullMatch || at + sought.Length == end))
            {
                return true;
            }
            int next = packed[resume..].IndexOf(sought);
            at = next < 0 ? -1 : resume + next;
        }
        return false;
    }

    private static int Length(HashSet<string> words)
    {
        int length = 0;
        foreach (string word in words)
            length += Encoding.UTF8.GetByteCount(word) + 1;
        return length;
    }

    private static int Encode(HashSet<string> words, byte[] buffer, int at)
    {
        foreach (string word in words)
        {
            at += Encoding.UTF8.GetBytes(word, buffer.AsSpan(at));
            buffer[at++] = (byte)' ';
        }
        return at;
    }

    // A space is never part of another character in UTF-8, so the words are the runs of bytes between spaces.
    private static HashSet<string> Decode(ReadOnlySpan<byte> text)
    {
        var words = new HashSet<string>(text.Count((byte)' '));
        foreach (Range word in text.Split((byte)' '))
        {
            if (!text[word].IsEmpty)
                words.Add(Encoding.UTF8.GetString(text[word]));
        }
        return words;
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
