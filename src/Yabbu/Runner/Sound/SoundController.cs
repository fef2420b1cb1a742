namespace Yabbu.Runner.Sound;

/// <summary>Plays the runner's effects by name, and owns its music and its loops.</summary>
internal sealed class SoundController : Component
{
    // Under the count-up and the buttons' clicks.
    private const float ResultMusicVolume = 0.5f;

    public static SoundController? Static { get => field.OrNull(); private set; }

    /// <summary>Two: the second is for when the first is busy.</summary>
    public required AudioSource[] audioSources { get; init; }

    public required AudioClip[] Clips { get; init; }
    public required string[] ClipsName { get; init; }
    public required AudioSource bgSound { get; init; }
    public required AudioSource jetPackSound { get; init; }
    public required AudioSource coinSoundSource { get; init; }
    public required AudioClip coinSound { get; init; }

    /// <summary>The result screen's counting.</summary>
    public AudioSource? coinsCount { get; init; }

    /// <summary>Plays an effect on the scene's controller, if it has one.</summary>
    public static void Play(string clipName) => Static?.playSoundFromName(clipName);

    public static void Click() => Play("Click");

    public void playSoundFromName(string clipName)
    {
        if (GameData.Sound_state && Array.IndexOf(ClipsName, clipName) is >= 0 and var index && index < Clips.Length)
            swithAudioSources(Clips[index]);
    }

    public void swithAudioSources(AudioClip clip) => audioSources[audioSources[0].IsPlaying ? 1 : 0].PlayOneShot(clip);

    public void playCoinSound()
    {
        if (GameData.Sound_state)
            coinSoundSource.PlayOneShot(coinSound);
    }

    /// <summary>Starts or stops the music, as the setting has it.</summary>
    public void ToggleBGM() => bgSound.Enabled = GameData.Music_state;

    [Kept(Keeping.Interface)]
    public void PlayBG() => bgSound.Enabled = true;

    public void CloseBG() => bgSound.Enabled = false;

    /// <summary>Brings the music back, softer, for the result of a run, as the setting has it.</summary>
    public void PlayResultMusic()
    {
        bgSound.Volume = ResultMusicVolume;
        ToggleBGM();
    }

    [Kept(Keeping.Interface)]
    public void StopBG() => bgSound.Volume = 0;

    [Kept(Keeping.Interface)]
    public void StopSounds() => Owner.Get<AudioSource>()?.Stop();

    protected override void OnCreate()
    {
        GameData.LoadSoundStates();
        ToggleBGM();
    }

    protected override void OnStart() => Static = this;

    protected override void OnUpdate()
    {
        jetPackSound.Mute = !GameData.Sound_state || Clock.Scale == 0;
        coinsCount?.Mute = !GameData.Sound_state;
    }
}
