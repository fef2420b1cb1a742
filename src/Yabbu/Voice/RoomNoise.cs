namespace Yabbu.Voice;

/// <summary>The levels, as <see cref="VoiceDetector.Level"/> measures them, at which a voice begins and ends in this room.</summary>
internal abstract class RoomNoise
{
    /// <summary>The level above which a voice begins.</summary>
    public abstract float StartAbove { get; }

    /// <summary>The level below which an utterance has gone quiet.</summary>
    public abstract float QuietBelow { get; }

    /// <summary>The room for the settings' kind, each listener its own.</summary>
    public static RoomNoise Of(RoomKind kind) => kind == RoomKind.Calibrated ? new CalibratedRoom() : new FollowedRoom();

    /// <summary>Starts a turn of listening, at the game time given.</summary>
    public abstract void Begin(float now);

    /// <summary>Whether the level is worth measuring yet, at the game time given.</summary>
    public virtual bool IsAttending(float now) => true;

    /// <summary>Takes one frame of the room before a voice is awaited; true once the levels are known.</summary>
    public virtual bool Calibrate(AudioClip? ring, int position) => true;

    /// <summary>Takes one frame's level, while waiting for a voice or while following one.</summary>
    public virtual void Note(float level, float delta, bool isWaiting)
    {
    }
}
