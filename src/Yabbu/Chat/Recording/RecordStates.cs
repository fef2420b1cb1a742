namespace Yabbu.Chat.Recording;

public enum RecordStates
{
    Calibrating,
    Idle,
    Listen,
    Speak,
    Pause,

    /// <summary>As <see cref="Pause"/>, but it may be entered from <see cref="Stop"/>.</summary>
    ForcePause,
    Stop,

    /// <summary>Only ever a request: it calibrates afresh, from any state.</summary>
    Restart,
}
