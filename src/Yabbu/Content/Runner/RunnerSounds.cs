/*
 * Synthesises the runner's sound effects and wires them into a SoundController. The clips are
 * static, so they are made once and shared by every controller that Build returns. One speaker
 * object carries the sources for effects, music, jet pack and coins, while the counting sound sits
 * on an object passed in by the caller.
 */
using Yabbu.Runner;
using Yabbu.Runner.Sound;

namespace Yabbu.Content.Runner;

/// <summary>The runner's effects. Their peaks leave room for the music, a row of coins and a crash all at once.</summary>
internal static class RunnerSounds
{
    /// <summary>
    /// Build lists the clips' names in this same order, so a clip and its name share an index. Each
    /// synth has to be long enough for its notes: "GameOver" starts at 0.3 and has six steps of
    /// 0.2, ending at 1.5 of 1.6.
    /// </summary>
    private static readonly AudioClip[] Effects =
    [
        Theme.Click,
        new Synth(0.25f).Tone(0, 0.18f, 300, Timbre.Flute, glideTo: 720).ToClip("Jump", 0.22f),
        new Synth(0.4f).Noise(0, 0.38f, 900, glideTo: 250, attack: 0.08f).ToClip("roll", 0.2f),
        new Synth(0.18f).Noise(0, 0.17f, 900, glideTo: 2800, attack: 0.05f).ToClip("swipe", 0.14f),
        new Synth(0.55f).Tone(0, 0.42f, 150, Timbre.Pluck with { Vibrato = 0.12f }, glideTo: 820).ToClip("jumpTrigger", 0.26f),
        new Synth(0.3f).Tone(0, 0.16f, 190, Timbre.Bass, glideTo: 55).Noise(0, 0.15f, 700, 0.7f).ToClip("hit", 0.3f),
        new Synth(1.2f).Tune(0.15f, 0.11f, Timbre.Sine, "E7 C7 E7 C7 D7 B6 D7 B6").ToClip("yun", 0.06f),
        new Synth(0.75f).Tune(0, 0.06f, Timbre.Bell, "C5 E5 G5 C6 E6").ToClip("PickUp", 0.26f),
        new Synth(0.4f).Noise(0, 0.22f, 1800, glideTo: 600).Tune(0, 0.05f, Timbre.Marimba, "G3 D5 A4 F5", 0.6f)
            .ToClip("Pot", 0.28f),
        new Synth(1.6f).Tune(0.3f, 0.2f, Timbre.Reed, "G4 E4 D4 C4 - -").ToClip("GameOver", 0.18f),
        new Synth(0.22f).Noise(0, 0.2f, 2600, 0.6f, 900).Tone(0, 0.1f, 760, Timbre.Sine, glideTo: 380).ToClip("Shuriken", 0.18f),
        new Synth(0.12f).Tone(0, 0.02f, 1760, Timbre.Marimba).Noise(0, 0.015f, 3000, 0.3f).ToClip("Tick", 0.12f),
    ];

    /// <summary>
    /// Kept out of the list because it has a source of its own. Its peak is low, 0.09 against 0.3
    /// for "hit", since coins are taken in quick succession.
    /// </summary>
    private static readonly AudioClip Coin = new Synth(0.32f).Tune(0, 0.05f, Timbre.Bell, "G6 C7").ToClip("Coin", 0.09f);

    /// <summary>
    /// Two notes of 0.08 fill the 0.16 exactly, so the loop comes round without a gap.
    /// </summary>
    private static readonly AudioClip Counting =
        new Synth(0.16f, loops: true).Tune(0, 0.08f, Timbre.Marimba, "C6 E6").ToClip("Counting", 0.12f);

    private static readonly AudioClip JetPack = BuildJetPack();

    /// <summary>The scene's sound controller, playing a tune. The counting sound plays while its own object is shown.</summary>
    public static SoundController Build(string tune, RunnerState state, SceneObject? counter = null)
    {
        var speaker = new SceneObject("SoundController");
        // The jet pack's loop starts with the others but at volume 0, so it is heard only once its
        // volume is raised. Without a counter, CoinsCount is null.
        return speaker.Add(new SoundController
        {
            AudioSources = [speaker.Add<AudioSource>(), speaker.Add<AudioSource>()],
            Clips = Effects,
            ClipsName = [.. Effects.Select(clip => clip.Name)],
            BgSound = speaker.Add(Looping(RunnerMusic.Of(tune))),
            CoinsCount = counter?.Add(Looping(Counting)),
            JetPackSound = speaker.Add(Looping(JetPack, volume: 0)),
            CoinSoundSource = speaker.Add<AudioSource>(),
            CoinSound = Coin,
            State = state,
        });
    }

    private static AudioSource Looping(AudioClip clip, float volume = 1) =>
        new() { Clip = clip, Loop = true, PlayOnEnable = true, Volume = volume };

    private static AudioClip BuildJetPack()
    {
        // Ten puffs start 0.1 apart and fill a loop of 1. Each pairs a low noise of 0.4 with a
        // higher one of 0.3, so neighbours overlap into a steady roar. The last low one begins at
        // 0.9 and runs past the end, which is why the synth has to know that it loops.
        var roar = new Synth(1, loops: true);
        for (var puff = 0; puff < 10; puff++)
            roar.Noise(0.1f * puff, 0.4f, 420, attack: 0.1f).Noise(0.1f * puff, 0.3f, 1600, 0.25f, attack: 0.1f);
        return roar.ToClip("JetPack", 0.3f);
    }
}
