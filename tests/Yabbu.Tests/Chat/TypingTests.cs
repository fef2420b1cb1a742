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
}
