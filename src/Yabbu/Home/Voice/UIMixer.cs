using Yabbu.Ads;
using Yabbu.Shell;

namespace Yabbu.Home.Voice;

/// <summary>Lets the player choose the voice in which the pet repeats, and its volume. Both are remembered.</summary>
internal sealed class UIMixer : Component
{
    private const string EffectKey = "MixerName";
    private const string VolumeKey = "CurrentVolume";
    /// <summary>The volume, in decibels, that the player starts with.</summary>
    public const float DefaultVolume = 5;

    private AudioSource? _output;
    private float _volume = DefaultVolume;

    /// <summary>One group for each effect, named after it. The first stands in for an unknown name.</summary>
    public required MixerGroup[] Group { get; init; }

    /// <summary>In the order of <see cref="Group"/>.</summary>
    public Toggle[] UGUIToggles { get; set; } = [];

    /// <summary>Whether the banner goes while the panel is open.</summary>
    public bool HideAds { get; init; }

    public Widget? MixerPanel { get; set; }

    /// <summary>In decibels.</summary>
    public Slider? VolumeSlider { get; set; }

    private static string StoredEffect => App.Preferences.GetString(EffectKey, "Child");

    private static float StoredVolume => App.Preferences.GetFloat(VolumeKey, DefaultVolume);

    public void Init()
    {
        _output = App.Scenes.Find<VoiceEcho>()?.Playback;
        ChangedToggle(StoredEffect);
    }

    public void ChangedToggle(string mixerName)
    {
        var index = IndexOf(mixerName);
        if (index is not null)
            AnalyticsManager.Track($"Click:SelectMixer:{mixerName}");

        _output?.Group = Group[index ?? 0];
        App.Preferences.SetString(EffectKey, mixerName);
        SetMixVolume();
        GuardTouches();
    }

    public void SetMixVolume()
    {
        _volume = StoredVolume;
        _output?.Group?.Mixer.SetFloat($"{StoredEffect}Volume", _volume);
    }

    public void ShowPanel()
    {
        AnalyticsManager.Track("Click:ShowMixer");
        if (HideAds)
            MobileAdsManager.HideBanners();
        MixerPanel?.Shown = true;
        UGUIToggles[IndexOf(StoredEffect) ?? 0].IsOn = true;
        _volume = StoredVolume;
        VolumeSlider?.Value = _volume;
    }

    public void HidePanel()
    {
        MixerPanel?.Shown = false;
        if (HideAds)
            MobileAdsManager.ShowBanners(Anchor.Bottom);
        GuardTouches();
    }

    public void OnVolumeChanged()
    {
        GuardTouches();
        if (VolumeSlider is null || VolumeSlider.Value == _volume)
            return;

        App.Preferences.SetFloat(VolumeKey, VolumeSlider.Value);
        SetMixVolume();
    }

    private static void GuardTouches() => SharedState.Current.Touch.LastPanelChange = Clock.Time;

    private int? IndexOf(string name) => Array.FindIndex(Group, group => group.Name == name) is >= 0 and var index ? index : null;
}
