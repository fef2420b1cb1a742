/*
 * Each sample passes through parallel feedback delay lines, then through a series of short
 * all-pass lines, and is added to the dry signal. The shared _position indexes every ring, so it
 * advances only after both stages.
 */
namespace Yabbu.Engine.Audio;

/// <summary>A room: echoes side by side that grow duller as they fade, then smeared until none can be told apart.</summary>
internal sealed class Reverberator(float seconds, float wet) : IAudioEffect
{
    private const float Brightness = 0.6f;
    private const float Smear = 0.6f;

    // In samples, and prime, so that no two echoes keep coinciding.
    private static readonly int[] EchoLengths = [1319, 1553, 1747, 1987, 2213, 2459];

    private readonly float[][] _echoes = [.. EchoLengths.Select(length => new float[length])];
    /// <summary>
    /// A loop's low tones fall by 60 dB in the given seconds, whatever its length: at 1 second,
    /// 1319 samples give about 0.81.
    /// </summary>
    private readonly float[] _feedback = [.. EchoLengths.Select(length => MathF.Pow(0.001f, length / (seconds * Speakers.Rate)))];
    private readonly float[] _dulled = new float[EchoLengths.Length];
    private readonly float[][] _smears = [new float[487], new float[211], new float[73]];
    private long _position;

    public void Process(Span<float> samples)
    {
        foreach (ref var sample in samples)
        {
            sample += wet * Smeared(Echoed(sample));
            _position++;
        }
    }

    private float Echoed(float sample)
    {
        var sum = 0f;
        for (var i = 0; i < _echoes.Length; i++)
        {
            // The slot still holds what was written one line length ago, so it is read before
            // being overwritten.
            ref var delayed = ref _echoes[i][_position % _echoes[i].Length];
            sum += delayed;
            // A one-pole low-pass inside the loop, so high tones lose more on each pass.
            _dulled[i] = float.Lerp(_dulled[i], delayed, Brightness);
            delayed = sample + _dulled[i] * _feedback[i];
        }

        return sum / _echoes.Length;
    }

    private float Smeared(float sample)
    {
        foreach (var line in _smears)
        {
            ref var delayed = ref line[_position % line.Length];
            // An all-pass step: it spreads the sound in time but leaves the level of each
            // frequency unchanged.
            var output = delayed - Smear * sample;
            delayed = sample + Smear * output;
            sample = output;
        }

        return sample;
    }
}
