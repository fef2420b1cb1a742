/*
 * Pins the JSON keys of the chat's records with literal texts, so that renaming a property cannot
 * silently change what is read or written.
 */
using System.Text;
using Yabbu.Chat;
using Yabbu.Chat.History;
using Yabbu.Chat.Recording;
using Yabbu.Memory;

namespace Yabbu.Tests.Chat;

/// <summary>The services and the saved history know the chat's records by their JSON keys, whatever C# calls them.</summary>
public sealed class WireNamesTests
{
    [Fact]
    public void The_services_replies_are_read_by_the_keys_that_they_send()
    {
        Assert.Equal("Hi", Json.TryRead<DialogueResponse>("""{"reply":"Hi"}"""u8)?.Reply);
        Assert.Equal("apples", Json.TryRead<TranscriptionResponse>("""{"text":"apples"}"""u8)?.Text);
        // A failed read becomes an empty list, which fails the comparison instead of passing a
        // null on.
        Assert.Equal([0.5, -1], Json.TryRead<EmbeddingResponse>("""{"embedding":[0.5,-1]}"""u8)?.Embedding ?? []);
    }

    [Fact]
    public void A_request_and_a_saved_history_are_written_with_the_keys_that_they_always_had()
    {
        Assert.Equal("""[{"role":"user","content":"Hi"}]""", Json.ToText(new[] { new DialogueMessage("user", "Hi") }));

        const string Saved = """{"historyname":"a","dialogue":[{"role":"user","content":"Hi","time":"1"}],"timestamp":"b"}""";
        var history = Json.TryRead<DialogueListWithTimestamp>(Encoding.UTF8.GetBytes(Saved));
        // Reading and writing back must give the same text. A key that changed would lose its
        // value or come out under another name, and a new order would fail too.
        Assert.Equal(Saved, Json.ToText(history));
    }
}
