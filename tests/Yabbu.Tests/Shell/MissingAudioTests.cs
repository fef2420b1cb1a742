/*
 * Starts the pet's home with simulated audio devices present or absent, and checks that the
 * matching notice appears there and does not return in the chat.
 */
using Yabbu.Platform;

namespace Yabbu.Tests.Shell;

public sealed class MissingAudioTests
{
    [Theory]
    [InlineData(false, false, "I can't hear you or talk out loud: no microphone or speaker was found.")]
    [InlineData(false, true, "I can't hear you: no microphone was found.")]
    [InlineData(true, false, "I can't talk out loud: no speaker was found.")]
    [InlineData(true, true, null)]
    public void The_pet_says_once_at_home_what_it_lacks_to_hear_or_speak_and_not_again_in_the_chat(
        bool hasMicrophone, bool hasSpeakers, string? told)
    {
        using var game = TestGame.Open("MainScene", new()
        {
            Simulation = new() { Audio = new() { HasMicrophone = hasMicrophone, HasSpeakers = hasSpeakers } },
        });
        game.AtHome();
        Assert.Equal(told, ToldNow());
        // The first notice must be gone before the chat opens, or it could be taken for a repeat.
        game.Until(() => !game.IsShown("Notice"), seconds: 5);

        game.Click("Chat");
        game.UntilScene("ChatScene");
        game.Wait(1);
        Assert.Null(ToldNow());

        // Other notices count as none, so the case with both devices may still show an unrelated
        // one.
        string? ToldNow() => game.IsShown("Notices/Notice") && Notice.Instance!.Text.StartsWith("I can't") ? Notice.Instance.Text : null;
    }
}
