using Yabbu.Engine.Storage;

namespace Yabbu.Shell;

/// <summary>
/// The names by which other code knows the state that all scenes share and the app's stored preferences. Each concern
/// lives in a type of its own; what lives only in memory is <see cref="SharedState.Current"/>. Main thread only.
/// </summary>
public static class PlayerPrefsKey
{
    public delegate void EventHandle();

    public static event Action? OnBannerHeightChanged
    {
        add => Layout.BannerHeightChanged += value;
        remove => Layout.BannerHeightChanged -= value;
    }

    /// <summary>Raised after each change of the fallback coin count.</summary>
    public static event EventHandle? OnCoinChange
    {
        add => Coins.Changed += value;
        remove => Coins.Changed -= value;
    }

    /// <summary>In pixels.</summary>
    public static Rect SafeArea { get => Layout.SafeArea; set => Layout.SafeArea = value; }

    /// <summary>The chat turns between two summaries.</summary>
    public static int ChatExpandLength { get => Chat.TurnsPerSummary; set => Chat.TurnsPerSummary = value; }

    /// <summary>The language in which the pet must answer.</summary>
    public static string Language { get => Chat.Language; set => Chat.Language = value; }

    /// <summary>The identifier of the pet's voice.</summary>
    public static string LanguageSpeaker { get => Chat.Speaker; set => Chat.Speaker = value; }

    /// <summary>The room kept for the banner, in canvas units.</summary>
    public static float BannerHeight { get => Layout.BannerHeight; set => Layout.BannerHeight = value; }

    /// <summary>Whether a measured banner height has replaced the estimate.</summary>
    public static bool AlreadySetBanner => Layout.IsBannerMeasured;

    /// <summary>When a settings panel was last closed or changed.</summary>
    public static float MoreCloseTime { get => Touch.LastPanelChange; set => Touch.LastPanelChange = value; }

    /// <summary>The store link of each edition.</summary>
    public static IReadOnlyList<string> AnimalUrl { get; } = [.. Edition.All.Select(edition => edition.StoreLink)];

    public static int ChatRemaining { get => Credits.Remaining; set => Credits.Remaining = value; }

    /// <summary>Whether the pacing allows an ad now.</summary>
    public static bool MeetAdInterval => Ads.AllowsAd;

    public static bool IsAutoWeather { get => WeatherChoice.IsAutomatic; set => WeatherChoice.IsAutomatic = value; }

    /// <summary>The chosen weather preset; 11 for none.</summary>
    public static int WeatherID { get => WeatherChoice.Preset; set => WeatherChoice.Preset = value; }

    /// <summary>Whether a touch belongs to the UI, and so must not reach the pet or the camera.</summary>
    public static bool IsMouseOverUGUI => Touch.Holds;

    /// <summary>The home to return to: 0 for none yet, 1 or 2.</summary>
    public static int BeforeSceneIndex { get => HomeHistory.Index; set => HomeHistory.Index = value; }

    /// <summary>The scene name of the home to return to.</summary>
    public static string BeforeScene { get => HomeHistory.Scene; set => HomeHistory.Scene = value; }

    private static SharedState State => SharedState.Current;
    private static ScreenLayout Layout => State.Layout;
    private static AdPacing Ads => State.Ads;
    private static ChatCredits Credits => State.Credits;
    private static ChatLanguage Chat => State.Chat;
    private static FallbackCoins Coins => State.Coins;
    private static TouchGuard Touch => State.Touch;
    private static Preferences Store => App.Preferences;

    public static void AddChatRemaining(int count) => ChatRemaining += count;

    public static void RecordAdShowTime() => Ads.RecordShow();

    public static void UpdateBannerHeight(float heightInPixel) => Layout.MeasureBanner(heightInPixel);

    /// <summary>The coin count that serves when no wallet is alive.</summary>
    public static int GetGameCoins() => Coins.Count;

    public static void AddGameCoins(int coins) => Coins.Add(coins);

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
    internal static void Reset() => SharedState.Reset();
}
