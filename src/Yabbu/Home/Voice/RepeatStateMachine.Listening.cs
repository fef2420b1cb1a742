namespace Yabbu.Home.Voice;

internal sealed partial class RepeatStateMachine
{
    private const float _RecLowLimit = 0.1f;
    private const float SlotSeconds = 0.5f;
    private const int FewestSamples = 101;

    // So that the tail of the pet's own voice is not taken for the player's.
    private const float DeafSeconds = 0.5f;

    // An utterance is noticed a little after it has begun.
    private const float PreRollSeconds = 0.5f;
    private const float LengthMargin = 0.6f;

    private readonly float[] _RecArray = [_RecLowLimit, _RecLowLimit, _RecLowLimit, _RecLowLimit, _RecLowLimit];
    private readonly float[] m_dataForCalAvgVol = new float[256];
    private int ArrayIndex;
    private float ArrayTime;
    private float MaxAvgVol = _RecLowLimit;
    private float IdleStartTime;
    private float _AvgVol;
    private float _AvgVol_Duration;
    private float _Had_Rec_Secs;
    private int m_rec_start_pos;
    private int m_rec_end_pos;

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

        m_rec_start_pos = Microphone.Position;
        if (_AvgVol > _RecCurrent)
            currentState = RepeatStates.Listen;
    }

    private void BeginListening()
    {
        PlayerAni?.SetListenState(true);
        _AvgVol = 0;
        _AvgVol_Duration = _AvgVol_DurationStart;
        AudioSoucePlay.Stop();
        if (Microphone.IsRecording)
        {
            var length = BufferSeconds * _Mic_Rec_Freq;
            m_rec_start_pos = (Microphone.Position - (int)(PreRollSeconds * _Mic_Rec_Freq) + length) % length;
            _Had_Rec_Secs = PreRollSeconds;
        }
        else
        {
            StartMicrophone(loop: false);
            (m_rec_start_pos, m_rec_end_pos, _Had_Rec_Secs) = (0, 0, 0);
        }
    }

    private void Listen()
    {
        if (PlayerAni?.IsCanSpeak() != true)
        {
            currentState = RepeatStates.PlayAction;
            return;
        }

        Measure();
        _Had_Rec_Secs += Clock.Delta;
        _AvgVol_Duration = _AvgVol >= _RecCurrent ? _AvgVol_DurationStart : _AvgVol_Duration - Clock.Delta;
        if (_AvgVol_Duration <= 0 || _Had_Rec_Secs + LengthMargin >= _Mic_Max_Rec_Sec)
            currentState = RepeatStates.Speak;
    }

    private void EndListening()
    {
        m_rec_end_pos = Microphone.Position;
        PlayerAni?.SetListenState(false);
    }

    private void Measure()
    {
        var window = m_dataForCalAvgVol.AsSpan(0, Math.Min(Microphone.Position, m_dataForCalAvgVol.Length));
        if (window.Length < FewestSamples || AudioSouceListen.Clip?.Read(window, Microphone.Position - window.Length) != true)
            return;

        _AvgVol = 0;
        foreach (var sample in window)
            _AvgVol = MathF.Max(_AvgVol, MathF.Abs(sample));

        FollowNoise();
    }

    private void FollowNoise()
    {
        if (ArrayTime < SlotSeconds)
        {
            ArrayTime += Clock.Delta;
            MaxAvgVol = MathF.Max(MaxAvgVol, _AvgVol);
            return;
        }

        ArrayIndex = (ArrayIndex + 1) % _RecArray.Length;
        _RecArray[ArrayIndex] = MaxAvgVol;
        (ArrayTime, MaxAvgVol) = (0, _RecLowLimit);
        if (state == RepeatStates.Idle)
            _RecCurrent = _RecArray.Average();
    }
}
