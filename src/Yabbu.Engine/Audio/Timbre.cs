namespace Yabbu.Engine.Audio;

/// <summary>An instrument for <see cref="Synth"/>: the strengths of its harmonics, and how a note begins and dies.</summary>
/// <param name="Harmonics">The amplitude of each multiple of the pitch, from the first.</param>
/// <param name="Attack">Seconds to full volume.</param>
/// <param name="Decay">How fast it dies while held, per second; the higher harmonics go sooner.</param>
/// <param name="Release">Seconds that it rings on after the note's length.</param>
public sealed record Timbre(float[] Harmonics, float Attack, float Decay, float Release)
{
    public static readonly Timbre Sine = new([1], 0.005f, 0, 0.03f);
    public static readonly Timbre Flute = new([1, 0.25f, 0.1f], 0.04f, 0.4f, 0.1f) { Vibrato = 0.005f };
    public static readonly Timbre Marimba = new([1, 0, 0, 0.4f], 0.003f, 6, 0.2f);
    public static readonly Timbre Bell = new([1, 0.35f, 0.25f, 0, 0.12f], 0.002f, 4, 0.4f);
    public static readonly Timbre Pluck = new([1, 0.55f, 0.35f, 0.2f, 0.12f], 0.004f, 4, 0.08f);
    public static readonly Timbre Bass = new([1, 0.45f, 0.15f], 0.008f, 2, 0.06f);
    public static readonly Timbre Reed = new([1, 0, 0.33f, 0, 0.2f, 0, 0.12f], 0.01f, 0.5f, 0.05f);
    public static readonly Timbre Brass = new([1, 0.6f, 0.45f, 0.3f, 0.2f, 0.14f, 0.1f], 0.025f, 0.4f, 0.07f);
    public static readonly Timbre Pad = new([1, 0.3f, 0.12f], 0.25f, 0.2f, 0.5f) { Vibrato = 0.003f };

    /// <summary>How far the pitch wavers, as a share of it.</summary>
    public float Vibrato { get; init; }
}
