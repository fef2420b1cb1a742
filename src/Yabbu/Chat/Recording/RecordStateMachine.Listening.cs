namespace Yabbu.Chat.Recording;

public sealed partial class RecordStateMachine
{
    private const int calibrationFrames = 30;
    private const int sampleWindow = 128;
    private const int LeastLevelSamples = 101;
    private const float QuietestMean = 0.06f;
    private const float PreRollSeconds = 0.5f;
    private const float ShortestSeconds = 0.6f;

    private readonly float[] data = new float[sampleWindow];
    private readonly float[] m_dataForCalAvgVol = new float[256];
    private float totalVolume;
    private int calibrationCount;
    private float _AvgVol;
    private float _AvgVol_Duration;
    private float _Had_Rec_Secs;
    private int m_rec_start_pos;
    private int m_rec_end_pos;

    /// <summary>The level above which an utterance begins; every calibration sets it.</summary>
    public float _RecStartThreshold { get; private set; } = 0.1f;

    /// <summary>The level below which it is quiet.</summary>
    public float _RecEndThreshold { get; init; } = 0.1f;

    /// <summary>The seconds of quiet that end an utterance.</summary>
    public float _AvgVol_DurationStart { get; init; } = 1;

    public int _Mic_Max_Rec_Sec { get; init; } = 15;

    /// <summary>Calibrates by the room's peak rather than by its mean.</summary>
    public bool isMax { get; init; } = true;

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    private void BeginCalibration()
    {
        PlayerAni.SetBool("Speak", false);
        PlayerAni.SetBool("Listen", false);
        StopReset();
        totalVolume = 0;
        calibrationCount = calibrationFrames;
    }

    private void Calibrate()
    {
        totalVolume = isMax ? Math.Max(totalVolume, GetMaxVolume()) : totalVolume + GetAverageVolume();
        if (--calibrationCount > 0)
            return;

        float room = isMax ? totalVolume : totalVolume / calibrationFrames;
        _RecStartThreshold = Math.Clamp(room + 0.02f, 0.08f, 2);

        // No sample exceeds 1, so one bang would otherwise leave the pet deaf.
        currentState = _RecStartThreshold >= 1 ? RecordStates.Restart : RecordStates.Idle;
    }

    private float GetMaxVolume() => ReadCalibrationWindow() ? Peak(data) : 0;

    private float GetAverageVolume() => ReadCalibrationWindow() ? Math.Max(data.Average(Math.Abs), QuietestMean) : QuietestMean;

    private bool ReadCalibrationWindow() => AudioSouceListen.Clip?.Read(data, Microphone.Position - sampleWindow - 1) == true;

    private void CalAvgVol()
    {
        int count = Math.Min(Microphone.Position, m_dataForCalAvgVol.Length);
        AudioSouceListen.Clip?.Read(m_dataForCalAvgVol, Microphone.Position - count);
        if (count >= LeastLevelSamples)
            _AvgVol = Peak(m_dataForCalAvgVol.AsSpan(0, count));
    }

    private void AwaitSpeech()
    {
        if (!Microphone.IsRecording)
            return;

        CalAvgVol();
        m_rec_start_pos = Microphone.Position;
        if (_AvgVol > _RecStartThreshold)
            currentState = RecordStates.Listen;
    }

    private void BeginUtterance()
    {
        _AvgVol = 0;
        _AvgVol_Duration = _AvgVol_DurationStart;
        AudioSoucePlay.Stop();
        PlayerAni.SetBool("Listen", true);
        if (Microphone.IsRecording && AudioSouceListen.Clip is { } buffer)
        {
            m_rec_end_pos = m_rec_start_pos;
            m_rec_start_pos = (Microphone.Position - _Mic_Rec_Freq / 2 + buffer.Length) % buffer.Length;
            _Had_Rec_Secs = PreRollSeconds;
        }
        else
        {
            AudioSouceListen.Clip = Microphone.Start(loop: false, BufferSeconds, _Mic_Rec_Freq);
            (m_rec_start_pos, m_rec_end_pos, _Had_Rec_Secs) = (0, 0, 0);
        }
    }

    private void FollowSpeech()
    {
        if (Microphone.IsRecording)
            AudioSouceListen.Clip?.Read(Spectrum.Spects, Math.Max(0, Microphone.Position - Spectrum.Spects.Length));

        CalAvgVol();
        _Had_Rec_Secs += Clock.Delta;
        _AvgVol_Duration = _AvgVol >= _RecEndThreshold ? _AvgVol_DurationStart : _AvgVol_Duration - Clock.Delta;
        if (_AvgVol_Duration > 0 && _Had_Rec_Secs + ShortestSeconds < _Mic_Max_Rec_Sec)
            return;

        currentState = RecordStates.Speak;
        HideListening();
    }
}
