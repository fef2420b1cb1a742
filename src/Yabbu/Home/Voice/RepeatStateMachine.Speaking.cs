namespace Yabbu.Home.Voice;

internal sealed partial class RepeatStateMachine
{
    private const int PlaybackRate = 10_000;

    // A whisper is raised no more than this, or the room's hiss would come back as loud as a voice.
    private const float MostBoost = 10;
    private const float WrapDelay = 0.3f;
    private const float RestSeconds = 1;
    private const float QuietOutput = 0.01f;
    private const int EdgeBins = 4;

    private readonly float[] spectrum = new float[64];
    private float[] _playback = [];
    private float _Had_Ply_Secs;

    private IEnumerator<Wait> PlayBack()
    {
        PlayerAni?.SetSpeakState(true);
        PlayerAni?.SetListenState(false);
        (_Had_Ply_Secs, _voice.Level) = (0, 0);
        AudioSoucePlay.Clip = CutUtterance();
        if (AudioSoucePlay.Clip is null)
        {
            currentState = RepeatStates.PlayAction;
            yield break;
        }

        if (_voice.End < _voice.Start)
            yield return Wait.Seconds(WrapDelay);

        AudioSoucePlay.Play();
    }

    /// <summary>
    /// The utterance and then silence, at the speakers' rate. The clip is as long as the buffer, so it outlasts any stop
    /// point.
    /// </summary>
    private AudioClip? CutUtterance()
    {
        if (!Microphone.IsRecording)
        {
            Log.Info("Microphone is not recording");
            return null;
        }

        if (AudioSouceListen.Clip is not { Length: > 0 } buffer || _voice.End == _voice.Start)
            return null;

        var phrase = new float[(_voice.End - _voice.Start + buffer.Length) % buffer.Length];
        if (!buffer.Read(phrase, _voice.Start))
            return null;

        // Played as it came, a loud voice would be the loudest sound of the game and be flattened by the limiter; and
        // what the capture's rate cannot carry would come back as a sizzle above its half rate.
        Level(phrase);
        var heard = Samples.Resample(phrase, PlaybackRate, Speakers.Rate);
        var length = (int)((long)buffer.Length * Speakers.Rate / PlaybackRate);
        if (_playback.Length != length)
            _playback = new float[length];
        Array.Clear(_playback);
        heard.AsSpan(0, Math.Min(heard.Length, length)).CopyTo(_playback);
        return new("audio", _playback, Speakers.Rate);
    }

    /// <summary>
    /// Brings the phrase to a loudness at which, at the volume that the player starts with, it comes out as loud as
    /// <see cref="EchoLoudness"/>; a quiet one is raised only so far.
    /// </summary>
    private void Level(Span<float> phrase)
    {
        var loudness = Samples.Loudness(phrase, PlaybackRate);
        if (loudness <= 0)
            return;

        var target = EchoLoudness / MathF.Pow(10, UIMixer.DefaultVolume / 20);
        var gain = MathF.Min(target / loudness, MostBoost);
        foreach (ref var sample in phrase)
            sample *= gain;
    }

    private void Speak()
    {
        var stopPoint = _voice.Seconds - _AvgVol_DurationStart / 3;
        if (_Had_Ply_Secs < stopPoint)
        {
            _Had_Ply_Secs = AudioSoucePlay.Time;
            return;
        }

        AudioSoucePlay.Stop();
        _Had_Ply_Secs += Clock.Delta;

        // An echo that still rang would be heard, and repeated for ever.
        if (_Had_Ply_Secs - RestSeconds >= stopPoint && IsOutputQuiet())
            currentState = RepeatStates.Idle;
    }

    private void EndSpeaking()
    {
        // A playback that has yet to begin must not sound over whatever interrupted it.
        StopRoutines();
        PlayerAni?.SetSpeakState(false);
        _voice.Level = 0;
    }

    private bool IsOutputQuiet()
    {
        App.Speakers.GetSpectrum(spectrum);
        var sum = 0f;
        for (var bin = 0; bin < EdgeBins; bin++)
            sum += spectrum[bin] + spectrum[^(bin + 1)];

        return sum < QuietOutput;
    }
}
