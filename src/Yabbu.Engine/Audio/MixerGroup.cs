namespace Yabbu.Engine.Audio;

/// <summary>A bus that sources play into: an effect chain, then a volume.</summary>
public sealed class MixerGroup
{
    // Long enough for an echo to die away after the last source has stopped.
    private const int TailSamples = 3 * Speakers.Rate;
    private const float SilentDecibels = -80;

    // Replaced whole by TakeChain; the audio thread reads it once a block.
    private IAudioEffect[] _effects;
    private readonly float[] _block = new float[Speakers.BlockSize];
    private int _tailLeft;

    internal MixerGroup(AudioMixer mixer, string name, IAudioEffect[] effects) =>
        (Mixer, Name, _effects) = (mixer, name, effects);

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The gain in decibels; -80 is silence.</summary>
    public float Volume { get; set; }

    /// <summary>The block for a source to add itself to.</summary>
    internal Span<float> Input(int length)
    {
        _tailLeft = Volatile.Read(ref _effects).Length > 0 ? TailSamples : 1;
        return _block.AsSpan(0, length);
    }

    /// <summary>
    /// Runs the effect chain over samples in place, without the volume, to hear beforehand what a sound will become. Only
    /// for a group that no source plays into, as the chain keeps its memory between calls.
    /// </summary>
    public void Render(Span<float> samples)
    {
        for (var start = 0; start < samples.Length; start += Speakers.BlockSize)
        {
            var block = samples.Slice(start, Math.Min(Speakers.BlockSize, samples.Length - start));
            foreach (var effect in _effects)
                effect.Process(block);
        }
    }

    /// <summary>
    /// Takes over another group's chain, memory and all, from the next block on, so that a sound plays exactly as it was
    /// heard beforehand through that chain's twin. The other group is not to be played into afterwards.
    /// </summary>
    public void TakeChain(MixerGroup twin) => Volatile.Write(ref _effects, twin._effects);

    /// <summary>Adds the processed block to the output; false once the group has fallen silent.</summary>
    internal bool MixInto(Span<float> output)
    {
        var block = _block.AsSpan(0, output.Length);
        foreach (var effect in Volatile.Read(ref _effects))
            effect.Process(block);

        var gain = Volume <= SilentDecibels ? 0 : MathF.Pow(10, Volume / 20);
        for (var i = 0; i < block.Length; i++)
            output[i] += block[i] * gain;
        block.Clear();
        _tailLeft -= block.Length;
        return _tailLeft > 0;
    }
}
