/*
 * Opens panels over a listening chat and checks that nothing is heard, paid for or spoken until
 * they close. Each test opens the chat through its ScriptedChat, waits until the pet listens, and
 * clicks controls by name. The results are read from the recorded recognition requests, the turns
 * and the shared credit count, which is compared with a value taken before the panel opened.
 */
using Yabbu.Chat;
using Yabbu.Shell;

namespace Yabbu.Tests.Chat;

/// <summary>The chat behind its dialogs: what is said there is not for the pet, and costs nothing.</summary>
public sealed class CoveredChatTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Theory]
    [InlineData("History")]
    [InlineData("History", "DeleteAll")]
    [InlineData("Language")]
    [InlineData("Report")]
    public void Behind_a_panel_the_pet_does_not_listen_and_once_it_closes_it_listens_again(params string[] opened)
    {
        var game = _chat.Open().Listening();
        int credits = SharedState.Current.Credits.Remaining;
        Array.ForEach(opened, game.Click);

        game.Simulation.Audio.Say(Home.Speech.Words(300));
        game.Wait(4);
        // The list covers the whole run so far, so it also shows that the greeting asked for no
        // recognition.
        Assert.Empty(_chat.Recognition.Requests);
        Assert.Equal(credits, SharedState.Current.Credits.Remaining);
        Assert.Equal(ChatStep.Covered, game.Chat.Step);

        // Panels close from the top down: after History and DeleteAll, the clicks are DeleteNo and
        // then Close.
        foreach (var panel in opened.Reverse())
            game.Click(panel == "DeleteAll" ? "DeleteNo" : "Close");
        _chat.Say();
        game.Listening();
        Assert.Single(_chat.Recognition.Requests);
        Assert.Equal(credits - 1, SharedState.Current.Credits.Remaining);
    }

    [Fact]
    public void A_panel_that_was_open_while_the_window_was_minimised_lets_the_pet_listen_once_it_closes()
    {
        var game = _chat.Open().Listening();
        game.Click("History");
        game.Minimise();
        game.Restore();
        game.Click("Close");

        _chat.Say();
        game.Listening();
        Assert.Single(_chat.Recognition.Requests);
    }

    [Fact]
    public void An_answer_that_comes_behind_a_panel_is_paid_for_and_spoken_only_once_it_closes()
    {
        var game = _chat.Open().Listening();
        int credits = SharedState.Current.Credits.Remaining;
        game.Click("History");

        // Without a memory to wait for, the answer comes at once.
        _chat.Embedding.Fault = Fault.Returns500;
        game.Chat.SendUserInput("Hello");
        game.Wait(4);
        Assert.Equal(credits, SharedState.Current.Credits.Remaining);
        // The user's line is still the last turn, so the answer joins the conversation only after
        // Close, as the final check shows.
        Assert.Equal("Hello", _chat.Turns[^1]);
        Assert.Equal("", game.Chat.SpokenText.Text);

        game.Click("Close");
        game.Listening();
        Assert.Equal(credits - 1, SharedState.Current.Credits.Remaining);
        Assert.Equal(["Hello", "Yes"], _chat.Turns[^2..]);
    }
}
