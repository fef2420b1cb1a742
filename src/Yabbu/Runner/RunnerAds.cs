using Yabbu.Ads;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Runner;

/// <summary>The runner's dealings with the ads manager, which may be absent.</summary>
internal static class RunnerAds
{
    public static bool IsVideoReady => Manager?.IsRewardAdReadyUnified == true;

    private static MobileAdsManager? Manager => MobileAdsManager.Instance;

    public static void ShowBanner() => Manager?.ShowBannerAds(Anchor.Bottom);

    public static void HideBanner() => Manager?.HideBannerAds();

    public static void ShowInterstitialIfReady()
    {
        if (Manager is { IsInterstitialReady: true } ads)
            ads.ShowInterstitial();
    }

    /// <summary>Shows a video if one is ready, and then tells whether it was watched to its reward.</summary>
    public static void ShowVideo(string placement, Action<bool> closed)
    {
        if (!IsVideoReady)
            return;

        Track(AdType.RewardedVideo, placement);
        Manager!.ShowRewardAdUnified(closed);
    }

    /// <summary>Goes on at once, or after an interstitial if the pacing allows one.</summary>
    public static void AfterInterstitial(string placement, Action proceed)
    {
        if (!SharedState.Current.Ads.AllowsAd || Manager is not { IsInterstitialReady: true } ads)
        {
            proceed();
            return;
        }

        Track(AdType.Interstitial, placement);
        ads.ShowInterstitial(proceed);
    }

    public static void LeaveTo(string scene)
    {
        HideBanner();
        MobileAdsManager.LeaveFor(scene);
    }

    private static void Track(AdType type, string placement) =>
        AnalyticsManager.TrackAd(AdAction.Show, type, MobileAdsManager.Network, placement);
}
