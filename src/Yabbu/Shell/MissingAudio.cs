using Yabbu.Platform;

namespace Yabbu.Shell;

/// <summary>Tells the player, once a game, that the pet cannot hear or speak for want of a microphone or a speaker.</summary>
internal sealed class MissingAudio
{
    private bool _isTold;

    /// <summary>What the pet says of the missing devices, or null when it can hear and speak.</summary>
    public static string? Message => (App.Microphone.IsAvailable, App.Speakers.AreHeard) switch
    {
        (false, false) => "I can't hear you or talk out loud: no microphone or speaker was found.",
        (false, true) => "I can't hear you: no microphone was found.",
        (true, false) => "I can't talk out loud: no speaker was found.",
        _ => null,
    };

    /// <summary>Shows the notice where hearing and speaking matter, the first time there in this game.</summary>
    public void TellOnce()
    {
        if (_isTold || Message is not { } message)
            return;

        _isTold = true;
        Notice.Tell(message);
    }
}
