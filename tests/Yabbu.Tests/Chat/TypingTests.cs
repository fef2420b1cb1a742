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
        game.FrameSeconds = 1.0 / 20;
        game.Click("Input");

        game.TypeKeys(Sentence + "\n");
        Assert.Equal(Sentence, _chat.Turns[^1]);
        Assert.Equal("", game.Find("Input").Get<TextField>()!.Text);

        game.Listening();
        Assert.Equal(Sentence, _chat.Asked[^1][^1].content);
    }

    [Fact]
    public void Typing_before_any_click_goes_to_the_field_unless_a_dialog_covers_it()
    {
        var game = _chat.Open().Listening();
        game.Click("History");
        game.TypeKeys("lost");
        game.Click("Panel_History/Close");
        Assert.Equal("", game.Find("Input").Get<TextField>()!.Text);

        game.TypeKeys("Hello there\n");
        Assert.Equal("Hello there", _chat.Turns[^1]);
    }
}
