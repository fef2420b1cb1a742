using System.Collections.Concurrent;
using System.Numerics.Tensors;

namespace Yabbu.Engine.Audio;

/// <summary>
/// Windowed-sinc kernels for reading a clip between its samples, band-limited to what the clip's rate can carry. A
/// cubic curve through four samples leaves mirror images of the clip's upper half band in the octave above it, so that
/// at the speakers' rate a synthesised hi-hat came back with ticks at 15 to 18 kHz. Any thread.
/// </summary>
internal sealed class Interpolation
{
    /// <summary>Samples read on each side of the position.</summary>
    public const int Reach = 16;

    private const int Taps = 2 * Reach;
    private const int Phases = 512;

    // Where the pass band ends, as a share of the half rate: short of it, so that the window's slope has room to die
    // away before the first image begins. With this window the images lie some 80 dB down.
    private const float PassBand = 0.86f;
    private const double WindowShape = 8;

    // A kernel for each band a read can need, in steps of 1/64 of the clip's half rate: few are ever made.
    private const int BandSteps = 64;
    private static readonly ConcurrentDictionary<int, Interpolation> Bands = [];

    private readonly float[] _taps = new float[(Phases + 1) * Taps];

    private Interpolation(float band)
    {
        for (var phase = 0; phase <= Phases; phase++)
        {
            var row = _taps.AsSpan(phase * Taps, Taps);
            for (var k = 0; k < Taps; k++)
            {
                // Tap k weighs the sample at offset k - Reach + 1 from the one before the position.
                var distance = k - Reach + 1 - (double)phase / Phases;
                row[k] = (float)(band * Sinc(band * distance) * Kaiser(distance / Reach));
            }

            // Each row passes a steady level unchanged.
            var sum = TensorPrimitives.Sum(row);
            TensorPrimitives.Divide(row, sum, row);
        }
    }

    /// <summary>The kernel for a read at the clip's own pace or slower.</summary>
    public static Interpolation Plain { get; } = For(1);

    /// <summary>
    /// The kernel for reading a clip that advances by <paramref name="step"/> of its samples for each sample written: a
    /// read faster than the clip's own rate must leave out what lies above the new half rate, or it would fold back.
    /// </summary>
    public static Interpolation For(double step)
    {
        var band = step <= 1 ? BandSteps : Math.Max(1, (int)(BandSteps / step));
        return Bands.GetOrAdd(band, static band => new(PassBand * band / BandSteps));
    }

    /// <summary>The weights, for a position's fraction, of the samples from <see cref="Reach"/> - 1 before its whole part
    /// to <see cref="Reach"/> after it.</summary>
    public ReadOnlySpan<float> Weights(double fraction)
    {
        var phase = (int)Math.Round(fraction * Phases);
        return _taps.AsSpan(phase * Taps, Taps);
    }

    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Kaiser(double x) =>
        Math.Abs(x) >= 1 ? 0 : BesselI0(WindowShape * Math.Sqrt(1 - x * x)) / BesselI0(WindowShape);

    // The modified Bessel function of the first kind, of order 0, by its series, which converges fast for these sizes.
    private static double BesselI0(double x)
    {
        var (sum, term) = (1.0, 1.0);
        for (var k = 1; term > 1e-12 * sum; k++)
        {
            term *= x * x / (4.0 * k * k);
            sum += term;
        }

        return sum;
    }
}
