using Yabbu.Memory;

namespace Yabbu.Tests.Chat;

public sealed class HistoryTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Fact]
    public void The_newest_fifty_turns_come_back_and_the_greeting_puts_none_of_them_in_the_memory()
    {
        var game = _chat.Open().Listening();
        for (var turn = 1; turn <= 60; turn++)
            game.Chat.AddMessage("USER", $"{turn}");
        game.SetFocus(false);
        File.WriteAllText(_chat.HistoryFile + ".bak", "stray");

        _chat.Restart().Listening();

        Assert.Equal([.. Enumerable.Range(11, 50).Select(turn => $"{turn}"), "Yes"], _chat.Turns);
        Assert.Empty(Remembered());
    }

    [Theory]
    [InlineData("{ \"dialogue\": [{ \"role\": \"us")]
    [InlineData("{ \"dialogue\": [null] }")]
    public void An_unreadable_history_is_logged_and_the_chat_starts_empty(string content)
    {
        var game = _chat.Open(arrange: game =>
            File.WriteAllText(Path.Join(Directory.CreateDirectory($"{game.Folder}/ChatHistory").FullName, "a.json"), content));

        Assert.Single(game.Listening().Chat.dialogueList);
        Assert.True(game.HasLogged("could not be read"));
    }

    [Fact]
    public void A_deleted_history_stays_deleted_and_the_memory_goes_with_it()
    {
        _chat.Open().Listening().TypeToPet("A \"secret\" <b>back</b>\\slash");
        _chat.Game.Listening();
        Assert.Equal(
            """{"input":"A secret back\\slash","model":"text-embedding-3-small","dimensions":256}""",
            _chat.Embedding.Requests.Last());
        var game = _chat.Restart().Listening();
        game.Chat.HistoryControl.DeleteChatHistoryFile(5);
        game.Chat.HistoryControl.DeleteYes();
        game.Click("Delete");
        game.Click("DeleteNo");
        Assert.Equal(4, _chat.Turns.Length);
        Assert.Single(Remembered());

        game.Click("Delete");
        game.Click("DeleteYes");
        _chat.Restart().Listening();

        Assert.Equal(["Yes"], _chat.Turns);
        Assert.Empty(Remembered());
    }

    [Fact]
    public void A_search_that_was_stopped_does_not_block_the_next()
    {
        var game = _chat.Open().Listening();
        game.Chat.StartRoutine(VectorDBManager.Instance!.SearchVectors("anything", 3, _ => Assert.Fail("It went on."))).Stop();

        Assert.Empty(Remembered());
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("seven", 5)]
    public void An_utterance_that_gets_no_number_is_of_middling_importance(string reply, int score)
    {
        var game = _chat.Open().Listening();
        _chat.Reply = reply;
        Task<int>? rating = null;

        game.Chat.After(0, () => rating = VectorDBManager.Instance!.GetChatPoignancy("I lost a tooth"));
        game.Until(() => rating is { IsCompleted: true });

        Assert.True(rating is { Result: var result } && result == score);
    }

    private List<MemoryItem> Remembered()
    {
        List<MemoryItem>? found = null;
        _chat.Game.Chat.StartRoutine(VectorDBManager.Instance!.SearchVectors("secret", 3, memories => found = [.. memories]));
        _chat.Game.Until(() => found is not null);
        return found!;
    }
}
