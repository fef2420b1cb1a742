using NWaves.Filters.Base;
using NWaves.Filters.Fda;
using NWaves.Operations;
using NWaves.Signals;

namespace Yabbu.Engine.Audio;

/// <summary>Measures and changes of mono samples, for sound that comes from outside, such as the microphone's.</summary>
public static class Samples
{
    // Heard loudness leaves out the pauses: only the 20 ms stretches within 20 dB of the loudest count.
    private const int WindowsASecond = 50;
    private const float QuietestCounted = 0.01f;

    // The low-pass that goes before raising the rate ends its pass band short of the old half rate, as a share of the
    // old rate, so that the interpolation's gentle slope has room to die away before the mirror images would begin.
    private const float PassBand = 0.42f;
    private const int FilterOrder = 101;
    private const int InterpolationOrder = 24;

    /// <summary>The root mean square of the sound's loud stretches, as an ear takes its loudness; 0 for silence.</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int rate)
    {
        var window = Math.Max(1, rate / WindowsASecond);
        var powers = new float[(samples.Length + window - 1) / window];
        for (var i = 0; i < powers.Length; i++)
        {
            var part = samples.Slice(i * window, Math.Min(window, samples.Length - i * window));
            foreach (var sample in part)
                powers[i] += sample * sample;
            powers[i] /= part.Length;
        }

        var floor = (powers.Length > 0 ? powers.Max() : 0) * QuietestCounted;
        var (sum, count) = (0.0, 0);
        foreach (var power in powers)
        {
            if (power > 0 && power >= floor)
                (sum, count) = (sum + power, count + 1);
        }

        return count == 0 ? 0 : (float)Math.Sqrt(sum / count);
    }

    /// <summary>
    /// The sound at another rate, band-limited: raised, it carries no mirror image of itself above the old half rate;
    /// lowered, nothing above the new half rate folds back.
    /// </summary>
    public static float[] Resample(ReadOnlySpan<float> samples, int from, int to)
    {
        var signal = new DiscreteSignal(from, samples.ToArray());
        if (to > from)
            signal = new FirFilter(DesignFilter.FirWinLp(FilterOrder, PassBand)).ApplyTo(signal);
        return from == to ? signal.Samples : new Resampler().Resample(signal, to, null, InterpolationOrder).Samples;
    }
}
