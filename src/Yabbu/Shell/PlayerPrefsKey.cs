using Yabbu.Engine.Storage;

namespace Yabbu.Shell;

/// <summary>The state that all scenes share, and typed access to the app's stored preferences. Main thread only.</summary>
public static class PlayerPrefsKey
{
    private const float SecondsBetweenAds = 20;
    private const float AdWindowSeconds = 60;
    private const int AdsPerWindow = 2;
    private const float TouchGuardSeconds = 0.5f;

    private static int _chatRemaining;

    static PlayerPrefsKey() => Reset();

    public delegate void EventHandle();

    public static event Action? OnBannerHeightChanged;

    /// <summary>Raised after each change of the fallback coin count.</summary>
    public static event EventHandle? OnCoinChange;

    /// <summary>In pixels.</summary>
    public static Rect SafeArea { get; set; }

    /// <summary>The chat turns between two summaries.</summary>
    public static int ChatExpandLength { get; set; }

    /// <summary>The language in which the pet must answer.</summary>
    public static string Language { get; set; } = "";

    /// <summary>The identifier of the pet's voice.</summary>
    public static string LanguageSpeaker { get; set; } = "";

    public static float LastShowAdsTime { get; private set; }

    /// <summary>The room kept for the banner, in canvas units.</summary>
    public static float BannerHeight { get; set; }

    /// <summary>Whether a measured banner height has replaced the estimate.</summary>
    public static bool AlreadySetBanner { get; private set; }

    public static List<float> RecentAdShowTimes { get; } = [];

    /// <summary>When a settings panel was last closed or changed.</summary>
    public static float MoreCloseTime { get; set; }

    /// <summary>The store link of each edition.</summary>
    public static IReadOnlyList<string> AnimalUrl { get; } = [.. Edition.All.Select(edition => edition.StoreLink)];

    /// <summary>The chat credits; a negative count left in the store by another writer reads as none, as coins do.</summary>
    public static int ChatRemaining
    {
        get => _chatRemaining < 0 ? _chatRemaining = Math.Max(0, Store.GetInt("ChatRemaining", 5)) : _chatRemaining;
        set => Store.SetInt("ChatRemaining", _chatRemaining = value);
    }

    /// <summary>Whether the pacing allows an ad now.</summary>
    public static bool MeetAdInterval
    {
        get
        {
            if (App.Clock.Time - LastShowAdsTime < SecondsBetweenAds)
                return false;

            CleanOldAdShowTimes();
            return RecentAdShowTimes.Count < AdsPerWindow;
        }
    }

    /// <summary>Stored inverted, so that the default of 0 means on.</summary>
    public static bool IsAutoWeather
    {
        get => Store.GetInt("IsAutoWeather") == 0;
        set => Store.SetInt("IsAutoWeather", value ? 0 : 1);
    }

    /// <summary>The chosen weather preset; 11 for none.</summary>
    public static int WeatherID
    {
        get => Store.GetInt("WeatherID", 11);
        set => Store.SetInt("WeatherID", value);
    }

    /// <summary>Whether a touch belongs to the UI, and so must not reach the pet or the camera.</summary>
    public static bool IsMouseOverUGUI =>
        App.Clock.Time - MoreCloseTime <= TouchGuardSeconds
        || ((App.Input.Primary.IsDown || App.Input.Primary.WentUp) && App.Ui.IsPointerOver);

    /// <summary>The home to return to: 0 for none yet, 1 or 2.</summary>
    public static int BeforeSceneIndex
    {
        get => Store.GetInt("BeforeSceneIndex");
        set => Store.SetInt("BeforeSceneIndex", value);
    }

    /// <summary>The scene name of the home to return to.</summary>
    public static string BeforeScene
    {
        get => BeforeSceneIndex is 0 or 1 ? "MainScene" : "MainScene2";
        set => BeforeSceneIndex = value == "MainScene" ? 1 : 2;
    }

    private static Preferences Store => App.Preferences;

    public static void AddChatRemaining(int count) => ChatRemaining += count;

    public static void RecordAdShowTime()
    {
        RecentAdShowTimes.Add(LastShowAdsTime = App.Clock.Time);
        CleanOldAdShowTimes();
    }

    public static void CleanOldAdShowTimes() =>
        RecentAdShowTimes.RemoveAll(static time => App.Clock.Time - time >= AdWindowSeconds);

    public static void UpdateBannerHeight(float heightInPixel)
    {
        if (heightInPixel == 0)
            return;

        AlreadySetBanner = true;
        BannerHeight = heightInPixel / App.Screen.PixelsPerUnit;
        OnBannerHeightChanged?.Invoke();
    }

    /// <summary>The coin count that serves when no wallet is alive.</summary>
    public static int GetGameCoins() => Store.GetInt("GameCoins", 50);

    public static void AddGameCoins(int coins)
    {
        Store.SetInt("GameCoins", Math.Max(0, GetGameCoins() + coins));
        OnCoinChange?.Invoke();
    }

    /// <summary>The index of the running edition.</summary>
    public static int GetBuildIndex() => Edition.Running.Index;

    public static int GetDailyLoginCurrentDay() => Store.GetInt("DailyLogin_CurrentDay");

    public static void SetDailyLoginCurrentDay(int day) => Store.SetInt("DailyLogin_CurrentDay", day);

    public static string GetDailyLoginLastDate() => Store.GetString("DailyLogin_LastLoginDate");

    public static void SetDailyLoginLastDate(string date) => Store.SetString("DailyLogin_LastLoginDate", date);

    public static bool IsDailyLoginClaimed(int day) => Store.GetInt($"DailyLogin_Claimed_Day{day}") == 1;

    public static void SetDailyLoginClaimed(int day, bool claimed) =>
        Store.SetInt($"DailyLogin_Claimed_Day{day}", claimed ? 1 : 0);

    /// <summary>Returns everything that lives only in memory to how a new process finds it.</summary>
    internal static void Reset()
    {
        SafeArea = new(0, 0, 480, 800);
        ChatExpandLength = 10;
        Language = "English";
        LanguageSpeaker = "en-US-AnaNeural";
        _chatRemaining = -1;
        LastShowAdsTime = -SecondsBetweenAds;
        BannerHeight = 50;
        AlreadySetBanner = false;
        RecentAdShowTimes.Clear();
        OnBannerHeightChanged = null;
        OnCoinChange = null;
        MoreCloseTime = 0;
    }
}
