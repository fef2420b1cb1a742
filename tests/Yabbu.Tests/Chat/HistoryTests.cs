/*
 * Checks what the chat keeps across restarts: which turns come back, what deleting removes, how
 * saved chats are listed and dated, and how the memory rates utterances. Tests type or add turns,
 * restart through ScriptedChat, which keeps the data folder, and compare the turns with the
 * memories. Both stores are checked because deleting one saved chat leaves the memory, while
 * deleting everything clears both. The helpers at the end read the list of saved chats from the
 * labels on the screen.
 */
using System.Globalization;
using System.Text.Json;
using Yabbu.Memory;

namespace Yabbu.Tests.Chat;

/// <summary>
/// xUnit makes a new instance for each test case, so every case starts with a ScriptedChat of its
/// own.
/// </summary>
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
        // A file beside the history with another ending must not disturb what is loaded.
        File.WriteAllText(_chat.HistoryFile + ".bak", "stray");

        _chat.Restart().Listening();

        // Of turns 1 to 60 the newest fifty are 11 to 60, and the new greeting follows them.
        Assert.Equal([.. Enumerable.Range(11, 50).Select(turn => $"{turn}"), "Yes"], _chat.Turns);
        Assert.Empty(_chat.Remembered());
    }

    [Theory]
    [InlineData("{ \"dialogue\": [{ \"role\": \"us")]
    [InlineData("{ \"dialogue\": [null] }")]
    public void An_unreadable_history_is_logged_and_the_chat_starts_empty(string content)
    {
        var game = _chat.Open(arrange: game =>
            File.WriteAllText(Path.Join(Directory.CreateDirectory($"{game.Folder}/ChatHistory").FullName, "a.json"), content));

        // The greeting is the one turn, so nothing from the unreadable file came in.
        Assert.Single(game.Listening().Chat.Conversation);
        Assert.True(game.HasLogged("could not be read"));
    }

    [Fact]
    public void A_deleted_history_stays_deleted_and_the_memory_goes_with_it()
    {
        _chat.Open().Listening().TypeToPet("A \"secret\" <b>back</b>\\slash");
        _chat.Game.Listening();
        // Quotation marks and tags are taken out before the text is sent to be embedded. The
        // backslash stays and is doubled only by the JSON.
        Assert.Equal(
            """{"input":"A secret back\\slash","model":"text-embedding-3-small","dimensions":256}""",
            _chat.Embedding.Requests.Last());
        var game = _chat.Restart().Listening();
        // Only one chat is saved, so index 5 names none, and the yes that follows must delete
        // nothing. The four turns and the memory checked below prove it.
        game.Chat.HistoryControl.DeleteChatHistoryFile(5);
        game.Chat.HistoryControl.DeleteYes();
        game.Click("History");
        game.Click("DeleteAll");
        game.Click("DeleteNo");
        Assert.Equal(4, _chat.Turns.Length);
        Assert.Single(_chat.Remembered());

        game.Click("DeleteAll");
        game.Click("DeleteYes");
        _chat.Restart().Listening();

        Assert.Equal(["Yes"], _chat.Turns);
        Assert.Empty(_chat.Remembered());
    }

    [Fact]
    public void Saved_chats_are_listed_and_one_goes_after_a_yes_taking_the_conversation_it_holds_but_not_the_memory()
    {
        _chat.Open().Listening().TypeToPet("Hello");
        _chat.Game.Listening();
        var game = _chat.Restart().Listening();
        // The timestamp is day before month: 3/1/2025 has to be listed as 3 January.
        File.WriteAllText(
            Path.Join(game.Folder, "ChatHistory", "older.json"),
            """{"historyname":"","dialogue":[{"role":"user","content":"Hi","time":""}],"timestamp":"3/1/2025"}""");
        string today = App.Clock.Now.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);

        game.Click("History");
        Assert.Equal(["3 January 2025, 1 turn", $"{today}, 4 turns"], Listed().Order());

        game.Click($"{RowOf("3 January 2025")}/DeleteRecord");
        game.Click("DeleteNo");
        Assert.Equal(2, Listed().Length);
        game.Click($"{RowOf("3 January 2025")}/DeleteRecord");
        game.Click("DeleteYes");
        Assert.Equal([$"{today}, 4 turns"], Listed());
        Assert.Equal(4, _chat.Turns.Length);

        // With the older chat gone, the current one is the first row. Deleting it empties the
        // conversation on the screen, but what was said stays in the memory.
        game.Click("Record1/DeleteRecord");
        game.Click("DeleteYes");
        Assert.True(game.IsShown("Nothing"));
        Assert.Empty(_chat.Turns);
        Assert.Single(_chat.Remembered());

        game.Click("Close");
        _chat.Restart().Listening();
        Assert.Equal(["Yes"], _chat.Turns);
    }

    [Fact]
    public void Memories_and_saved_chats_are_dated_in_the_common_calendar_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The Thai culture counts years in the Buddhist calendar, 543 ahead, so 2025 would be
        // written as 2568 by any formatting that follows the current culture.
        CultureInfo.CurrentCulture = new("th-TH");
        try
        {
            _chat.Open().Listening().TypeToPet("A secret");
            _chat.Game.Listening().SetFocus(false);

            string year = App.Clock.Now.Year.ToString(CultureInfo.InvariantCulture);
            Assert.StartsWith(year, Assert.Single(_chat.Remembered()).Date);
            using var saved = JsonDocument.Parse(File.ReadAllBytes(_chat.HistoryFile));
            Assert.EndsWith($"/{year}", saved.RootElement.GetProperty("timestamp").GetString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_search_that_was_stopped_does_not_block_the_next()
    {
        var game = _chat.Open().Listening();
        // The callback fails the test if the search still reaches a result after it was stopped.
        game.Chat.StartRoutine(VectorDBManager.Instance!.SearchVectors("anything", 3, _ => Assert.Fail("It went on."))).Stop();

        Assert.Empty(_chat.Remembered());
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
        // The rating is null until the game has run the scheduled call, so the pattern waits for
        // both the start and the end of the task.
        game.Until(() => rating is { IsCompleted: true });

        Assert.True(rating is { Result: var result } && result == score);
    }

    [Theory]
    [InlineData("10", true)]
    [InlineData("9", false)]
    public void Only_an_utterance_that_matters_enough_sets_the_memory_looking_for_insights(string reply, bool reflects)
    {
        var game = _chat.Open().Listening();
        (_chat.Reply, var asked) = (reply, _chat.Asked.Count);

        game.Chat.After(0, () => VectorDBManager.Instance!.Reflection("I lost a tooth"));
        game.Until(() => _chat.Asked.Count > asked);
        game.Wait(2);

        // A reply of 10 leads to a second question, the one for insights, so two are counted. A 9
        // stops after the rating, with one question and no log entry.
        Assert.Equal((reflects ? 2 : 1, reflects), (_chat.Asked.Count - asked, game.HasLogged("The search for insights found")));
    }

    // Each listed row as its date and its number of turns.
    private string[] Listed() => [.. Rows().Select(row => $"{Text(row, "Date")}, {Text(row, "Turns")}")];

    /// <summary>
    /// Throws when no row bears the date, which ends the test at the missing row.
    /// </summary>
    private string RowOf(string date) => Rows().First(row => Text(row, "Date") == date);

    /// <summary>
    /// Evaluated anew at each use, so it gives the rows shown at that moment. It looks at Record1
    /// to Record9 only, so a test must not list more.
    /// </summary>
    private IEnumerable<string> Rows() =>
        Enumerable.Range(1, 9).Select(row => $"Record{row}").Where(row => _chat.Game.IsShown($"Panel_History/{row}"));

    /// <summary>
    /// Non-breaking spaces in the labels become plain ones, so that the expected texts can be typed
    /// normally.
    /// </summary>
    private string Text(string row, string label) =>
        _chat.Game.Find($"{row}/{label}").Get<Label>()!.Text.Replace('\u00A0', ' ');
}
