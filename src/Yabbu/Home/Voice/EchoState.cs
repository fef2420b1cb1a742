namespace Yabbu.Home.Voice;

/// <summary>What the home's echo is doing.</summary>
internal enum EchoState
{
    /// <summary>Waiting for a sound above the room's noise.</summary>
    Idle,

    Listen,
    Speak,

    /// <summary>Waiting for the pet to finish a reaction.</summary>
    PlayAction,

    /// <summary>Disabled, minimised, or without a microphone.</summary>
    Pause,

    /// <summary>Deaf to every request but <see cref="Restart"/>.</summary>
    Stop,

    /// <summary>Only ever a request: enter <see cref="Idle"/> afresh.</summary>
    Restart,
}
