namespace Yabbu.Voice;

/// <summary>What makes the home's echo and the chat's recorder listen differently.</summary>
/// <param name="Rate">The capture rate in hertz.</param>
/// <param name="QuietSeconds">The seconds of quiet that end an utterance.</param>
/// <param name="Room">How the room's noise is told from a voice.</param>
public sealed record ListenerSettings(int Rate, float QuietSeconds, RoomKind Room)
{
    // A child tells a whole story in that time, and a recognition of more would keep the player waiting too long.
    private const int LongestUtterance = 15;

    // The echo is played back, not sent anywhere: heard at the speakers' own rate it needs no change of rate, and keeps
    // the brightness of the voice, which a recogniser's 10 kHz would cut off at 4 kHz, like a telephone. A shorter
    // pause than a listener to a question waits for ends the phrase, since the pet echoes a word or two.
    private const float EchoPause = 0.8f;

    // Recognition wants no more than 10 kHz to find the words, and a smaller file is sent sooner. A speaker who is
    // thinking of the rest of a question pauses for up to a second.
    private const int RecognitionRate = 10_000;
    private const float QuestionPause = 1;

    /// <summary>The longest utterance, in seconds.</summary>
    public int LongestSeconds { get; init; } = LongestUtterance;

    /// <summary>The home's echo, which plays back what it heard, at a room that may grow noisy while it listens.</summary>
    public static ListenerSettings Echo { get; } = new(Speakers.Rate, EchoPause, RoomKind.Followed);

    /// <summary>The chat's recorder, which has what it heard recognised, in a room measured before each turn.</summary>
    public static ListenerSettings Recognition { get; } = new(RecognitionRate, QuestionPause, RoomKind.Calibrated);
}
