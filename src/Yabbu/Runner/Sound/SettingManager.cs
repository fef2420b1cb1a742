/*
 * Flips the sound and music switches in the RunnerState that SoundController also reads, and saves
 * each one to the preferences. The keys Store writes are those LoadSoundStates reads back, so the
 * two must change together.
 */
using Yabbu.Shell;

namespace Yabbu.Runner.Sound;

/// <summary>The panel that switches the runner's sound and music.</summary>
internal sealed class SettingManager : Component
{
    public SceneObject SettingPanel { get; set; } = null!;
    public Image SoundBtn { get; set; } = null!;
    public Image MusicBtn { get; set; } = null!;

    /// <summary>On, then off.</summary>
    public required Sprite[] SoundSprite { get; init; }

    /// <summary>On, then off.</summary>
    public required Sprite[] MusicSprite { get; init; }

    /// <summary>The scene's sound, whose music the setting switches.</summary>
    public required SoundController Sound { get; init; }

    public void ShowSettingPanel()
    {
        AnalyticsManager.Track("Click:ShowSettingPanel");
        Sound.Click();
        // Both pictures are set from the current state before the panel appears.
        SetSoundState();
        SetMusicState();
        SettingPanel.Active = true;
    }

    public void CloseSettingPanel()
    {
        SettingPanel.Active = false;
        Sound.Click();
    }

    public void SoundButton()
    {
        Store("Sound", Sound.State.IsSoundOn = !Sound.State.IsSoundOn);
        SetSoundState();
        // The click comes after the flip, so switching sound on is heard and switching it off is
        // silent.
        Sound.Click();
    }

    public void MusicButton()
    {
        Store("Music", Sound.State.IsMusicOn = !Sound.State.IsMusicOn);
        SetMusicState();
        // This copies IsMusicOn to the music source, so the flip must come first.
        Sound.ToggleBackgroundMusic();
        Sound.Click();
    }

    public void SetSoundState() => SoundBtn.Sprite = SoundSprite[Sound.State.IsSoundOn ? 0 : 1];

    public void SetMusicState() => MusicBtn.Sprite = MusicSprite[Sound.State.IsMusicOn ? 0 : 1];

    protected override void OnCreate() => Sound.State.LoadSoundStates();

    private static void Store(string setting, bool isOn)
    {
        // "Sound" with false stores 0 under SoundOn and tracks Click:RunSound:Off.
        App.Preferences.SetInt($"{setting}On", isOn ? 1 : 0);
        AnalyticsManager.Track($"Click:Run{setting}:{(isOn ? "On" : "Off")}");
    }
}
