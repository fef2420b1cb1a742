/*
 * Synthesises the puzzle's music and effects from note strings, tones and noise instead of loading
 * recordings. Each clip sits in a Lazy, so the work is done once, by whoever first asks for its
 * Value, even if several threads ask together. Prepare returns one job per clip that merely
 * touches that Value, which lets a scene do the work ahead of play.
 */
namespace Yabbu.Content.Puzzle;

/// <summary>The puzzle's music and effects, made on first use.</summary>
internal static class PuzzleSounds
{
    private const float Beat = 0.27f;

    /// <summary>
    /// Eight bars of eight tokens. Chords and BassLine have the same 64, which is the count in the
    /// clip's length of 64 * Beat, so a change to one part has to be made in all of them.
    /// </summary>
    private const string Melody = """
        A4 . C5 F5 - C5 A4 . | G4 . C5 E5 - - . . | F4 . A4 D5 - A4 F4 . | Bb4 A4 G4 - C5 - . . |
        A4 . C5 F5 - G5 A5 . | G5 . E5 C5 - - . . | D5 . F5 D5 Bb4 . G4 . | F4 - A4 - F4 - . .
        """;

    private const string Chords = """
        . . A3+C4 . . . A3+C4 . | . . G3+C4 . . . G3+E4 . | . . A3+D4 . . . A3+D4 . | . . Bb3+D4 . . . G3+E4 . |
        . . A3+C4 . . . A3+C4 . | . . G3+C4 . . . G3+E4 . | . . Bb3+D4 . . . Bb3+E4 . | . . A3+C4 . . . A3+C4 .
        """;

    private const string BassLine = """
        F2 - . . C3 - . . | E2 - . . C3 - . . | D2 - . . A2 - . . | G2 - . . C3 - . . |
        F2 - . . C3 - . . | E2 - . . G2 - . . | Bb2 - . . C3 - . . | F2 - . . C3 - . .
        """;

    public static Lazy<AudioClip> Music { get; } = new(() => new Synth(64 * Beat, loops: true)
        .Tune(0, Beat, Timbre.Marimba, Melody)
        .Tune(0, Beat, Timbre.Pluck, Chords, 0.25f)
        .Tune(0, Beat, Timbre.Bass, BassLine, 0.55f)
        .ToClip("PuzzleMusic", peak: 0.35f));

    public static Lazy<AudioClip> Slide { get; } = new(() => new Synth(0.3f)
        .Noise(0, 0.05f, 1800, 0.4f)
        .Tone(0, 0.07f, 520, Timbre.Marimba, glideTo: 700)
        .ToClip("PieceSlide", peak: 0.45f));

    /// <summary>
    /// The bells enter at 0.78, which is 6 * 0.13, together with the brass's seventh token, the
    /// closing F5+A5.
    /// </summary>
    public static Lazy<AudioClip> Solved { get; } = new(() => new Synth(2.2f)
        .Tune(0, 0.13f, Timbre.Brass, "F4 A4 C5 F5 - C5 F5+A5 - - - -", 0.6f)
        .Tune(0.78f, 0.08f, Timbre.Bell, "F6 A6 C7 A6 F7 - -", 0.35f)
        .ToClip("PuzzleSolved"));

    /// <summary>
    /// Three notes of 0.24 end at 0.72, just where the falling tone takes over.
    /// </summary>
    public static Lazy<AudioClip> TimeUp { get; } = new(() => new Synth(1.6f)
        .Tune(0, 0.24f, Timbre.Reed, "C5 B4 Bb4")
        .Tone(0.72f, 0.7f, Synth.Pitch("A4"), Timbre.Reed, glideTo: Synth.Pitch("F4"))
        .ToClip("TimeUp", peak: 0.35f));

    public static Lazy<AudioClip> Pop { get; } = new(() => new Synth(0.5f)
        .Tone(0, 0.08f, 190, Timbre.Bass, glideTo: 70)
        .Noise(0, 0.45f, 3200, 0.35f, glideTo: 1500)
        .ToClip("Firework", peak: 0.22f));

    /// <summary>The jobs that make them all, for a scene's preparation.</summary>
    public static IEnumerable<Action> Prepare() =>
        new[] { Music, Slide, Solved, TimeUp, Pop }.Select(sound => (Action)(() => _ = sound.Value));
}
