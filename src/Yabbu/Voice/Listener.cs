namespace Yabbu.Voice;

/// <summary>
/// The pet's ears, at home and in the chat: keeps the microphone running into a ring, tells a voice from the room's
/// noise, follows one utterance until it goes quiet and cuts it out. What is done with it is its owner's affair.
/// </summary>
public sealed class Listener
{
    /// <summary>The seconds that the microphone's ring holds: more than the longest utterance with its pre-roll.</summary>
    public const int RingSeconds = 20;

    // Holds the utterance: its level, its bounds in the microphone's ring and its length so far.
    private readonly VoiceDetector _voice = new();
    private readonly RoomNoise _room;

    /// <summary>Listens into the clip of <paramref name="ring"/>, which never plays.</summary>
    public Listener(AudioSource ring, ListenerSettings settings)
    {
        (Ring, Settings, _room) = (ring, settings, RoomNoise.Of(settings.Room));
    }

    /// <summary>Holds the microphone's clip while it records.</summary>
    public AudioSource Ring { get; }

    /// <summary>What this listener listens for.</summary>
    public ListenerSettings Settings { get; }

    /// <summary>The level above which a voice begins.</summary>
    public float StartAbove => _room.StartAbove;

    /// <summary>The utterance's length so far in seconds, its pre-roll included.</summary>
    public float Seconds => _voice.Seconds;

    /// <summary>
    /// The utterance's length without the last two thirds of the quiet that ended it: the tail of the last word is kept,
    /// and no more of the room after it.
    /// </summary>
    public float SpokenSeconds => _voice.Seconds - Settings.QuietSeconds / 3;

    /// <summary>Whether the utterance runs across the end of the ring, where it wraps round to its start.</summary>
    public bool HasWrapped => _voice.End < _voice.Start;

    private static Microphone Microphone => App.Microphone;

    /// <summary>Starts the microphone looping into the ring, unless it runs already, and forgets the last level.</summary>
    public void Open()
    {
        Hush();
        if (Microphone.IsAvailable && !Microphone.IsRecording)
            Ring.Clip = Microphone.Start(loop: true, RingSeconds, Settings.Rate);
    }

    /// <summary>Stops the microphone and lets its clip go.</summary>
    public void Release()
    {
        Ring.Clip = null;
        Microphone.Stop();
    }

    /// <summary>Forgets the last level, so that nothing old is taken for a voice.</summary>
    public void Hush() => _voice.Level = 0;

    /// <summary>Starts a turn of listening: the room is measured afresh, or heard again only after a moment.</summary>
    public void BeginTurn() => _room.Begin(App.Clock.Time);

    /// <summary>Takes one frame of the room before a voice is awaited; true once the room is known.</summary>
    public bool Calibrate() => _room.Calibrate(Ring.Clip, Microphone.Position);

    /// <summary>Takes one frame while waiting; true when a voice has begun.</summary>
    public bool HearsVoice()
    {
        if (!Microphone.IsRecording)
            return false;

        if (_room.IsAttending(App.Clock.Time))
            Measure(isWaiting: true);
        _voice.Start = Microphone.Position;
        return _voice.Level > _room.StartAbove;
    }

    /// <summary>Starts following an utterance, with what the ring holds of the moment before it was noticed.</summary>
    public void BeginUtterance()
    {
        _voice.Begin(Settings.QuietSeconds);
        if (Microphone.IsRecording && Ring.Clip is { } ring)
        {
            _voice.End = _voice.Start;
            _voice.PreRoll(Microphone.Position, Settings.Rate, ring.Length);
        }
        else
        {
            Ring.Clip = Microphone.Start(loop: false, RingSeconds, Settings.Rate);
            _voice.FromTheTop();
        }
    }

    /// <summary>Takes one frame of the utterance; true when it has ended, in quiet or at its longest.</summary>
    public bool FollowUtterance()
    {
        Measure(isWaiting: false);
        return _voice.Follow(_room.QuietBelow, Settings.QuietSeconds, Settings.LongestSeconds, App.Clock.Delta);
    }

    /// <summary>Marks the end of the utterance at the microphone's newest sample.</summary>
    public void EndUtterance() => _voice.End = Microphone.Position;

    /// <summary>Copies the newest samples, wherever the ring stands; nothing while the microphone is off.</summary>
    public void ReadNewest(float[] samples)
    {
        if (Microphone.IsRecording)
            Ring.Clip?.Read(samples, Math.Max(0, Microphone.Position - samples.Length));
    }

    /// <summary>
    /// The utterance as it was captured, from its start for <paramref name="seconds"/>, or to its end without; null
    /// when there is none.
    /// </summary>
    public AudioClip? Cut(float? seconds = null)
    {
        if (!Microphone.IsRecording)
        {
            Log.Info("Microphone is not recording");
            return null;
        }

        if (Ring.Clip is not { Length: > 0 } ring || (seconds is null && _voice.End == _voice.Start))
            return null;

        int length = seconds is { } wanted ? (int)(ring.Rate * wanted) : (_voice.End - _voice.Start + ring.Length) % ring.Length;
        var samples = new float[Math.Max(length, 0)];
        return ring.Read(samples, _voice.Start) ? new AudioClip("Utterance", samples, ring.Rate, ring.Channels) : null;
    }

    // The level, and the room's noise with it, waits for fresh samples.
    private void Measure(bool isWaiting)
    {
        if (_voice.Read(Ring.Clip, Microphone.Position) && _voice.Measure(Microphone.Position))
            _room.Note(_voice.Level, App.Clock.Delta, isWaiting);
    }
}
