using Yabbu.Pet;

namespace Yabbu.Chat.Recording;

public sealed partial class RecordStateMachine
{
    private const int calibrationFrames = 30;
    private const int sampleWindow = 128;
    private const float QuietestMean = 0.06f;
    private const float ShortestSeconds = 0.6f;

    private readonly float[] data = new float[sampleWindow];
    private float totalVolume;
    private int calibrationCount;

    /// <summary>The level above which an utterance begins; every calibration sets it.</summary>
    public float _RecStartThreshold { get; private set; } = 0.1f;

    /// <summary>The level below which it is quiet.</summary>
    public float _RecEndThreshold { get; init; } = 0.1f;

    /// <summary>The seconds of quiet that end an utterance.</summary>
    public float _AvgVol_DurationStart { get; init; } = 1;

    public int _Mic_Max_Rec_Sec { get; init; } = 15;

    /// <summary>Calibrates by the room's peak rather than by its mean.</summary>
    public bool isMax { get; init; } = true;

    // The detector, the same as the home's echo uses, holds the utterance. The recorder calls its values by the four names
    // below and by no other; besides them, only the detector's own steps (Begin, PreRoll, FromTheTop, Measure, Follow)
    // move those values.
    private readonly VoiceDetector _voice = new();

    /// <summary>The newest level, 0 to 1.</summary>
    private float _AvgVol { get => _voice.Level; set => _voice.Level = value; }

    /// <summary>The utterance's length so far, in seconds, its pre-roll included.</summary>
    private float _Had_Rec_Secs => _voice.Seconds;

    /// <summary>The sample positions in the microphone's ring between which the utterance lies.</summary>
    private int m_rec_start_pos { get => _voice.Start; set => _voice.Start = value; }

    /// <inheritdoc cref="m_rec_start_pos"/>
    private int m_rec_end_pos { get => _voice.End; set => _voice.End = value; }

    private void BeginCalibration()
    {
        PlayerAni.SetBool(PetAnimator.Speak, false);
        PlayerAni.SetBool(PetAnimator.Listen, false);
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

    private float GetMaxVolume() => ReadCalibrationWindow() ? VoiceDetector.Peak(data) : 0;

    private float GetAverageVolume() => ReadCalibrationWindow() ? Math.Max(data.Average(Math.Abs), QuietestMean) : QuietestMean;

    private bool ReadCalibrationWindow() => AudioSouceListen.Clip?.Read(data, Microphone.Position - sampleWindow - 1) == true;

    // Without fresh samples the level is taken again from the window's old ones.
    private void CalAvgVol()
    {
        _voice.Read(AudioSouceListen.Clip, Microphone.Position);
        _voice.Measure(Microphone.Position);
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
        _voice.Begin(_AvgVol_DurationStart);
        AudioSoucePlay.Stop();
        PlayerAni.SetBool(PetAnimator.Listen, true);
        if (Microphone.IsRecording && AudioSouceListen.Clip is { } buffer)
        {
            m_rec_end_pos = m_rec_start_pos;
            _voice.PreRoll(Microphone.Position, _Mic_Rec_Freq, buffer.Length);
        }
        else
        {
            AudioSouceListen.Clip = Microphone.Start(loop: false, BufferSeconds, _Mic_Rec_Freq);
            _voice.FromTheTop();
        }
    }

    private void FollowSpeech()
    {
        if (Microphone.IsRecording)
            AudioSouceListen.Clip?.Read(Spectrum.Spects, Math.Max(0, Microphone.Position - Spectrum.Spects.Length));

        CalAvgVol();
        if (!_voice.Follow(_RecEndThreshold, _AvgVol_DurationStart, _Mic_Max_Rec_Sec, Clock.Delta))
            return;

        currentState = RecordStates.Speak;
        HideListening();
    }
}
