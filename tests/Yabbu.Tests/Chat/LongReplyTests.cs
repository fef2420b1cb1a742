/*
 * Sends replies of awkward shapes through a chat whose speech service fails, and checks each piece
 * the bubble shows while the turn runs. Reply builds the text, ScriptedChat returns it as the
 * answer, and the pieces are sampled from the spoken text until the turn ends. They are then
 * compared with the pieces that SpokenReply.Chunks makes of the turn that was kept.
 */
using System.Text;
using Yabbu.Chat;

namespace Yabbu.Tests.Chat;

/// <summary>Replies of any length and shape, while the speech service fails, so that each piece is shown as text.</summary>
public sealed class LongReplyTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public LongReplyTests() => _chat.Speech.Fault = Fault.Returns500;

    public void Dispose() => _chat.Dispose();

    [Theory]
    [InlineData("words", 380, true)]
    [InlineData("words", 3000, true)]
    [InlineData("one run", 3000, true)]
    [InlineData("ideographs", 800, true)]
    [InlineData("faces", 1500, true)]
    [InlineData("lines", 400, false)]
    public void Any_reply_is_shown_in_pieces_that_fit_the_bubble_and_the_pet_soon_listens_again(
        string shape, int length, bool isShownWhole)
    {
        var game = _chat.Open().Listening();
        _chat.Reply = Reply(shape, length);
        game.TypeToPet("Tell me a story");

        var speech = game.Chat.SpokenText;
        List<string> shown = [];
        game.Until(
            () =>
            {
                // The condition is polled many times for one piece, so a text is recorded and
                // measured only when it differs from the last.
                if (speech.Text != "" && speech.Text != shown.LastOrDefault())
                {
                    shown.Add(speech.Text);
                    // Half of a surrogate pair does not survive the trip through UTF-8, so a piece
                    // cut inside an emoji fails here.
                    Assert.Equal(speech.Text, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(speech.Text)));
                    Assert.InRange(speech.FontSize, 12, 26);
                    Assert.InRange(speech.TextSize.X, 0, speech.Extent.X);
                    Assert.InRange(speech.TextSize.Y, 0, speech.Extent.Y);
                }

                return !game.Chat.IsTurnUnderWay;
            },
            seconds: 60);

        string kept = _chat.Turns[^1];
        // The last character is left out, so a kept turn that was cut short may end in one the
        // reply does not have there.
        Assert.StartsWith(kept[..^1], _chat.Reply);
        if (isShownWhole)
            Assert.Equal(string.Concat(SpokenReply.Chunks(kept)), string.Concat(shown));
    }

    [Fact]
    public void After_going_home_and_back_during_a_long_reply_a_typed_turn_is_sent()
    {
        var game = _chat.Open().Listening();
        _chat.Reply = Reply("one run", 3000);
        game.TypeToPet("Tell me a long story");
        // Leaves only once a piece is on the screen, so the reply is interrupted midway.
        game.Until(() => game.IsShown("Bubble"));

        game.Click("Exit");
        game.UntilScene("MainScene");
        game.AtHome().Click("Chat");
        game.UntilScene("ChatScene");
        game.Until(() => !game.Chat.IsTurnUnderWay, seconds: 60);
        game.TypeToPet("Are you back?");

        game.Until(() => _chat.Asked.Any(request => request[^1].content == "Are you back?"));
    }

    /// <summary>
    /// In "faces" the single leading letter puts every two-unit emoji at an odd index, so a cut at
    /// any even index after zero would split one. "words" puts a space at each seventh place, and
    /// "one run" offers none to break at.
    /// </summary>
    private static string Reply(string shape, int length) => string.Concat(Enumerable.Range(0, length).Select(i => shape switch
    {
        "words" => i % 7 == 6 ? " " : $"{(char)('a' + i % 26)}",
        "one run" => $"{(char)('a' + i % 26)}",
        "ideographs" => $"{(char)('一' + i % 500)}",
        "faces" => i == 0 ? "a" : char.ConvertFromUtf32(0x1F600 + i % 60),
        _ => i % 2 == 1 ? "\n" : "a",
    }));
}
