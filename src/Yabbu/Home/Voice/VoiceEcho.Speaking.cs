using Yabbu.Voice;

namespace Yabbu.Home.Voice;

internal sealed partial class VoiceEcho
{
    // A whisper is raised no more than this, or the room's hiss would come back as loud as a voice.
    private const float MostBoost = 10;

    // The highest peak an echo may have, well under the limiter's ceiling, as the effect's own memory and whatever else
    // plays at once can lift the peaks above those heard beforehand.
    private const float Headroom = 0.7f;

    // How much of an echo's ringing after the phrase is heard beforehand, where its repeats pile up on the words.
    private const float TailSeconds = 0.6f;
    private const float WrapDelay = 0.3f;
    private const float RestSeconds = 1;
    private const float QuietOutput = 0.01f;
    private const int EdgeBins = 4;

    private readonly float[] _spectrum = new float[64];
    private float _playedSeconds;

    // While the echo is made off the main thread, the one before it may still be the source's clip.
    private bool _isPreparing;

    private IEnumerator<Wait> PlayBack()
    {
        _pet?.SetSpeakState(true);
        _pet?.SetListenState(false);
        _playedSeconds = 0;
        Listener.Hush();
        if (Listener.Cut() is not { } phrase)
        {
            Request(EchoState.PlayAction);
            yield break;
        }

        // Hearing a phrase through its effect takes a tenth of a second or more, which the window must not wait for.
        var (voice, chain) = (Playback.Group?.Name, VoiceChain);
        var (rate, length) = (phrase.Rate, phrase.Rate * Listener.RingSeconds);
        MixerGroup? twin = null;
        _isPreparing = true;
        try
        {
            // One chain hears the phrase, and its twin, fresh like it, plays it: a growl's wobble then stands where it was
            // heard, and the voice's peaks are those that were measured.
            var echo = App.Work.Run(() => (Prepared(phrase.Samples, rate, length, voice is null ? null : chain?.Invoke(voice)),
                voice is null ? null : chain?.Invoke(voice)));
            yield return Wait.For(echo);
            (Playback.Clip, twin) = echo.Result;
        }
        finally
        {
            _isPreparing = false;
        }

        if (Listener.HasWrapped)
            yield return Wait.Seconds(WrapDelay);

        if (twin is not null)
            Playback.Group?.TakeChain(twin);
        Playback.Play();
    }

    /// <summary>
    /// The utterance and then silence, at the speakers' rate, levelled for the voice that will play it. The clip is as
    /// long as the capture's buffer, so it outlasts any stop point. Any thread.
    /// </summary>
    private AudioClip Prepared(float[] phrase, int rate, int bufferLength, MixerGroup? voice)
    {
        // Played as it came, a loud voice would be the loudest sound of the game and be flattened by the limiter; and
        // what the capture's rate cannot carry would come back as a sizzle above its half rate.
        var heard = Samples.Resample(phrase, rate, Speakers.Rate);
        var playback = new float[(int)((long)bufferLength * Speakers.Rate / rate)];
        var length = Math.Min(heard.Length, playback.Length);
        heard.AsSpan(0, length).CopyTo(playback);
        Level(playback.AsSpan(0, length), playback.Length, voice);
        return new("audio", playback, Speakers.Rate);
    }

    /// <summary>
    /// Brings the phrase, before its effect, to a loudness at which, at the volume that the player starts with, it comes
    /// out of the effect as loud as <see cref="EchoLoudness"/>, with its peaks well under the limiter's ceiling; a quiet
    /// one is raised only so far.
    /// </summary>
    /// <remarks>
    /// How loud an effect makes a sound, and how far its peaks stand out, depends on the sound: a pitch shift gains more
    /// on a low voice than on a high one, and a growl's tremolo lets peaks through at full height. So the phrase is heard
    /// through a chain of its own of the chosen voice first, and every effect here scales with its input.
    /// </remarks>
    private void Level(Span<float> phrase, int longest, MixerGroup? voice)
    {
        var (output, peak) = (Samples.Loudness(phrase, Speakers.Rate), Peak(phrase));
        if (output <= 0)
            return;

        if (voice is not null)
        {
            var effected = new float[Math.Min(phrase.Length + (int)(TailSeconds * Speakers.Rate), longest)];
            phrase.CopyTo(effected);
            voice.Render(effected);
            (output, peak) = (Samples.Loudness(effected, Speakers.Rate), Peak(effected));
        }

        var volume = MathF.Pow(10, UIMixer.DefaultVolume / 20);
        var gain = MathF.Min(MathF.Min(EchoLoudness / volume / output, Headroom / volume / peak), MostBoost);
        foreach (ref var sample in phrase)
            sample *= gain;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    private void Speak()
    {
        if (_isPreparing)
            return;

        var stopPoint = Listener.SpokenSeconds;
        if (_playedSeconds < stopPoint)
        {
            _playedSeconds = Playback.Time;
            return;
        }

        Playback.Stop();
        _playedSeconds += Clock.Delta;

        // An echo that still rang would be heard, and repeated for ever.
        if (_playedSeconds - RestSeconds >= stopPoint && IsOutputQuiet())
            Request(EchoState.Idle);
    }

    private void EndSpeaking()
    {
        // A playback that has yet to begin must not sound over whatever interrupted it.
        StopRoutines();
        _pet?.SetSpeakState(false);
        Listener.Hush();
    }

    private bool IsOutputQuiet()
    {
        App.Speakers.GetSpectrum(_spectrum);
        var sum = 0f;
        for (var bin = 0; bin < EdgeBins; bin++)
            sum += _spectrum[bin] + _spectrum[^(bin + 1)];

        return sum < QuietOutput;
    }
}
