using Yabbu.Ads;
using Yabbu.Ads.Promotion;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Home;

internal sealed partial class UIMainScene
{
    /// <summary>Where the test of the native ad draws it.</summary>
    public Widget? AdRect { get; set; }

    private static MobileAdsManager? Ads => MobileAdsManager.Instance;

    public void TestAdInspector() => Ads?.OpenAdInspector();

    public void TestRenderNative()
    {
        Ads?.HideBannerAds();
        Ads?.RenderAd(AdRect, AdPosition.Bottom);
    }

    public void TestHideNative() => Ads?.HideNativeAd();

    /// <summary>
    /// Shows the SDK's interstitial or else our own full-screen ad, if the pacing allows one, and then goes on.
    /// </summary>
    private static void AfterFullScreenAd(Action proceed)
    {
        if (SharedState.Current.Ads.AllowsAd && Ads is { IsInterstitialReady: true } ads)
            ads.ShowInterstitial(proceed);
        else if (SharedState.Current.Ads.AllowsAd && VornAdUIManager.Instance is { IsFullscreenAdReady: true } own)
        {
            own.FullscreenAdClosed += Once;
            own.ShowFullscreenAd();
        }
        else
            proceed();

        void Once()
        {
            VornAdUIManager.Instance?.FullscreenAdClosed -= Once;
            proceed();
        }
    }
}
