using System.Collections.Concurrent;
using Yabbu.Engine.Storage;
using Yabbu.Pet;
using Yabbu.Pet.Model;

namespace Yabbu.Content.Pets;

/// <summary>One animal's calls, in its own voice, with the bumps and whooshes of the motions that they go with.</summary>
internal sealed class PetSounds
{
    private static readonly ILookup<string, Syllable> Calls = typeof(PetSounds).Assembly.ReadTable("pet-voices.tsv")
        .Select(Syllable.Parse).ToLookup(syllable => syllable.Call);

    private static readonly ConcurrentDictionary<PetKind, PetSounds> Known = [];
    private static readonly ConcurrentDictionary<PetKind, Task<PetSounds>> Making = [];

    private readonly float _voice;

    private PetSounds(PetKind type)
    {
        _voice = PetTable.Of(type).Voice;
        Hello = Call("hello", 1.55f, synth => Thump(synth.Tone(0, 0.36f, 1500, Timbre.Sine, 0.25f, glideTo: 500), 0.4f));
        Nuzzle = Call("nuzzle", 1.05f, peak: 0.35f);
        Shake = Call("shake", 0.85f);
        Dazed = Call("dazed", 2.6f, SeeStars);
        Yum = Call("yum", 2.35f, Chew);
        Touches =
        [
            Call("bonk", 0.85f, synth => synth.Tone(0, 0.08f, 620, Timbre.Marimba, 1, glideTo: 380)),
            Call("giggle", 1.7f),
            Call("ouch", 1.45f, synth => Thump(Thump(synth, 0.52f, 0.5f), 0.9f, 0.5f)),
            Call("tickle", 1.45f, synth => Thump(synth, 1.18f)),
            Call("whee", 1.5f, synth => Whoosh(synth, 0.2f, 0.7f)),
            Call("whoa", 1.7f, synth => Thump(Whoosh(Whoosh(synth, 0.2f, 0.35f), 0.55f, 0.35f), 0.92f)),
            Call("yahoo", 1.7f, Spring),
            Call("squirm", 1.3f),
        ];

        // A vertical swipe plays the last clip, whatever their number.
        Touches = [.. Touches, Touches[6]];
    }

    /// <summary>The sounds of the touch reactions, by touch type less one.</summary>
    public AudioClip[] Touches { get; }

    /// <summary>The touch sound that the others are as loud as.</summary>
    public AudioClip Giggle => Touches[1];

    public AudioClip Hello { get; }
    public AudioClip Nuzzle { get; }
    public AudioClip Shake { get; }
    public AudioClip Dazed { get; }

    /// <summary>Chewing, a gulp and a happy hum, in time with the eating motion.</summary>
    public AudioClip Yum { get; }

    /// <summary>Any thread may ask.</summary>
    public static PetSounds Of(PetKind type) => Known.GetOrAdd(type, _ => new(type));

    /// <summary>Whether the animal's calls have been synthesised.</summary>
    public static bool IsMade(PetKind type) => Known.ContainsKey(type);

    /// <summary>
    /// The animal's calls, synthesised off the main thread unless they already are: a dozen clips take a quarter of a
    /// second on a quick machine, and more than a frame may spend anywhere.
    /// </summary>
    public static Task<PetSounds> Ready(PetKind type) => Known.TryGetValue(type, out var known)
        ? Task.FromResult(known)
        : Making.GetOrAdd(type, _ => App.Work.Run(() => Of(type)));

    private static Synth Thump(Synth synth, float start, float volume = 1) =>
        synth.Tone(start, 0.1f, 170, Timbre.Bass, volume, glideTo: 60);

    private static Synth Whoosh(Synth synth, float start, float length) =>
        synth.Noise(start, length, 500, 0.3f, glideTo: 1800, attack: length / 2);

    private static Synth Chew(Synth synth)
    {
        for (var bite = 0; bite < 5; bite++)
            synth.Noise(0.05f + 0.3f * bite, 0.09f, 2400 - 250 * bite, 0.8f, glideTo: 1000);
        return synth.Tone(1.5f, 0.1f, 420, Timbre.Sine, 0.7f, glideTo: 150);
    }

    private static Synth SeeStars(Synth synth) =>
        Thump(synth, 0.85f).Tune(1, 0.11f, Timbre.Bell, "G6 E6 C7 A6 G6 E6 C7 A6 G6 E6", 0.2f);

    private static Synth Spring(Synth synth) =>
        Thump(Whoosh(synth.Tone(0.26f, 0.2f, 180, Timbre.Sine, 0.6f, glideTo: 620), 0.4f, 0.6f), 1.1f);

    private AudioClip Call(string name, float seconds, Func<Synth, Synth>? effects = null, float peak = 0.55f)
    {
        var synth = new Synth(seconds);
        foreach (var syllable in Calls[name])
            syllable.Sing(synth, _voice);
        return (effects?.Invoke(synth) ?? synth).ToClip(name, peak);
    }
}
