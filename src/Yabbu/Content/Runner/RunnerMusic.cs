using System.Collections.Concurrent;
using System.Text.Json;
using Yabbu.Engine.Storage;

namespace Yabbu.Content.Runner;

/// <summary>Arranges the runner's tunes for a little band: melody, bass, off-beat chords and drums.</summary>
internal static class RunnerMusic
{
    private const int BeatsPerBar = 8;

    private static readonly Dictionary<string, Tune> Tunes =
        JsonSerializer.Deserialize<Dictionary<string, Tune>>(typeof(RunnerMusic).Assembly.ReadText("runner-tunes.json"))!;

    private static readonly ConcurrentDictionary<string, AudioClip> Clips = [];

    /// <summary>A seamless loop. Any thread may ask.</summary>
    public static AudioClip Of(string name) => Clips.GetOrAdd(name, Arrange);

    private static AudioClip Arrange(string name)
    {
        var (beat, melody, chords) = Tunes[name];
        var band = new Synth(chords.Length * BeatsPerBar * beat, loops: true)
            .Tune(0, beat, Timbre.Marimba, melody)
            .Tune(0, beat, Timbre.Flute, melody, 0.3f);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var (start, words) = (bar * BeatsPerBar * beat, chords[bar].Split(' '));
            var (root, chord) = (words[0], words[1]);
            band.Tune(start, beat, Timbre.Bass, $"{root} . . {root} {root} . {root} .", 0.7f)
                .Tune(start, beat, Timbre.Pluck, $". {chord} . {chord} . {chord} . {chord}", 0.17f);
            for (var half = start; half < start + 5 * beat; half += 4 * beat)
            {
                band.Tone(half, 0.08f, 130, Timbre.Sine, 0.7f, glideTo: 50)
                    .Noise(half + beat, 0.04f, 4400, 0.1f)
                    .Noise(half + 2 * beat, 0.11f, 1900, 0.3f)
                    .Noise(half + 3 * beat, 0.04f, 4400, 0.1f);
            }
        }

        return band.ToClip(name, 0.24f);
    }

    /// <summary>A word of the melody lasts a beat; each bar has a bass note and a chord.</summary>
    private sealed record Tune(float Beat, string Melody, string[] Chords);
}
