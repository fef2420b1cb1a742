/*
 * Types into the chat's input field key by key and checks which lines become turns, and when. Keys
 * pass through the game's own focus and dialog handling, so a test sets up the scene by clicks
 * first and then reads the field, the conversation and the requests sent.
 */
using Yabbu.Tests.Desktop;

namespace Yabbu.Tests.Chat;

public sealed class TypingTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Fact]
    public void A_sentence_and_enter_typed_within_a_slow_frame_are_sent_in_that_frame()
    {
        const string Sentence = "Do you like red apples, Fox?";
        var game = _chat.Open().Listening();
        // At 50 milliseconds a frame, the 28 characters and Enter have to be handled together.
        game.FrameSeconds = 1.0 / 20;
        game.Click("Input");

        game.TypeKeys(Sentence + "\n");
        // Read with no further waiting, since the turn must exist once the keys are handled.
        Assert.Equal(Sentence, _chat.Turns[^1]);
        Assert.Equal("", game.Find("Input").Get<TextField>()!.Text);

        game.Listening();
        Assert.Equal(Sentence, _chat.Asked[^1][^1].content);
    }

    [Fact]
    public void Lines_sent_while_the_pet_answers_go_out_after_it_each_as_a_turn_of_its_own()
    {
        string[] lines = ["hello there friend", "are you still listening", "one more"];
        // Not waiting for Listening leaves the greeting under way, so the lines have to queue.
        var game = _chat.Open();
        game.Click("Input");
        Assert.True(game.Chat.IsTurnUnderWay);
        game.TypeKeys(lines[0] + "\n");
        Assert.Equal("", game.Find("Input").Get<TextField>()!.Text);
        game.TypeKeys(lines[1] + "\n");
        game.TypeKeys(lines[2]);
        game.Click("Send");

        // The greeting's answer comes first, and each line has its own.
        game.Until(() => _chat.Turns.Length == 7 && !game.Chat.IsTurnUnderWay, seconds: 60);
        // The greeting is turn 0 and each line is followed by its answer, so the user's lines have
        // the odd indexes 1, 3 and 5.
        Assert.Equal(lines, _chat.Turns.Where((_, i) => i % 2 == 1));
        Assert.Equal(lines, _chat.Asked.Skip(1).Select(request => request[^1].content));
        // Saving may lag behind the conversation, so the file is awaited before it is compared.
        game.Until(() => ChatWindow.Saved(game.Folder).Length == 7);
        Assert.Equal(_chat.Turns, ChatWindow.Saved(game.Folder).Select(turn => turn.content));
    }

    [Fact]
    public void Typing_before_any_click_goes_to_the_field_unless_a_dialog_covers_it()
    {
        var game = _chat.Open().Listening();
        game.Click("History");
        game.TypeKeys("lost");
        game.Click("Panel_History/Close");
        // Keys typed under the open history must be dropped, not held back until it closes.
        Assert.Equal("", game.Find("Input").Get<TextField>()!.Text);

        game.TypeKeys("Hello there\n");
        Assert.Equal("Hello there", _chat.Turns[^1]);
    }
}
