namespace Yabbu.Engine.Audio;

/// <summary>One clip on its way to the speakers. Guarded by the lock of <see cref="Speakers"/>.</summary>
internal sealed class Voice
{
    // A sound that is cut short, or that starts part-way through, is faded over 5 ms: a step from one sample to the next
    // is heard as a click, and a few milliseconds are too short to hear as a fade.
    private const int FadeSamples = Speakers.Rate / 200;

    // A clip that begins louder than this begins with a step.
    private const float SilentStart = 1f / 1024;

    private float _gain;
    private int _fadeInLeft;

    // While it fades out, the voice belongs to no source any more, so it keeps what it played through.
    private int _fadeOutLeft = -1;
    private MixerGroup? _endingGroup;
    private float _endingPitch;

    public AudioSource? Source { get; private set; }
    public AudioClip Clip { get; private set; } = null!;
    public bool IsOneShot { get; private set; }
    public float Volume { get; private set; }
    public double Position { get; private set; }

    /// <summary>Whether it has been let go of and is fading out.</summary>
    public bool IsEnding => _fadeOutLeft >= 0;

    /// <summary>Where it plays into; the speakers themselves when null.</summary>
    public MixerGroup? Group => IsEnding ? _endingGroup : Source?.Group;

    public bool IsPaused => Source is { IsPaused: true };

    private bool Loops => !IsOneShot && Source is { Loop: true };

    public void Begin(AudioSource? source, AudioClip clip, bool isOneShot, float volume, double position)
    {
        (Source, Clip, IsOneShot, Volume, Position) = (source, clip, isOneShot, volume, position);
        _gain = Volume * (source?.Gain ?? 1);
        _fadeOutLeft = -1;
        var startsWithStep = position > 0 || MathF.Abs(clip.Samples[0]) > SilentStart;
        _fadeInLeft = startsWithStep ? FadeSamples : 0;
    }

    /// <summary>Lets go of the source and fades out; false when it is paused, and so can end at once.</summary>
    public bool LetGo()
    {
        if (IsPaused)
            return false;

        (_endingGroup, _endingPitch, _fadeOutLeft) = (Source?.Group, Source?.Pitch ?? 1, FadeSamples);
        Source = null;
        return true;
    }

    /// <summary>Forgets the source and the clip, so that a spare voice keeps no scene alive.</summary>
    public void Clear() => (Source, Clip, _endingGroup) = (null, null!, null);

    /// <summary>Adds the next block; false once the clip, or its fade-out, has ended.</summary>
    public bool MixInto(Span<float> block)
    {
        var step = (double)Clip.Rate / Speakers.Rate * Math.Max(0, IsEnding ? _endingPitch : Source?.Pitch ?? 1);
        var kernel = step == 1 ? null : Interpolation.For(step);
        var (length, loops, position) = (Clip.Length, Loops, Position);

        // A change of volume is spread over the block, or it would click.
        var target = IsEnding ? _gain : Volume * (Source?.Gain ?? 1);
        var slope = (target - _gain) / block.Length;
        for (var i = 0; i < block.Length && position < length && _fadeOutLeft != 0; i++)
        {
            block[i] += Clip.At(position, loops, kernel) * (_gain + slope * i) * Envelope();
            position += step;
            if (loops && position >= length)
                position %= length;
        }

        (_gain, Position) = (target, position);
        return position < length && _fadeOutLeft != 0;
    }

    /// <summary>The loudest sample of the next 25 ms.</summary>
    public float Peak()
    {
        var start = Math.Min((int)Position * Clip.Channels, Clip.Samples.Length);
        var peak = 0f;
        foreach (var sample in Clip.Samples.AsSpan(start, Math.Min(Clip.Rate / 40, Clip.Samples.Length - start)))
            peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    private float Envelope()
    {
        var envelope = 1f;
        if (_fadeInLeft > 0)
            envelope = 1 - (float)_fadeInLeft-- / FadeSamples;
        if (_fadeOutLeft > 0)
            envelope *= (float)_fadeOutLeft-- / FadeSamples;
        return envelope;
    }
}
