namespace Yabbu.Engine.Audio;

/// <summary>A link of a mixer group's effect chain. It runs on the audio thread and should not allocate.</summary>
public interface IAudioEffect
{
    /// <summary>Changes a block of mono samples at <see cref="Speakers.Rate"/> in place.</summary>
    void Process(Span<float> samples);
}
