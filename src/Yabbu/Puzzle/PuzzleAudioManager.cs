/*
 * Plays music on one source and effects on another, so that each has its own volume and mute, with
 * the volumes read from the preferences at creation.
 */
namespace Yabbu.Puzzle;

/// <summary>Plays the puzzle's music and effects at the volumes that were set in its menu.</summary>
internal sealed class PuzzleAudioManager(AudioSource musicPlaybackSource, AudioSource sfxPlaybackSource) : Component
{
    public const string MusicKey = "PuzzleMusicVolume";
    public const string SoundKey = "PuzzleSoundVolume";

    public float MusicVolume { get; private set; } = 1;
    public float SfxVolume { get; private set; } = 1;

    /// <summary>
    /// A null clip is silence, so callers can pass their optional sounds unchecked.
    /// </summary>
    public void PlaySfx(AudioClip? clip)
    {
        if (clip is not null)
            sfxPlaybackSource.PlayOneShot(clip);
    }

    /// <summary>
    /// A null clip leaves whatever is playing untouched.
    /// </summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null)
            return;

        musicPlaybackSource.Clip = clip;
        musicPlaybackSource.Play();
    }

    [Kept(Keeping.Interface)]
    public void ToggleSfx(bool on) => sfxPlaybackSource.Mute = !on;

    [Kept(Keeping.Interface)]
    public void ToggleMusic(bool on) => musicPlaybackSource.Mute = !on;

    /// <summary>
    /// Sets the source and the property together so they agree; a missing preference means full
    /// volume, 1.
    /// </summary>
    protected override void OnCreate()
    {
        sfxPlaybackSource.Volume = SfxVolume = App.Preferences.GetFloat(SoundKey, 1);
        musicPlaybackSource.Volume = MusicVolume = App.Preferences.GetFloat(MusicKey, 1);
    }
}
