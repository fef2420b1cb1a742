namespace Yabbu.Puzzle;

/// <summary>Plays the puzzle's music and effects at the volumes that were set in its menu.</summary>
internal sealed class PuzzleAudioManager(AudioSource _musicPlaybackSource, AudioSource _sfxPlaybackSource) : Component
{
    public const string MusicKey = "PuzzleMusicVolume";
    public const string SoundKey = "PuzzleSoundVolume";

    public float MusicVolume { get; private set; } = 1;
    public float SFXVolume { get; private set; } = 1;

    public void PlaySFXSound(AudioClip? clip)
    {
        if (clip is not null)
            _sfxPlaybackSource.PlayOneShot(clip);
    }

    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null)
            return;

        _musicPlaybackSource.Clip = clip;
        _musicPlaybackSource.Play();
    }

    [Kept(Keeping.Interface)]
    public void ToggleSFX(bool on) => _sfxPlaybackSource.Mute = !on;

    [Kept(Keeping.Interface)]
    public void ToggleMusic(bool on) => _musicPlaybackSource.Mute = !on;

    protected override void OnCreate()
    {
        _sfxPlaybackSource.Volume = SFXVolume = App.Preferences.GetFloat(SoundKey, 1);
        _musicPlaybackSource.Volume = MusicVolume = App.Preferences.GetFloat(MusicKey, 1);
    }
}
