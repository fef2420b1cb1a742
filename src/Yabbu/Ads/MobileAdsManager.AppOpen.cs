/*
 * Shows an app-open ad when the app comes to the foreground, unless _isOtherAdShowing is set. An
 * ad that is missing, not showable or expired is requested anew instead, and an ad that closes or
 * fails to show also asks for its successor.
 */
using Yabbu.Platform.Ads;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    private DateTime _expireTime;

    [Kept(Keeping.Interface)]
    public bool IsOpenAdLoading => OpenAd.IsLoading;
    public bool IsOpenAdReady => OpenAd.Ad is { CanShow: true };

    /// <summary>
    /// FailureClearsFlag stays off, so after a failed load the slot refuses another until 600
    /// seconds after that request.
    /// </summary>
    private AdSlot<IFullScreenAd> OpenAd => field ??= new(
        AdWording.AppOpen, done => sdk.LoadFullScreen(AdKind.AppOpen, OpenAdId, CreateAdRequest(), done), AdoptOpenAd)
    {
        SuccessClearsFlag = true,
    };

    public void RequestOpenAd() => Request(OpenAd);

    [Kept(Keeping.Interface)]
    public void DestroyOpenAd() => OpenAd.Destroy();

    public void ShowOpenAd()
    {
        if (IsOpenAdReady && Clock.Now < _expireTime)
        {
            Log.Info("Showing app open ad.");
            OpenAd.Ad!.Show();
            return;
        }

        Log.Warning("App open ad is not ready yet.");
        RequestOpenAd();
    }

    private void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground && !_isOtherAdShowing)
            ShowOpenAd();
    }

    private void AdoptOpenAd(IFullScreenAd ad)
    {
        // Counted from the load, not the showing: an ad adopted at 10:00 is no longer shown from
        // 14:00.
        _expireTime = Clock.Now + TIMEOUT;
        ad.Closed += RequestOpenAd;
        ad.FailedToShow += _ => RequestOpenAd();
    }
}
