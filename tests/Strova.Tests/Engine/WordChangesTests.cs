using System.Text;
using Strova.Tests.Support;
using Strova.TextSearch;

namespace Strova.Tests.Engine;

public class WordChangesTests
{
    // Words of every length up to past a chunk of their bytes, many of them again and again, in several scripts.
    [Fact]
    public void Each_word_comes_back_once_in_the_order_of_its_key_with_its_changes_in_the_order_noted()
    {
        var random = new Random(3);
        string[] alphabet = ["a", "z", "0", "ж", "語", "😀", "é"];
        string[] words = [.. Enumerable.Range(0, 30_000).Select(_ => string.Concat(
            Enumerable.Range(0, random.Next(1, random.Next(10) == 0 ? 400 : 20)).Select(_ => alphabet[random.Next(alphabet.Length)]))),
            new string('q', 70_000), new string('語', 30_000), new string('q', 69_999)];
        var changes = new WordChanges();
        var model = new Dictionary<string, List<(int, bool)>>();
        for (int i = 0; i < 100_000; i++)
        {
            string word = words[random.Next(words.Length)];
            var change = (Document: random.Next(1_000), IsSet: random.Next(2) == 0);
            changes.Add(word, change.Document, change.IsSet);
            model.TryAdd(word, []);
            model[word].Add(change);
        }

        var expected = model.Select(pair => (Key: Encoding.UTF8.GetBytes(pair.Key), Changes: pair.Value))
            .OrderBy(word => word.Key, Comparer<byte[]>.Create((first, second) => first.AsSpan().SequenceCompareTo(second)))
            .Select(word => (Convert.ToHexString(word.Key), string.Join(",", word.Changes)));
        var actual = changes.ByWord().Select(word => (Convert.ToHexString(word.Word), string.Join(",", word.Changes.ToArray())));
        Assert.Equal(expected, actual);
    }

    // A list that doubles leaves up to three times what it holds while it copies itself, on a heap that only a full
    // collection empties.
    [Fact]
    public void Noting_a_million_changes_to_hundreds_of_thousands_of_words_puts_nothing_on_the_large_object_heap()
    {
        var changes = new WordChanges();
        string[] words = [.. Enumerable.Range(0, 300_000).Select(i => $"{i * 7_919:x8}{i}")];
        using var large = new LargeArrays();
        for (int i = 0; i < 1_000_000; i++)
            changes.Add(words[i % words.Length], i / 50, isSet: true);
        Assert.Empty(large.Seen());
    }
}
