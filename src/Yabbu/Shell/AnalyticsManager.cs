using Yabbu.Platform;

namespace Yabbu.Shell;

/// <summary>The one way in which the app reports events. Until the SDK has answered, they are dropped.</summary>
public sealed class AnalyticsManager(IAnalyticsSdk sdk) : LongLived<AnalyticsManager>
{
    /// <summary>Stands for a design event's missing value.</summary>
    public const int NoValue = -1;

    private const int LastCountedAd = 100;

    private int _adsCount;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Sends a design event through the process's analytics. This and <see cref="TrackAd"/> are the one place that allows
    /// for none: a scene built without the long-lived managers, or one that closes after them, reports nothing.
    /// </summary>
    public static void Track(string eventName, int eventValue = NoValue) => Instance?.TrackEventDesign(eventName, eventValue);

    /// <summary>Sends an ad event through the process's analytics, if there are any.</summary>
    public static void TrackAd(AdAction adAction, AdType adType, string sdkName, string description) =>
        Instance?.TrackEventAds(adAction, adType, sdkName, description);

    public void TrackEventDesign(string eventName, int eventValue = NoValue)
    {
        if (IsInitialized)
            sdk.SendDesignEvent(eventName, eventValue == NoValue ? null : eventValue);
    }

    /// <summary>Sends an ad event, and readable design events for it.</summary>
    public void TrackEventAds(AdAction adAction, AdType adType, string sdkName, string description)
    {
        if (!IsInitialized)
            return;

        sdk.SendAdEvent(adAction, adType, sdkName, description);
        var action = adAction == AdAction.Show ? "Show" : "Click";
        var type =
            adType is AdType.Banner or AdType.Video or AdType.RewardedVideo or AdType.Interstitial ? $"{adType}" : "Undefined";
        TrackEventDesign($"Ads:{action}:{type}:{sdkName}:{description}");
        if (adAction == AdAction.Show && adType != AdType.Banner && _adsCount <= LastCountedAd)
            TrackEventDesign($"AdsCount:{action}:{type}:{++_adsCount}:{description}", (int)Clock.UnscaledTime);
    }

    [Kept(Keeping.Interface)]
    public void TrackEventProgression(
        ProgressionStatus status, string progression01, string progression02, string progression03, int score)
    {
        if (IsInitialized)
            sdk.SendProgressionEvent(status, progression01, progression02, progression03, score);
    }

    [Kept(Keeping.Interface)]
    public void TrackEventBusiness(string cartType, string itemType, string itemId, int amount, string currency)
    {
        if (IsInitialized)
            sdk.SendBusinessEvent(currency, amount, itemType, itemId, cartType);
    }

    protected override void OnStart()
    {
        sdk.TracksAdvertisingId = false;
        sdk.Initialized += HandleInitialize;
        sdk.Initialize();
    }

    private void HandleInitialize(object? sender, bool isSuccess)
    {
        sdk.Initialized -= HandleInitialize;
        IsInitialized = isSuccess;
        Log.Info(isSuccess ? "Initialization completed!" : "Initialization failed!");
        TrackEventDesign("StartGame");
    }
}
