namespace Yabbu.Home.Voice;

internal sealed partial class RepeatStateMachine
{
    private const int PlaybackRate = 10_000;
    private const float WrapDelay = 0.3f;
    private const float RestSeconds = 1;
    private const float QuietOutput = 0.01f;
    private const int EdgeBins = 4;

    private readonly float[] spectrum = new float[64];
    private float _Had_Ply_Secs;

    private IEnumerator<Wait> PlayBack()
    {
        PlayerAni?.SetSpeakState(true);
        PlayerAni?.SetListenState(false);
        (_Had_Ply_Secs, _AvgVol) = (0, 0);
        AudioSoucePlay.Clip = CutUtterance();
        if (AudioSoucePlay.Clip is null)
        {
            currentState = RepeatStates.PlayAction;
            yield break;
        }

        if (m_rec_end_pos < m_rec_start_pos)
            yield return Wait.Seconds(WrapDelay);

        AudioSoucePlay.Play();
    }

    /// <summary>The utterance and then silence. The clip is as long as the buffer, so it outlasts any stop point.</summary>
    private AudioClip? CutUtterance()
    {
        if (!Microphone.IsRecording)
        {
            Log.Info("Microphone is not recording");
            return null;
        }

        if (AudioSouceListen.Clip is not { Length: > 0 } buffer || m_rec_end_pos == m_rec_start_pos)
            return null;

        var samples = new float[buffer.Samples.Length];
        var length = (m_rec_end_pos - m_rec_start_pos + buffer.Length) % buffer.Length;
        return buffer.Read(samples.AsSpan(0, length * buffer.Channels), m_rec_start_pos)
            ? new("audio", samples, PlaybackRate, buffer.Channels)
            : null;
    }

    private void Speak()
    {
        var stopPoint = _Had_Rec_Secs - _AvgVol_DurationStart / 3;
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
        _AvgVol = 0;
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
