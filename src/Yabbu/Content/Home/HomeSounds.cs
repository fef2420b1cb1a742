using Yabbu.Home;

namespace Yabbu.Content.Home;

/// <summary>The homes' music and jingles.</summary>
internal static class HomeSounds
{
    private const float Beat = 0.28f;
    private const int Beats = 128;

    private const string Melody = """
        E5 . G5 . C6 . G5 E5 | F5 . A5 . G5 - . . | D5 . F5 . B5 . A5 G5 | E5 . G5 . E5 - . . |
        E5 . G5 . C6 . D6 E6 | D6 . C6 . A5 - . . | G5 . E5 . F5 . D5 . | C5 - - . . . . . |
        A5 . A5 B5 C6 . A5 . | G5 . E5 . G5 - . . | F5 . F5 G5 A5 . F5 . | E5 . C5 . D5 - . . |
        E5 . G5 . C6 . G5 E5 | F5 . A5 . C6 - A5 . | G5 . C6 . B5 . D6 . | C6 - - . . . . .
        """;

    // A chord to each bar of the melody: the bass's two notes, then what is strummed between them.
    private const string Chords = "CFGCCFGC" + "FCFGCFGC";

    private static readonly Dictionary<char, (string Bass, string Strum)> Voicings = new()
    {
        ['C'] = ("C3 - . . G2 - . .", ". . E4+G4 . . . E4+G4 C4"),
        ['F'] = ("F2 - . . C3 - . .", ". . F4+A4 . . . F4+A4 C4"),
        ['G'] = ("G2 - . . D3 - . .", ". . D4+G4 . . . D4+G4 B3"),
    };

    private static readonly Lazy<AudioClip> Stroll = new(Compose);

    public static AudioClip NewFriend { get; } =
        new Synth(1.1f).Tune(0, 0.09f, Timbre.Bell, "G5 C6 E6 G6 . E6 G6+C7 -").ToClip("NewFriend", 0.35f);

    public static IEnumerable<Action> Prepare() => [() => _ = Stroll.Value];

    /// <summary>The switchboard, with music that plays throughout and is heard whenever the pet is not listening.</summary>
    public static AudioManager BuildManager()
    {
        var holder = new SceneObject("AudioManager");
        var manager = holder.Add(new AudioManager { AudioSet = holder.Add<AudioSource>(), ClickClip = Theme.Click });

        // Silent until the home has started, which may be a block of sound later.
        manager.MuteAllAudio();
        holder.Add(new AudioSource { Clip = Stroll.Value, Loop = true, PlayOnEnable = true, Group = manager.Music });
        return manager;
    }

    private static AudioClip Compose() => new Synth(Beats * Beat, loops: true)
        .Tune(0, Beat, Timbre.Marimba, Melody.ReplaceLineEndings(" "))
        .Tune(0, Beat, Timbre.Bass, string.Join(' ', Chords.Select(chord => Voicings[chord].Bass)), 0.6f)
        .Tune(0, Beat, Timbre.Pluck, string.Join(' ', Chords.Select(chord => Voicings[chord].Strum)), 0.2f)
        .ToClip("Stroll", 0.2f);
}
