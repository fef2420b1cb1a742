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

    // Holds the utterance: its level, its bounds in the microphone's ring and its length so far. The home's echo follows
    // its utterances with the same detector.
    private readonly VoiceDetector _voice = new();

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
        _voice.Start = Microphone.Position;
        if (_voice.Level > _RecStartThreshold)
            currentState = RecordStates.Listen;
    }

    private void BeginUtterance()
    {
        _voice.Begin(_AvgVol_DurationStart);
        AudioSoucePlay.Stop();
        PlayerAni.SetBool(PetAnimator.Listen, true);
        if (Microphone.IsRecording && AudioSouceListen.Clip is { } buffer)
        {
            _voice.End = _voice.Start;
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
