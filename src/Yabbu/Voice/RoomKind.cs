namespace Yabbu.Voice;

/// <summary>How a listener tells the room's noise from a voice.</summary>
public enum RoomKind
{
    /// <summary>Measured once before each turn of listening; a voice then has to stand above what was heard.</summary>
    Calibrated,

    /// <summary>Followed all the while, so that a voice is what stands above the last few seconds.</summary>
    Followed,
}
