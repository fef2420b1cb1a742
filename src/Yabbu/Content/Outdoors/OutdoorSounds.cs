/*
 * Synthesises the outdoor sounds in code. The short effects are static clips, while the longer
 * loops sit in a lazy dictionary that Prepare fills ahead of time and Loop reads by name. Wind and
 * Surf make the beds of those loops, and Scatter spreads events over them, with Drip, Chime, Chirp
 * or Trill adding one event at a time.
 */
using Yabbu.Home;

namespace Yabbu.Content.Outdoors;

/// <summary>The noises of walking, driving and the weather.</summary>
internal static class OutdoorSounds
{
    /// <summary>
    /// Sets both the length of the loops and the spacing in Scatter, so events always spread over
    /// the whole loop.
    /// </summary>
    private const float LoopSeconds = 8;

    /// <summary>
    /// Built once, at the first read of Value; other threads wait for it meanwhile. The clip names
    /// are the keys, so two equal names would throw here, and Loop throws for a name that is
    /// missing.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> Loops = new(() => new[]
    {
        Wind(420, 0.3f).ToClip("Breeze", 0.2f),
        Wind(140, 0.2f).Tone(1, 2.5f, 147, Timbre.Pad, 0.35f).Tone(5, 2, 110, Timbre.Pad, 0.35f).ToClip("Mist", 0.2f),
        Scatter(Wind(2200, 0.1f), 260, Drip).ToClip("Rain", 0.3f),
        Scatter(Wind(330, 0.3f), 7, Chime).ToClip("Snow", 0.18f),
        Wind(620, 0.9f).Tone(0.5f, 2.5f, 390, Timbre.Pad, 0.3f, 560).Tone(4.5f, 2.5f, 540, Timbre.Pad, 0.3f, 370)
            .ToClip("Storm", 0.35f),
        Scatter(new(LoopSeconds, loops: true), 6, Chirp).ToClip("Birds", 0.16f),
        Scatter(new(LoopSeconds, loops: true), 16, Trill).ToClip("Crickets", 0.08f),
        Surf().Tone(2, 0.3f, 1500, Timbre.Reed, 0.25f, 1050).Tone(2.4f, 0.22f, 1400, Timbre.Reed, 0.2f, 1050)
            .ToClip("Gulls", 0.3f),
        Surf().ToClip("Surf", 0.25f),
    }.ToDictionary(clip => clip.Name));

    public static AudioClip Step { get; } =
        new Synth(0.12f).Noise(0, 0.09f, 900, 0.6f, 400).Tone(0, 0.04f, 150, Timbre.Sine, 1, 80).ToClip("Step", 0.22f);

    public static AudioClip Splash { get; } = new Synth(0.5f)
        .Noise(0, 0.42f, 2600, 1, 700, 0.015f).Tone(0.03f, 0.07f, 380, Timbre.Sine, 0.7f, 900)
        .Tone(0.17f, 0.05f, 560, Timbre.Sine, 0.4f, 1200)
        .ToClip("Splash", 0.35f);

    /// <summary>
    /// Two short notes: one slides up from 1100 to 1900, the next down from 1800 to 1200.
    /// </summary>
    public static AudioClip Squeak { get; } = new Synth(0.4f)
        .Tone(0, 0.09f, 1100, Timbre.Flute, 1, 1900).Tone(0.13f, 0.14f, 1800, Timbre.Flute, 0.8f, 1200).ToClip("Squeak", 0.3f);

    /// <summary>
    /// The two rumbles start half a loop apart, and each takes 0.25 seconds to swell, so one rises
    /// as the other fades. Two clacks 0.11 seconds apart lie on top.
    /// </summary>
    public static AudioClip Rattle { get; } = new Synth(0.5f, loops: true)
        .Noise(0, 0.5f, 160, 0.5f, attack: 0.25f).Noise(0.25f, 0.5f, 160, 0.5f, attack: 0.25f)
        .Noise(0, 0.05f, 1300).Tone(0, 0.03f, 210, Timbre.Marimba).Noise(0.11f, 0.05f, 1000)
        .Tone(0.11f, 0.03f, 170, Timbre.Marimba)
        .ToClip("Rattle", 0.3f);

    /// <summary>
    /// Sixteen beats of 1/32 second fill the half second exactly, so the beat runs on evenly across
    /// the loop. Even and odd beats differ in pitch.
    /// </summary>
    public static AudioClip Engine { get; } = Enumerable.Range(0, 16)
        .Aggregate(new Synth(0.5f, loops: true), (sound, beat) => sound
            .Tone(beat / 32f, 0.012f, beat % 2 == 0 ? 160 : 128, Timbre.Pluck with { Release = 0.035f })
            .Noise(beat / 32f, 0.025f, 500, 0.25f))
        .ToClip("Engine", 0.24f);

    // Whole numbers of cycles in the loop, so that it has no seam.
    public static AudioClip Horn { get; } = new Synth(0.5f, loops: true)
        .Add(0, 0.5f, time => Blare(440 * time) + Blare(554 * time))
        .ToClip("Horn", 0.25f);

    /// <summary>
    /// The tone lasts 0.28 of the 0.7 seconds. The silence after it makes the pause between beeps
    /// when Car loops the clip.
    /// </summary>
    public static AudioClip Beep { get; } = new Synth(0.7f).Tone(0, 0.28f, 1047, Timbre.Flute).ToClip("Beep", 0.16f);

    public static AudioClip Crash { get; } = new Synth(0.7f)
        .Noise(0, 0.3f, 1400, 1, 300).Tone(0, 0.16f, 130, Timbre.Bass, 1.6f, 55)
        .Tune(0.1f, 0.09f, Timbre.Bell, "F#5 C5 G#4", 0.4f)
        .ToClip("Crash", 0.45f);

    /// <summary>The group that talking mode mutes. It is searched for, since a scene being built has no instances yet.</summary>
    public static MixerGroup? Group => App.Scenes.Find<AudioManager>()?.Sound;

    /// <summary>
    /// Reading Value is what builds the loops; the result is thrown away.
    /// </summary>
    public static IEnumerable<Action> Prepare() => [() => _ = Loops.Value];

    /// <summary>A loop of the weather or of the surroundings, by the name that the data files use.</summary>
    public static AudioClip Loop(string name) => Loops.Value[name];

    /// <summary>
    /// Takes time in cycles and flattens the tops of the sine, which gives a harsher tone. In half
    /// a second 440 makes 220 whole cycles and 554 makes 277.
    /// </summary>
    private static float Blare(float cycles) => MathF.Tanh(2.5f * MathF.Sin(MathF.Tau * cycles));

    // Overlapping swells; the gustier, the more their pitches and strengths differ.
    private static Synth Wind(float pitch, float gustiness) => Scatter(new(LoopSeconds, loops: true), 8, (sound, at, chance) =>
        sound.Noise(at, 4, pitch * (1 + gustiness * (chance - 0.5f)), 1 - gustiness * chance * 0.7f, pitch, attack: 1.5f));

    /// <summary>
    /// The second swell starts at 4.2 seconds, before the first ends at 4.5, so the waves run into
    /// each other.
    /// </summary>
    private static Synth Surf() =>
        Wind(260, 0.1f).Noise(0, 4.5f, 500, 3, 2400, attack: 1.3f).Noise(4.2f, 4, 600, 2.3f, 2000, attack: 1.1f);

    /// <summary>
    /// Cuts the loop into equal slots and puts one event in the first 60 percent of each: with a
    /// count of 8, event 3 falls between 3 and 3.6 seconds. The seed is the count, so a loop comes
    /// out the same each time. What add returns is dropped, so add must change the synth it is
    /// given.
    /// </summary>
    private static Synth Scatter(Synth sound, int count, Func<Synth, float, float, Synth> add)
    {
        var random = new Random(count);
        for (var i = 0; i < count; i++)
            add(sound, (i + 0.6f * random.NextSingle()) * LoopSeconds / count, random.NextSingle());
        return sound;
    }

    private static Synth Drip(Synth sound, float at, float chance) => sound.Noise(at, 0.02f, 900 + 2000 * chance, 1 + 3 * chance);

    /// <summary>
    /// Chance is below 1, so the index stays within 0 to 4; a chance of 0.5 gives 2, the note E6.
    /// </summary>
    private static Synth Chime(Synth sound, float at, float chance) =>
        sound.Tone(at, 0.5f, Synth.Pitch($"{"CDEGA"[(int)(chance * 5)]}6"), Timbre.Bell, 0.45f);

    /// <summary>
    /// Two to four notes, 0.13 seconds apart. At a chance of 0.5 each slides up from 2900 to 3150;
    /// above about 0.59 the slide turns downwards.
    /// </summary>
    private static Synth Chirp(Synth sound, float at, float chance) => Enumerable.Range(0, 2 + (int)(chance * 3)).Aggregate(
        sound,
        (all, note) => all.Tone(
                    at + 0.13f * note, 0.06f, 2300 + 1200 * chance, Timbre.Sine, 0.4f + chance, 3900 - 1500 * chance));

    /// <summary>
    /// Four quick pulses 0.05 seconds apart, at one of two pitches, so the loop sounds like more
    /// than one insect.
    /// </summary>
    private static Synth Trill(Synth sound, float at, float chance) => Enumerable.Range(0, 4).Aggregate(
        sound, (all, pulse) => all.Tone(at + 0.05f * pulse, 0.012f, chance < 0.5f ? 4100 : 4500, Timbre.Sine, 0.5f + chance));
}
