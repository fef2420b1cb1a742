using Yabbu.Platform;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    // Keeps the app-open ad from covering an interstitial of either sort.
    private bool _isOtherAdShowing;

    /// <summary>Raised when an interstitial has closed, or has failed to show.</summary>
    public event Action? InterstitialClosed;

    public string NextSceneName { get; private set; } = "";
    [Kept(Keeping.Interface)]
    public bool IsInterstitialLoading => Interstitial.IsLoading;
    public bool IsInterstitialReady => IsReady(Interstitial);

    private AdSlot<IFullScreenAd> Interstitial => field ??= new(
        AdWording.Interstitial,
        done => sdk.LoadFullScreen(AdKind.Interstitial, InterstitalId, CreateAdRequest(), done),
        ad => Follow(
            ad, Interstitial, blocksOpenAd: true, AdType.Interstitial, "OnAdClicked", () => InterstitialClosed?.Invoke()))
    {
        FailureClearsFlag = true,
    };

    public void RequestInterstitial() => Request(Interstitial);

    [Kept(Keeping.Interface)]
    public void DestroyInterstitial() => Interstitial.Destroy();

    /// <summary>Shows the interstitial, or requests one. The caller has tested the pacing.</summary>
    public void ShowInterstitial()
    {
        if (Interstitial.Ad is { CanShow: true } ad)
        {
            SharedState.Current.Ads.RecordShow();
            ad.Show();
        }
        else
            RequestInterstitial();
    }

    /// <summary>Shows the interstitial, which the caller knows to be ready, and calls back once when it has closed.</summary>
    public void ShowInterstitial(Action closed)
    {
        InterstitialClosed += Once;
        ShowInterstitial();

        void Once()
        {
            InterstitialClosed -= Once;
            closed();
        }
    }

    /// <summary>Loads a scene, after an interstitial if the pacing allows and one is ready.</summary>
    public void ShowInterstitialAds(string nextScene)
    {
        NextSceneName = nextScene;
        if (SharedState.Current.Ads.AllowsAd && IsInterstitialReady)
        {
            Track(AdAction.Show, AdType.Interstitial, $"ChangeScene_{nextScene}");
            ShowInterstitial(OnInterstitialClosed);
            return;
        }

        if (SharedState.Current.Ads.AllowsAd)
            RequestInterstitial();
        OnInterstitialClosed();
    }

    private static bool IsReady(AdSlot<IFullScreenAd> slot) => IsCanRequestAds && slot.Ad is { CanShow: true };

    private void OnInterstitialClosed()
    {
        if (NextSceneName != "")
            App.Scenes.LoadAsync(NextSceneName);
    }

    // An ad that fails to show ends as one that closed does, or whoever waits for it would wait for ever.
    private void Follow(
        IFullScreenAd ad, AdSlot<IFullScreenAd> slot, bool blocksOpenAd, AdType type, string placement, Action closed)
    {
        ad.Opened += () => _isOtherAdShowing |= blocksOpenAd;
        ad.Clicked += () => Track(AdAction.Click, type, placement);
        ad.Closed += End;
        ad.FailedToShow += _ => End();

        void End()
        {
            slot.IsLoading = false;
            Request(slot);
            _isOtherAdShowing &= !blocksOpenAd;
            closed();
        }
    }
}
