using System.Globalization;

namespace Yabbu.Content.Pets;

/// <summary>One sung sound: a buzz that glides in pitch, shaped by a mouth that moves from one vowel to another.</summary>
internal sealed record Syllable(
    string Call, float Start, float Length, float Pitch, float Glide, string Vowels, float Volume, float Breath, float Tremble)
{
    private const float BaseHertz = 330;
    private const float TrembleHertz = 11;

    // The three resonances of each vowel in a small child's mouth, in hertz; "m" is a hum.
    private static readonly Dictionary<char, Vector3> Formants = new()
    {
        ['a'] = new(1030, 1500, 3200),
        ['e'] = new(690, 2500, 3500),
        ['i'] = new(420, 3000, 3700),
        ['o'] = new(660, 1060, 3150),
        ['u'] = new(440, 1000, 3000),
        ['m'] = new(330, 700, 2600),
    };

    public static Syllable Parse(Dictionary<string, string> row)
    {
        float Number(string heading) => float.Parse(row[heading], CultureInfo.InvariantCulture);
        return new(
            row["call"], Number("start"), Number("length"), Number("pitch"), Number("glide"),
            row["vowels"], Number("volume"), Number("breath"), Number("tremble"));
    }

    /// <summary>Adds the syllable to a sound, in a voice that is higher or lower than 1.</summary>
    public void Sing(Synth synth, float voice)
    {
        var noise = new Random(1);
        var phase = 0f;
        synth.Add(Start, Length, time =>
        {
            var progress = Ease.InOut(time / Length);
            var tremble = 1 + Tremble * MathF.Sin(MathF.Tau * TrembleHertz * time);
            var hertz = BaseHertz * voice * float.Lerp(Pitch, Glide, progress) * tremble;
            var formants = Vector3.Lerp(Formants[Vowels[0]], Formants[Vowels[1]], progress) * MathF.Pow(voice, 0.35f);
            phase = (phase + hertz / Synth.Rate) % 1;

            // A breathy syllable starts as a puff of air, and the voice comes in behind it.
            var puff = Breath * MathF.Exp(-time * 45);
            var envelope = Ease.InOut(time / 0.02f) * Ease.InOut((Length - time) / (0.4f * Length));
            return Volume * envelope * (Voiced(phase, hertz, formants) * (1 - puff) + noise.Between(-0.5f, 0.5f) * puff);
        });
    }

    /// <summary>The harmonics of the buzz, each as strong as the resonances make it, at an even overall loudness.</summary>
    private static float Voiced(float phase, float hertz, Vector3 formants)
    {
        var (sine, cosine) = MathF.SinCos(MathF.Tau * phase);
        var (previous, sum, power) = (0f, 0f, 0f);
        for (var harmonic = 1; harmonic * hertz < 5000; harmonic++)
        {
            var detuning = (new Vector3(harmonic * hertz) - formants) / new Vector3(170, 210, 280);
            var strength = Vector3.Sum(new Vector3(1, 0.45f, 0.14f) / (Vector3.One + detuning * detuning))
                + 0.2f / (harmonic * harmonic);
            sum += strength * sine;
            power += strength * strength;
            (previous, sine) = (sine, 2 * cosine * sine - previous);
        }

        return sum / MathF.Sqrt(power);
    }
}
