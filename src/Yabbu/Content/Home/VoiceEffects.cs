using static Yabbu.Engine.Audio.Effects;

namespace Yabbu.Content.Home;

/// <summary>The ten voices. Each ends in a gain, measured on low and high voices, that evens out their loudness.</summary>
internal static class VoiceEffects
{
    // Each chain is made anew for each group, as an effect keeps a memory of what it heard.
    private static readonly (string Name, Func<IAudioEffect[]> Chain)[] Voices =
    [
        ("Common", () => []),
        ("Robot", () => [Monotone(hertz: 110), Echo(0.009f, feedback: 0.4f), Gain(-3.4f)]),
        ("Zombie", () => [PitchShift(0.72f), Vibrato(hertz: 3, 0.1f), Tremolo(hertz: 31, 0.85f), Gain(-2.8f)]),
        ("Child", () => [PitchShift(1.4f), Gain(-5)]),
        ("Deep", () => [PitchShift(0.76f), Gain(-8.2f)]),
        ("Giant", () => [PitchShift(0.56f), Reverb(seconds: 0.9f, wet: 0.35f), Gain(-10.3f)]),
        ("Echo", () => [Echo(0.27f, feedback: 0.45f), Gain(-1.1f)]),
        ("Ghost", () => [PitchShift(1.25f), Vibrato(hertz: 5.5f, 0.13f), Reverb(seconds: 1.8f, wet: 1), Gain(-7)]),
        ("Cave", () => [Echo(0.11f, feedback: 0.25f), Reverb(seconds: 2.2f, wet: 0.8f), Gain(-1.8f)]),
        ("Chipmunk", () => [PitchShift(1.9f), Gain(-2.9f)]),
    ];

    public static MixerGroup[] BuildGroups()
    {
        var mixer = new AudioMixer();
        return [.. Voices.Select(voice => mixer.AddGroup(voice.Name, voice.Chain()))];
    }

    /// <summary>A chain of its own of one voice, the first for an unknown name, to hear an echo before it is played.</summary>
    public static MixerGroup Build(string name)
    {
        var voice = Array.Find(Voices, voice => voice.Name == name);
        return new AudioMixer().AddGroup(voice.Name ?? Voices[0].Name, (voice.Chain ?? Voices[0].Chain)());
    }
}
