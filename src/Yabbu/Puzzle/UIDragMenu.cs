/*
 * Runs the puzzle menu's volumes, exit panel and picture choice. On start it reads both stored
 * volumes and sends each down the path a slider change takes, ending in Apply, which keeps icon,
 * preference and audio source in step. Choosing a picture stores its name for the puzzle and loads
 * the game scene, while leaving goes through the ads manager once the banners are hidden.
 */
using Yabbu.Ads;
using Yabbu.Shell;

namespace Yabbu.Puzzle;

/// <summary>The puzzle's menu: a choice of pictures, the two volumes, and the way home.</summary>
internal sealed class UIDragMenu : Component
{
    /// <summary>
    /// A volume at or below this shows the muted icon: 0.01 does, 0.02 does not. The source still
    /// gets the exact value.
    /// </summary>
    private const float Inaudible = 0.01f;

    public SceneObject ExitPanel { get; set; } = null!;
    public Slider MusicSlider { get; set; } = null!;
    public Slider SoundSlider { get; set; } = null!;
    public Image MusicButton { get; set; } = null!;
    public Image SoundButton { get; set; } = null!;
    public required AudioSource MusicAudio { get; init; }
    public required AudioSource SoundAudio { get; init; }
    public required AudioClip ClickClip { get; init; }

    /// <summary>The icon when on, then the icon when muted.</summary>
    public required Sprite[] MusicSprites { get; init; }

    /// <inheritdoc cref="MusicSprites"/>
    public required Sprite[] SoundSprites { get; init; }

    public void SetMusicValue(float value)
    {
        // The slider is set silently and the handler then called by hand, so icon, preference and
        // source follow the slider.
        MusicSlider.SetSilently(value);
        OnMusicValueChanged(value);
    }

    public void SetSoundValue(float value)
    {
        SoundSlider.SetSilently(value);
        OnSoundValueChanged(value);
    }

    public void OnMusicValueChanged(float value) =>
        Apply(value, PuzzleAudioManager.MusicKey, MusicAudio, MusicButton, MusicSprites);

    public void OnSoundValueChanged(float value) =>
        Apply(value, PuzzleAudioManager.SoundKey, SoundAudio, SoundButton, SoundSprites);

    public void ShowExit()
    {
        SoundAudio.PlayOneShot(ClickClip);
        ExitPanel.Active = true;
    }

    public void ResumeGame()
    {
        SoundAudio.PlayOneShot(ClickClip);
        ExitPanel.Active = false;
    }

    public void ExitGame()
    {
        ResumeGame();
        MobileAdsManager.HideBanners();
        MobileAdsManager.LeaveFor("LoadingSceneBack");
    }

    public void EnterGame(string textureName)
    {
        SoundAudio.PlayOneShot(ClickClip);
        // The scene load carries only a scene name, so the choice travels through the preferences
        // and must be stored first.
        App.Preferences.SetString(PuzzleBoard.PictureKey, textureName);
        App.Scenes.Load("PuzzleGame");
    }

    protected override void OnStart()
    {
        AnalyticsManager.Track("EnterScene:PuzzleMenu");
        MobileAdsManager.ShowBanners(Anchor.Bottom);
        // With nothing stored, music starts at half and sound at full volume, and Apply writes
        // these defaults back to the preferences.
        SetMusicValue(App.Preferences.GetFloat(PuzzleAudioManager.MusicKey, 0.5f));
        SetSoundValue(App.Preferences.GetFloat(PuzzleAudioManager.SoundKey, 1));
    }

    private static void Apply(float volume, string key, AudioSource source, Image button, Sprite[] sprites)
    {
        // Index 1 is the muted icon, so each sprite array needs at least two entries.
        button.Sprite = sprites[volume <= Inaudible ? 1 : 0];
        App.Preferences.SetFloat(key, volume);
        source.Volume = volume;
    }
}
