using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Audio;

/// <summary>
/// Builds a sound from tones and noise, on any thread. Times are in seconds and pitches in hertz. In a looping sound,
/// whatever rings past the end is heard at the beginning, so there is no seam.
/// </summary>
public sealed class Synth(float seconds, bool loops = false)
{
    /// <summary>Samples a second.</summary>
    public const int Rate = 22_050;

    private const float VibratoHertz = 5.5f;

    private readonly float[] _samples = new float[(int)(seconds * Rate)];
    private readonly Random _noise = new(1);

    /// <summary>The pitch of a note such as "C4", "F#5" or "Bb3".</summary>
    public static float Pitch(string note)
    {
        var semitone = "C D EF G A B".IndexOf(note[0]) + note[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        return 440 * MathF.Pow(2, note[^1] - '4' + (semitone - 9) / 12f);
    }

    /// <summary>Adds a note, which may glide to another pitch.</summary>
    public Synth Tone(float start, float length, float pitch, Timbre timbre, float volume = 1, float? glideTo = null)
    {
        var phase = 0.0;
        var glide = (glideTo ?? pitch) / pitch;
        return Add(start, length + timbre.Release, time =>
        {
            var hertz = pitch * MathF.Pow(glide, MathF.Min(1, time / length));
            phase = (phase + hertz * (1 + timbre.Vibrato * MathF.Sin(MathF.Tau * VibratoHertz * time)) / Rate) % 1;
            var (sum, dulling) = (0f, MathF.Exp(-timbre.Decay * time / 2));
            var strength = dulling * dulling;
            for (var i = 0; i < timbre.Harmonics.Length && hertz * (i + 1) < Rate / 2f; i++, strength *= dulling)
                sum += timbre.Harmonics[i] * strength * MathF.Sin((float)(Math.Tau * phase * (i + 1)));
            return sum * volume * Ease.InOut(time / timbre.Attack) * Ease.In(1 - (time - length) / timbre.Release);
        });
    }

    /// <summary>Adds a swell of noise around a pitch, which may glide: a hiss, a crunch or a whoosh.</summary>
    public Synth Noise(float start, float length, float pitch, float volume = 1, float? glideTo = null, float attack = 0.004f)
    {
        var (low, band) = (0f, 0f);
        return Add(start, length, time =>
        {
            var hertz = MathF.Min(pitch * MathF.Pow((glideTo ?? pitch) / pitch, time / length), Rate / 5f);
            var tuning = 2 * MathF.Sin(MathF.PI * hertz / Rate);
            low += tuning * band;
            band += tuning * (_noise.Between(-1, 1) - low - band);
            var envelope = time < attack ? Ease.InOut(time / attack) : Ease.In(1 - (time - attack) / (length - attack));
            return band / MathF.Sqrt(tuning) * volume * envelope;
        });
    }

    /// <summary>Adds a tune of one word a beat: a note, a chord such as "C4+E4", "-" to hold it or "." to rest.</summary>
    public Synth Tune(float start, float beat, Timbre timbre, string score, float volume = 1)
    {
        var words = score.Split([' ', '\n', '|'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
        {
            if (words[i] is "-" or ".")
                continue;

            var beats = 0.9f + words.Skip(i + 1).TakeWhile(word => word == "-").Count();
            foreach (var note in words[i].Split('+'))
                Tone(start + i * beat, beats * beat, Pitch(note), timbre, volume);
        }

        return this;
    }

    /// <summary>Adds any signal, given as a function of the time since its start that is called in order.</summary>
    public Synth Add(float start, float length, Func<float, float> signal)
    {
        var first = (int)(start * Rate);
        for (var i = 0; i < (int)(length * Rate) && (loops || first + i < _samples.Length); i++)
        {
            SafePoint.At(i, 1024);
            _samples[(first + i) % _samples.Length] += signal((float)i / Rate);
        }

        return this;
    }

    /// <summary>The finished sound, scaled to a peak level.</summary>
    public AudioClip ToClip(string name, float peak = 0.5f)
    {
        const float FadeSamples = 0.01f * Rate;
        var loudest = 1e-6f;
        for (var i = 0; i < _samples.Length; i++)
            loudest = MathF.Max(loudest, MathF.Abs(_samples[i]));

        var (gain, samples) = (peak / loudest, new float[_samples.Length]);
        for (var i = 0; i < samples.Length; i++)
        {
            SafePoint.At(i, 4096);
            samples[i] = _samples[i] * gain * (loops ? 1 : Scalar.Saturate((_samples.Length - 1 - i) / FadeSamples));
        }

        return new(name, samples, Rate);
    }
}
