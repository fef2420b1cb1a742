using Yabbu.Engine.Sky;

namespace Yabbu.Home;

/// <summary>A scene's switchboard of sound. What must be heard while the pet listens stays outside its two groups.</summary>
internal sealed class AudioManager : Component
{
    private const float Silent = -80;

    public static AudioManager? Instance { get => field.OrNull(); private set; }

    /// <summary>The source of one-shot sounds.</summary>
    public required AudioSource AudioSet { get; init; }

    public required AudioClip ClickClip { get; init; }

    /// <summary>The group of the world's noises.</summary>
    public MixerGroup Sound { get; } = new AudioMixer().AddGroup("Sound");

    public MixerGroup Music { get; } = new AudioMixer().AddGroup("Music");

    public AudioMixer MixerSound => Sound.Mixer;

    public AudioMixer MixerMusic => Music.Mixer;

    public void MuteAllAudio() => SetMuted(true);

    public void UnMuteAllAudio() => SetMuted(false);

    public void PlayClickSound() => PlaySound(ClickClip);

    public void PlaySound(AudioClip clip, float volume = 1) => AudioSet.PlayOneShot(clip, volume);

    protected override void OnCreate() => Instance = this;

    private void SetMuted(bool isMuted)
    {
        MixerSound.SetFloat("SoundVolume", isMuted ? Silent : 0);
        MixerMusic.SetFloat("MusicVolume", isMuted ? Silent : 0);
        SkySystem.Instance?.AmbientVolume = isMuted ? 0 : 0.5f;
        SkySystem.Instance?.WeatherVolume = isMuted ? 0 : 1;
    }
}
