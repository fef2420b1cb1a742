/*
 * Makes the scripted services fail, stall or refuse, and checks that the chat comes back to
 * listening with the right credits and turns. A fault set before the chat opens hits the greeting,
 * and one set after Listening hits only later turns. Tests that cancel first wait for TakeStall,
 * so that the request is known to be under way.
 */
using Yabbu.Shell;

namespace Yabbu.Tests.Chat;

public sealed class ServiceFailureTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Theory]
    [InlineData("recognition", false)]
    [InlineData("chat", false)]
    [InlineData("speech", true)]
    [InlineData("embedding", true)]
    public void However_a_service_fails_the_pet_listens_again_and_only_an_answer_costs_a_credit(string name, bool answers)
    {
        var service = name switch
        {
            "recognition" => _chat.Recognition,
            "chat" => _chat.Answers,
            "speech" => _chat.Speech,
            _ => _chat.Embedding,
        };
        var game = _chat.Open().Listening();

        // The last turn is a sound one, which shows that no failure has left anything stuck.
        Assert.All(Enum.GetValues<Fault>().Reverse(), fault =>
        {
            service.Fault = fault;
            // Taken afresh for each fault, because earlier rounds have already spent credits.
            // Turns other than the recognised words are the pet's replies.
            var (credits, replies) = (SharedState.Current.Credits.Remaining, _chat.Turns.Count(turn => turn != ScriptedChat.Heard));
            _chat.Say();
            _chat.FinishTurn();

            // Without speech or embedding the chat still answers, so the turn costs one credit. A
            // failed recognition or chat gives no reply and costs none.
            var spent = answers || fault == Fault.None ? 1 : 0;
            Assert.Equal(credits - spent, SharedState.Current.Credits.Remaining);
            Assert.Equal(replies + spent, _chat.Turns.Count(turn => turn != ScriptedChat.Heard));
            Assert.False(game.IsShown("Waiting") || game.Chat.IsTurnUnderWay);
        });
    }

    [Fact]
    public void A_failed_greeting_is_tried_twice_and_then_gives_way_to_the_users_words()
    {
        _chat.Answers.Fault = Fault.Returns500;
        _chat.Open().Listening();
        // Both attempts at the greeting reached the service before the pet began to listen.
        Assert.Equal(2, _chat.Asked.Count);

        _chat.Answers.Fault = Fault.None;
        _chat.Say();
        _chat.FinishTurn();

        // Behind the system message stand only the user's words, so the failed greeting has left
        // no turn in the conversation.
        Assert.Equal([new("user", ScriptedChat.Heard)], _chat.Asked[^1][1..]);
    }

    [Fact]
    public void A_cancelled_request_is_not_sent_again()
    {
        _chat.Answers.Fault = Fault.Stalls;
        var game = _chat.Open();
        game.Until(_chat.Answers.TakeStall);

        game.Chat.CancelRequest();
        game.Listening();

        // A request is noted when it arrives, so a second attempt would show here even if it
        // stalled too.
        Assert.Single(_chat.Asked);
        Assert.Equal(30, SharedState.Current.Credits.Remaining);
    }

    [Fact]
    public void A_cancelled_recognition_lets_the_pet_listen_again_at_once_and_asks_the_chat_nothing()
    {
        _chat.Recognition.Fault = Fault.Stalls;
        var game = _chat.Open().Listening();
        _chat.Say();
        game.Until(_chat.Recognition.TakeStall);

        game.Chat.CancelRequest();
        game.Listening();

        // The one request is the greeting's.
        Assert.Single(_chat.Asked);
    }

    [Fact]
    public void An_utterance_that_cannot_be_written_counts_as_not_understood()
    {
        // A plain file takes the name of the Audio folder, so the recording cannot be saved inside
        // it.
        var game = _chat.Open(arrange: game => File.WriteAllText(Path.Join(game.Folder, "Audio"), "in the way")).Listening();

        game.Simulation.Audio.Say(Home.Speech.Words(300));
        game.Until(() => game.HasLogged("Recognition failed"));

        Assert.False(game.Listening().IsShown("Waiting"));
        // The failure comes before anything is sent to the recognition service.
        Assert.Empty(_chat.Recognition.Requests);
    }
}
