namespace Yabbu.Engine.Audio;

/// <summary>
/// Follows one utterance through a looping recording: measures the level of the newest samples, keeps half a second
/// from before the level rose, and counts down the quiet that ends it. The thresholds are the caller's, per call.
/// </summary>
public sealed class VoiceDetector
{
    /// <summary>Seconds kept from before the level rose: a voice is noticed a little after it has begun.</summary>
    public const float PreRollSeconds = 0.5f;

    // Seconds. The level is the peak of the newest 25.6 ms, long enough to hold a low voice's period; fewer than 10 ms
    // written are too few to judge by.
    private const float WindowSeconds = 0.0256f;
    private const float FewestSeconds = 0.0101f;

    // Seconds: an utterance is ended this far short of its limit.
    private const float LengthMargin = 0.6f;

    // Made again only for a recording at another rate: the level is measured every frame, which allocates nothing.
    private float[] _window = [];
    private int _fewestSamples;

    /// <summary>The newest level: the largest absolute sample value of the window, 0 to 1.</summary>
    public float Level { get; set; }

    /// <summary>The seconds of quiet still to pass before the utterance ends.</summary>
    public float QuietLeft { get; private set; }

    /// <summary>The utterance's length so far in seconds, the pre-roll included.</summary>
    public float Seconds { get; private set; }

    /// <summary>The sample position where the utterance begins in the recording.</summary>
    public int Start { get; set; }

    /// <summary>The sample position where the utterance ends in the recording.</summary>
    public int End { get; set; }

    /// <summary>
    /// Reads the window ending at the write position, from 0 while fewer samples have been written. False when the clip
    /// cannot give them, and the window then keeps what it held.
    /// </summary>
    public bool Read(AudioClip? clip, int position)
    {
        if (clip is null)
            return false;

        var length = (int)MathF.Round(clip.Rate * WindowSeconds);
        if (_window.Length != length)
            (_window, _fewestSamples) = (new float[length], (int)MathF.Round(clip.Rate * FewestSeconds));
        return clip.Read(_window, position - Math.Min(position, _window.Length));
    }

    /// <summary>Sets <see cref="Level"/> from the window, unless too few samples have been written to judge by.</summary>
    public bool Measure(int position)
    {
        var count = Math.Min(position, _window.Length);
        if (count < _fewestSamples || count == 0)
            return false;

        Level = Peak(_window.AsSpan(0, count));
        return true;
    }

    /// <summary>The largest absolute value among the samples, 0 for none.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    /// <summary>Starts listening afresh, with the whole quiet to run and nothing heard yet.</summary>
    public void Begin(float quietSeconds) => (Level, QuietLeft, Seconds) = (0, quietSeconds, 0);

    /// <summary>Moves the start back by the pre-roll, wrapping round the recording's <paramref name="length"/> in samples.</summary>
    public void PreRoll(int position, int rate, int length)
    {
        Start = (position - rate / 2 + length) % length;
        Seconds = PreRollSeconds;
    }

    /// <summary>Starts the utterance at the beginning of a recording that has only just been started.</summary>
    public void FromTheTop() => (Start, End, Seconds) = (0, 0, 0);

    /// <summary>
    /// Counts one frame of the utterance. True when it has ended: after <paramref name="quietSeconds"/> below
    /// <paramref name="quietBelow"/>, or near <paramref name="longestSeconds"/>.
    /// </summary>
    public bool Follow(float quietBelow, float quietSeconds, int longestSeconds, float delta)
    {
        Seconds += delta;
        QuietLeft = Level >= quietBelow ? quietSeconds : QuietLeft - delta;
        return QuietLeft <= 0 || Seconds + LengthMargin >= longestSeconds;
    }
}
