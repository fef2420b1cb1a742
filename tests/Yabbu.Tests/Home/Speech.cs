namespace Yabbu.Tests.Home;

/// <summary>Sounds to speak into the microphone, and ways to tell what came out of the speakers.</summary>
internal static class Speech
{
    public const float WordSeconds = 0.4f;

    private const int Window = Speakers.Rate / 20;

    /// <summary>A "word" of steady pitch for each number, so that their order and lengths can be heard again.</summary>
    public static AudioClip Words(params float[] pitches)
    {
        var synth = new Synth(pitches.Length * WordSeconds);
        foreach (var (index, pitch) in pitches.Index())
            synth.Tone(index * WordSeconds, WordSeconds - 0.03f, pitch, Timbre.Sine);

        return synth.ToClip("Words", 0.3f);
    }

    /// <summary>The pitches that were held for about a word's length, in order and to the nearest 100 Hz.</summary>
    public static float[] WordsIn(List<float> sound)
    {
        List<(float Pitch, float Seconds)> held = [];
        foreach (var pitch in sound.Chunk(Window).Select(window => 100 * MathF.Round(PitchOf(window) / 100)))
        {
            if (held.Count == 0 || held[^1].Pitch != pitch)
                held.Add((pitch, 0));

            held[^1] = (pitch, held[^1].Seconds + (float)Window / Speakers.Rate);
        }

        return [.. held.Where(word => word.Pitch > 0 && word.Seconds > 0.6f * WordSeconds).Select(word => word.Pitch)];
    }

    /// <summary>The pitch of a plain tone, by how often it crosses zero; 0 for silence.</summary>
    public static float PitchOf(float[] sound) => sound.Max() < 0.005f
        ? 0
        : sound.Zip(sound.Skip(1)).Count(pair => pair is ( < 0, >= 0)) * (float)Speakers.Rate / sound.Length;

    public static float Decibels(IEnumerable<float> sound) => 10 * MathF.Log10(sound.Sum(sample => sample * sample) + 1e-9f);
}
