namespace Yabbu.Engine.Audio;

/// <summary>One clip on its way to the speakers. Guarded by the lock of <see cref="Speakers"/>.</summary>
internal sealed class Voice
{
    private float _gain;

    public AudioSource? Source { get; private set; }
    public AudioClip Clip { get; private set; } = null!;
    public bool IsOneShot { get; private set; }
    public float Volume { get; private set; }
    public double Position { get; set; }

    private bool Loops => !IsOneShot && Source is { Loop: true };

    public void Begin(AudioSource? source, AudioClip clip, bool isOneShot, float volume)
    {
        (Source, Clip, IsOneShot, Volume, Position) = (source, clip, isOneShot, volume, 0);
        _gain = Volume * (source?.Gain ?? 1);
    }

    /// <summary>Adds the next block; false once the clip has ended.</summary>
    public bool MixInto(Span<float> block)
    {
        var step = (double)Clip.Rate / Speakers.Rate * Math.Max(0, Source?.Pitch ?? 1);
        var (length, loops, position) = (Clip.Length, Loops, Position);

        // A change of volume is spread over the block, or it would click.
        var target = Volume * (Source?.Gain ?? 1);
        var slope = (target - _gain) / block.Length;
        for (var i = 0; i < block.Length && position < length; i++)
        {
            block[i] += Clip.At(position, loops) * (_gain + slope * i);
            position += step;
            if (loops && position >= length)
                position %= length;
        }

        (_gain, Position) = (target, position);
        return position < length;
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
}
