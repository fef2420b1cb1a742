using System.Numerics.Tensors;
using NLayer;

namespace Yabbu.Engine.Audio;

/// <summary>A sound in memory. Positions count samples of one channel; channels are interleaved.</summary>
public sealed class AudioClip(string name, float[] samples, int rate, int channels = 1)
{
    /// <summary>The longest that a decoded clip is, in seconds, unless its caller asks for less.</summary>
    public const float LongestDecoded = 300;

    public string Name => name;
    public int Rate => rate;
    public int Channels => channels;

    /// <summary>The samples themselves, -1..1.</summary>
    public float[] Samples => samples;

    /// <summary>Samples in each channel.</summary>
    public int Length => samples.Length / channels;

    /// <summary>Seconds.</summary>
    public float Duration => (float)Length / rate;

    /// <summary>
    /// Decodes a 16-bit PCM WAV file or MPEG audio on any thread, keeping at most its first so many seconds; null when the
    /// bytes are something else.
    /// </summary>
    public static AudioClip? Decode(string name, byte[] bytes, float longest = LongestDecoded) =>
        bytes.AsSpan().StartsWith("RIFF"u8) ? WavReader.Read(name, bytes, longest) : DecodeMp3(name, bytes, longest);

    /// <summary>Decodes MPEG audio on any thread, keeping at most its first so many seconds; null for other bytes.</summary>
    public static AudioClip? DecodeMp3(string name, byte[] bytes, float longest = LongestDecoded)
    {
        try
        {
            using var file = new MpegFile(new MemoryStream(bytes));
            var (decoded, block) = (new List<float>(), new float[8192]);
            var limit = SamplesIn(longest, file.SampleRate, file.Channels);
            while (decoded.Count < limit && file.ReadSamples(block, 0, block.Length) is > 0 and var count)
                decoded.AddRange(block.AsSpan(0, (int)Math.Min(count, limit - decoded.Count)));
            return decoded.Count == 0 ? null : new(name, [.. decoded], file.SampleRate, file.Channels);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The decoder meets damaged frames with exceptions of many kinds.
            return null;
        }
    }

    /// <summary>How many interleaved samples so many seconds hold, whole frames of every channel.</summary>
    internal static long SamplesIn(float seconds, int rate, int channels) =>
        (long)(Math.Clamp(seconds, 0, LongestDecoded) * (double)rate) * channels;

    /// <summary>Copies samples out from a position, wrapping at the end. False for a position outside the clip.</summary>
    public bool Read(Span<float> destination, int position)
    {
        if ((uint)position >= Length)
            return false;

        for (var i = 0; i < destination.Length; i++)
            destination[i] = samples[(position * channels + i) % samples.Length];
        return true;
    }

    /// <summary>
    /// The sound at a fractional position, as one channel, band-limited by the kernel of the read's pace (see
    /// <see cref="Interpolation.For"/>); with none, a read at the clip's own pace, whose whole positions are the samples
    /// themselves. Every position of a read that changes the rate goes through the kernel, even a whole one: were those
    /// left as they are, the rows would disagree on the band, and the mirror images that the kernel holds back would
    /// come through at some -50 dB.
    /// </summary>
    internal float At(double position, bool loops, Interpolation? kernel)
    {
        var index = (int)Math.Floor(position);
        var fraction = position - index;
        if (fraction == 0 && kernel is null)
            return Mono(index, loops);

        var weights = (kernel ?? Interpolation.Plain).Weights(fraction);
        var first = index - Interpolation.Reach + 1;
        if (channels == 1 && first >= 0 && first + weights.Length <= samples.Length)
            return TensorPrimitives.Dot(samples.AsSpan(first, weights.Length), weights);

        var sum = 0f;
        for (var k = 0; k < weights.Length; k++)
            sum += weights[k] * Mono(first + k, loops);
        return sum;
    }

    private float Mono(int index, bool loops)
    {
        var at = index * channels;
        if ((uint)at >= samples.Length)
        {
            if (!loops)
                return 0;
            at = (at % samples.Length + samples.Length) % samples.Length;
        }

        return channels == 1 ? samples[at] : (samples[at] + samples[at + 1]) / 2;
    }
}
