using Yabbu.Ads.Promotion;
using Yabbu.Platform;
using Yabbu.Platform.Ads;
using Yabbu.Shell;
using AdType = Yabbu.Platform.AdType;

namespace Yabbu.Ads;

/// <summary>The one way in which the app reaches the ads SDK.</summary>
internal sealed partial class MobileAdsManager(IAdsSdk sdk) : LongLived<MobileAdsManager>
{
    /// <summary>What analytics call the SDK's ads.</summary>
    public const string Network = "Admob";

    /// <summary>Our own ads, which stand in for the SDK's banners when it has none.</summary>
    public required VornAdUIManager OwnAds { get; init; }

    public string BannerId { get; init; } = "";
    public string InterstitalId { get; init; } = "";
    public string RewardAdId { get; init; } = "";
    public string RewardInterstitialId { get; init; } = "";
    public string NativeAdId { get; init; } = "";
    public string OpenAdId { get; init; } = "";
    public string TestDeviceId { get; init; } = "";

    /// <summary>Adult mode has app-open ads, and rewarded ads in place of rewarded interstitials.</summary>
    public bool IsAdForAldult { get; init; }

    public bool AdsInitComplete { get; private set; }

    public static bool IsCanRequestAds => !IsTodayWithin(new(2024, 2, 14), new(2024, 2, 22));
    public static bool IsForChild => IsTodayWithin(new(2025, 8, 1), new(2025, 8, 5));

    private bool MayRequest => IsCanRequestAds && AdsInitComplete;

    /// <summary>
    /// Shows the banners through the process's ads. This and the three below are the one place that allows for none: a
    /// scene built without the long-lived managers shows no ads.
    /// </summary>
    public static void ShowBanners(Vector2 anchor) => Instance?.ShowBannerAds(anchor);

    public static void HideBanners() => Instance?.HideBannerAds();

    /// <summary>Shows the native overlay over a widget, if there are ads.</summary>
    public static void ShowNative(Widget target, AdPosition position) => Instance?.RenderAd(target, position);

    public static void HideNative() => Instance?.HideNativeAd();

    /// <summary>Leaves for a scene, through an interstitial if there is a manager and the pacing allows one.</summary>
    public static void LeaveFor(string scene)
    {
        if (Instance is { } ads)
            ads.ShowInterstitialAds(scene);
        else
            App.Scenes.Load(scene);
    }

    public static AdRequest CreateAdRequest() => new();

    public static AdRequest CreateAdRequestCollapsible() => new() { Extras = { ["collapsible"] = "bottom" } };

    public void OpenAdInspector()
    {
        Log.Info("Opening ad Inspector.");
        sdk.OpenInspector(error =>
            Log.Info(error is null ? "Ad Inspector opened successfully." : $"Ad Inspector failed to open with error: {error}"));
    }

    protected override void OnInstalled()
    {
        if (IsAdForAldult)
            sdk.AppStateChanged += OnAppStateChanged;
        sdk.RaisesEventsOnMainThread = true;
        sdk.Configuration = new(["SIMULATOR", TestDeviceId], IsChildDirected: IsForChild ? true : null);
        Log.Info("Initialising the ads SDK.");
        sdk.Initialize(OnInitialized);
    }

    protected override void OnDestroy() => sdk.AppStateChanged -= OnAppStateChanged;

    private static bool IsTodayWithin(DateTime first, DateTime last) => Clock.Now.Date >= first && Clock.Now.Date <= last;

    private static void Track(AdAction action, AdType type, string placement) =>
        AnalyticsManager.TrackAd(action, type, Network, placement);

    private void OnInitialized(IReadOnlyDictionary<string, string>? adapters)
    {
        if (adapters is null)
        {
            Log.Error("The ads SDK failed to initialise.");
            return;
        }

        foreach (var (name, state) in adapters)
            Log.Info($"Adapter {name} is {state}");
        Log.Info("The ads SDK is ready.");
        AdsInitComplete = true;

        RequestBannerTop();
        RequestBannerDownCollapsible();
        RequestBannerDown();
        RequestInterstitial();
        if (IsAdForAldult)
            RequestRewardedAd();
        else
            RequestRewardedInterstitialAd();
        if (IsAdForAldult && OpenAdId != "")
            RequestOpenAd();
        if (NativeAdId != "")
            RequestNativeAd();
    }

    private void Request<T>(AdSlot<T> slot) where T : class, IAd
    {
        if (MayRequest)
            slot.Request();
    }
}
