namespace Yabbu.Home.Voice;

internal sealed partial class RepeatStateMachine
{
    private const float _RecLowLimit = 0.1f;
    private const float SlotSeconds = 0.5f;

    // So that the tail of the pet's own voice is not taken for the player's.
    private const float DeafSeconds = 0.5f;

    private readonly float[] _RecArray = [_RecLowLimit, _RecLowLimit, _RecLowLimit, _RecLowLimit, _RecLowLimit];

    // Holds the utterance: its level, its bounds in the microphone's ring and its length so far.
    private readonly VoiceDetector _voice = new();

    private int ArrayIndex;
    private float ArrayTime;
    private float MaxAvgVol = _RecLowLimit;
    private float IdleStartTime;

    /// <summary>The longest utterance, in seconds.</summary>
    public int _Mic_Max_Rec_Sec { get; init; } = 15;

    /// <summary>The seconds of silence that end an utterance.</summary>
    public float _AvgVol_DurationStart { get; init; } = 0.8f;

    /// <summary>The noise floor: the mean of the peaks of the last five half seconds.</summary>
    public float _RecCurrent { get; private set; } = _RecLowLimit;

    private void WaitForVoice()
    {
        if (Clock.Time - IdleStartTime >= DeafSeconds)
            Measure();

        _voice.Start = Microphone.Position;
        if (_voice.Level > _RecCurrent)
            currentState = RepeatStates.Listen;
    }

    private void BeginListening()
    {
        PlayerAni?.SetListenState(true);
        _voice.Begin(_AvgVol_DurationStart);
        AudioSoucePlay.Stop();
        if (Microphone.IsRecording)
            _voice.PreRoll(Microphone.Position, _Mic_Rec_Freq, BufferSeconds * _Mic_Rec_Freq);
        else
        {
            StartMicrophone(loop: false);
            _voice.FromTheTop();
        }
    }

    private void Listen()
    {
        if (PlayerAni?.CanSpeak() != true)
        {
            currentState = RepeatStates.PlayAction;
            return;
        }

        Measure();
        if (_voice.Follow(_RecCurrent, _AvgVol_DurationStart, _Mic_Max_Rec_Sec, Clock.Delta))
            currentState = RepeatStates.Speak;
    }

    private void EndListening()
    {
        _voice.End = Microphone.Position;
        PlayerAni?.SetListenState(false);
    }

    // The level, and the noise floor with it, waits for fresh samples.
    private void Measure()
    {
        if (_voice.Read(AudioSouceListen.Clip, Microphone.Position) && _voice.Measure(Microphone.Position))
            FollowNoise();
    }

    private void FollowNoise()
    {
        if (ArrayTime < SlotSeconds)
        {
            ArrayTime += Clock.Delta;
            MaxAvgVol = MathF.Max(MaxAvgVol, _voice.Level);
            return;
        }

        ArrayIndex = (ArrayIndex + 1) % _RecArray.Length;
        _RecArray[ArrayIndex] = MaxAvgVol;
        (ArrayTime, MaxAvgVol) = (0, _RecLowLimit);
        if (state == RepeatStates.Idle)
            _RecCurrent = _RecArray.Average();
    }
}
