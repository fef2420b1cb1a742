using Strova.Benchmarks.Text;

namespace Strova.Benchmarks.Tests;

public class TextPeerTests
{
    // Words cut at blanks keep their punctuation, quotes among it, which FTS5's query syntax would take for its own.
    [Theory]
    [InlineData(false, true, "say\"hello\"")]
    [InlineData(false, false, "say\"he")]
    [InlineData(true, false, "y\"hel")]
    [InlineData(true, false, "\"hello\"")]
    public void Both_indexes_find_a_word_that_holds_quotes(bool inParts, bool whole, string words)
    {
        using TemporaryFolder strovaFolder = new(), ftsFolder = new();
        using StrovaText strova = new(strovaFolder.Folder);
        using Fts5Text fts = new(ftsFolder.Folder);
        var query = new TextQuery("word", "en", inParts, whole, words);
        foreach (ITextPeer peer in new ITextPeer[] { strova, fts })
        {
            peer.Index([new TextDocument(1, "en", "they say\"hello\" twice"), new TextDocument(2, "en", "nothing here")]);
            Assert.Equal([1], peer.Search(query));
        }
    }
}
