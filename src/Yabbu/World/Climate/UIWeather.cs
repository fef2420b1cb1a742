using Yabbu.Ads;
using Yabbu.Engine.Sky;
using Yabbu.Home;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.World.Climate;

/// <summary>Starts a home's sky as it was left, and runs the panels that choose the weather and the time of day.</summary>
internal sealed class UIWeather(SkySystem sky) : Component
{
    /// <summary>Stands for all four cloudy presets, 1 to 4.</summary>
    public const int Cloudy = 1;

    /// <summary>Stored in place of a preset while the weather is automatic.</summary>
    public const int Automatic = 11;

    // Where morning, midday, evening and night begin.
    private static readonly float[] QuickHours = [6, 11, 15, 20];

    /// <summary>The home screen, whose buttons make way for the panels.</summary>
    public required UIMainScene Home { get; init; }

    /// <summary>The process's mask, which keeps the pointer off the scene while an ad stands over it.</summary>
    public required LoadingMask Mask { get; init; }

    public Widget Panel_Weather { get; set; } = null!;
    public Widget Panel_Time { get; set; } = null!;

    /// <summary>By weather number.</summary>
    public Dictionary<int, Toggle> WeatherToggles { get; } = [];

    /// <summary>Morning, midday, evening and night, as is <see cref="ImagerSet"/>.</summary>
    public Toggle[] TimeToggles { get; set; } = [];

    public Sprite[] ImagerSet { get; set; } = [];
    public Image ImageBack { get; set; } = null!;
    public Slider SliderTime { get; set; } = null!;

    /// <summary>Where the weather panel shows a native ad, if it does.</summary>
    public Widget? AdRect { get; set; }

    public WeatherType StartWeather { get; set; } = WeatherType.Auto;

    /// <summary>Unless it is above 0, the scene starts at a random hour of the day.</summary>
    public float StartHour { get; set; } = -1;

    private MobileAdsManager? AdsOfPanel => AdRect is null ? null : MobileAdsManager.Instance;

    public void DelayInit()
    {
        var stored = WeatherChoice.Preset;
        if (stored == Automatic && StartWeather == WeatherType.Auto)
            WeatherChoice.IsAutomatic = true;
        sky.ChangeWeather(stored != Automatic ? stored : StartWeather == WeatherType.Auto ? 0 : (int)StartWeather);
        if (IsWintry(stored) && !WeatherChoice.IsAutomatic)
            (sky.AutoSeason, sky.Season) = (false, Season.Winter);
        sky.AutoWeather = WeatherChoice.IsAutomatic;
    }

    public void ShowWeather()
    {
        Home.HideUIEffect();
        Panel_Weather.Shown = true;
        var stored = WeatherChoice.Preset;
        WeatherToggles.GetValueOrDefault(stored is >= 1 and <= 4 ? Cloudy : stored)?.IsOn = true;
        AnalyticsManager.Track("Click:ShowWeather");
        AdsOfPanel?.HideBannerAds();
        AdsOfPanel?.RenderAd(AdRect, AdPosition.Bottom);
    }

    public void ShowTime()
    {
        Home.HideUIEffect();
        Panel_Time.Shown = true;
        SliderTime.Value = sky.Hour / 24;
        AnalyticsManager.Track("Click:ShowTime");
    }

    public void Hide()
    {
        AdsOfPanel?.HideNativeAd();
        AdsOfPanel?.ShowBannerAds(Anchor.Bottom);
        OverHide();
        Home.ShowUIEffect();
    }

    public void OverHide() => Panel_Weather.Shown = Panel_Time.Shown = false;

    public void SetWeatherID(int id)
    {
        id = id == Cloudy ? App.Random.Next(1, 5) : id;
        sky.ChangeWeather(id);
        (WeatherChoice.Preset, WeatherChoice.IsAutomatic) = (id, false);
        (sky.AutoWeather, sky.AutoSeason, sky.Season) = (false, !IsWintry(id), IsWintry(id) ? Season.Winter : Season.Spring);
        AnalyticsManager.Track($"Click:SetWeatherID:{id}");
    }

    public void AutoWeather()
    {
        (WeatherChoice.Preset, WeatherChoice.IsAutomatic) = (Automatic, true);
        sky.AutoSeason = sky.AutoWeather = true;
    }

    public void ChangeTimeSlider()
    {
        SliderTime.SetSilently(MathF.Max(SliderTime.Value, 0.01f));

        // Rounded, or a quick button's own hour could come back a hair short and light its neighbour.
        var hour = MathF.Round(SliderTime.Value * 24, 3);
        var index = hour < QuickHours[0] ? QuickHours.Length - 1 : Array.FindLastIndex(QuickHours, start => start <= hour);
        (sky.Hour, ImageBack.Sprite, TimeToggles[index].IsOn) = (hour, ImagerSet[index], true);
    }

    public void ChangeTimeClick(int index)
    {
        SliderTime.Value = QuickHours.ElementAtOrDefault(index) / 24;
        AnalyticsManager.Track("Click:ChangeTimeClick");
        if (index == 0 || !SharedState.Current.Ads.AllowsAd || MobileAdsManager.Instance is not { IsInterstitialReady: true } ads)
            return;

        Mask.Show();
        ads.ShowInterstitial(closed: Mask.Hide);
    }

    protected override void OnStart()
    {
        sky.Hour = StartHour > 0 ? StartHour : App.Random.Between(6, 18);
        After(1, DelayInit);
    }

    private static bool IsWintry(int id) => id is 8 or 9;
}
