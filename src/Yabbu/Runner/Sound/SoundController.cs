namespace Yabbu.Runner.Sound;

/// <summary>Plays the runner's effects by name, and owns its music and its loops.</summary>
internal sealed class SoundController : Component
{
    // Under the count-up and the buttons' clicks.
    private const float ResultMusicVolume = 0.5f;

    /// <summary>Two: the second is for when the first is busy.</summary>
    public required AudioSource[] AudioSources { get; init; }

    public required AudioClip[] Clips { get; init; }
    public required string[] ClipsName { get; init; }
    public required AudioSource BgSound { get; init; }
    public required AudioSource JetPackSound { get; init; }
    public required AudioSource CoinSoundSource { get; init; }
    public required AudioClip CoinSound { get; init; }

    /// <summary>What the runner carries across this game's scenes, whether sound and music are on among it.</summary>
    public required RunnerState State { get; init; }

    /// <summary>The result screen's counting.</summary>
    public AudioSource? CoinsCount { get; init; }

    /// <summary>The click of a button.</summary>
    public void Click() => PlaySoundFromName("Click");

    public void PlaySoundFromName(string clipName)
    {
        if (State.IsSoundOn && Array.IndexOf(ClipsName, clipName) is >= 0 and var index && index < Clips.Length)
            SwitchAudioSources(Clips[index]);
    }

    public void SwitchAudioSources(AudioClip clip) => AudioSources[AudioSources[0].IsPlaying ? 1 : 0].PlayOneShot(clip);

    public void PlayCoinSound()
    {
        if (State.IsSoundOn)
            CoinSoundSource.PlayOneShot(CoinSound);
    }

    /// <summary>Starts or stops the music, as the setting has it.</summary>
    public void ToggleBackgroundMusic() => BgSound.Enabled = State.IsMusicOn;

    [Kept(Keeping.Interface)]
    public void PlayBackgroundMusic() => BgSound.Enabled = true;

    public void CloseBackgroundMusic() => BgSound.Enabled = false;

    /// <summary>Brings the music back, softer, for the result of a run, as the setting has it.</summary>
    public void PlayResultMusic()
    {
        BgSound.Volume = ResultMusicVolume;
        ToggleBackgroundMusic();
    }

    [Kept(Keeping.Interface)]
    public void StopBackgroundMusic() => BgSound.Volume = 0;

    [Kept(Keeping.Interface)]
    public void StopSounds() => Owner.Get<AudioSource>()?.Stop();

    protected override void OnCreate()
    {
        State.LoadSoundStates();
        ToggleBackgroundMusic();
    }

    protected override void OnUpdate()
    {
        JetPackSound.Mute = !State.IsSoundOn || Clock.Scale == 0;
        CoinsCount?.Mute = !State.IsSoundOn;
    }
}
