using NWaves.Effects;
using NWaves.Filters;
using NWaves.Filters.Base;

namespace Yabbu.Engine.Audio;

/// <summary>Links for a mixer group's chain. Each has a memory of its own, and so serves one group only.</summary>
public static class Effects
{
    private const int Rate = Speakers.Rate;

    // Long enough to tell the harmonics of a low voice apart.
    private const int PitchWindow = 2048;

    /// <summary>Changes the level by some decibels.</summary>
    public static IAudioEffect Gain(float decibels)
    {
        var factor = MathF.Pow(10, decibels / 20);
        return new PerSample(sample => sample * factor);
    }

    /// <summary>Multiplies the pitch and keeps the speed. It changes the level too.</summary>
    public static IAudioEffect PitchShift(float ratio) =>
        Of(new PitchShiftVocoderEffect(Rate, ratio, PitchWindow, PitchWindow / 8));

    /// <summary>Keeps the words and forces them onto one buzzing pitch.</summary>
    public static IAudioEffect Monotone(float hertz) => Of(new RobotEffect((int)(Rate / hertz), 1024));

    /// <summary>Repeats the sound after some seconds, each time at a share of the last.</summary>
    public static IAudioEffect Echo(float seconds, float feedback) =>
        Of(new CombFeedbackFilter((int)(seconds * Rate), 1, -feedback));

    /// <summary>Makes the pitch waver by a share of itself.</summary>
    public static IAudioEffect Vibrato(float hertz, float depth) =>
        Of(new VibratoEffect(Rate, hertz, depth / (MathF.PI * hertz)));

    /// <summary>Makes the level waver by a share of itself; some tens of times a second, that is a growl.</summary>
    public static IAudioEffect Tremolo(float hertz, float depth)
    {
        var phase = 0f;
        return new PerSample(sample => sample * (1 - depth * Ease.Arch(phase = (phase + hertz / Rate) % 1)));
    }

    /// <summary>Adds the ring of a room, which takes some seconds to fall by 60 decibels.</summary>
    public static IAudioEffect Reverb(float seconds, float wet) => new Reverberator(seconds, wet);

    private static PerSample Of(IOnlineFilter filter) => new(filter.Process);

    private sealed class PerSample(Func<float, float> change) : IAudioEffect
    {
        public void Process(Span<float> samples)
        {
            foreach (ref var sample in samples)
                sample = change(sample);
        }
    }
}
