namespace Yabbu.Chat;

/// <summary>Where the chat stands: which step of a turn is under way, or why none is.</summary>
public enum ChatStep
{
    /// <summary>No turn, and no listening: before the first, without credits, a microphone or a recogniser, or stopped.</summary>
    Resting,

    /// <summary>Measuring the room before listening.</summary>
    Calibrating,

    /// <summary>Waiting for the player's voice.</summary>
    Listening,

    /// <summary>Following an utterance until it goes quiet.</summary>
    Hearing,

    /// <summary>A panel covers the chat, and the pet listens again once it has gone.</summary>
    Covered,

    /// <summary>The window was minimised while the pet listened, and it listens afresh once restored.</summary>
    Minimised,

    /// <summary>The utterance is being turned into words.</summary>
    Recognising,

    /// <summary>The chat service is being asked for an answer.</summary>
    Asking,

    /// <summary>The answer is being saved, with the credit that it costs, before it is said.</summary>
    Keeping,

    /// <summary>The pet says the answer.</summary>
    Speaking,
}
