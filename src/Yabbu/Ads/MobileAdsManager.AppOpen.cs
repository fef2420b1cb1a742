using Yabbu.Platform.Ads;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    private DateTime _expireTime;

    [Kept(Keeping.Interface)]
    public bool IsOpenAdLoading => openAd.IsLoading;
    public bool IsOpenAdReady => openAd.Ad is { CanShow: true };

    private AdSlot<IFullScreenAd> openAd => field ??= new(
        AdWording.AppOpen, done => sdk.LoadFullScreen(AdKind.AppOpen, OpenAdId, CreateAdRequest(), done), AdoptOpenAd)
    {
        SuccessClearsFlag = true,
    };

    public void RequestOpenAd() => Request(openAd);

    [Kept(Keeping.Interface)]
    public void DestroyOpenAd() => openAd.Destroy();

    public void ShowOpenAd()
    {
        if (IsOpenAdReady && Clock.Now < _expireTime)
        {
            Log.Info("Showing app open ad.");
            openAd.Ad!.Show();
            return;
        }

        Log.Warning("App open ad is not ready yet.");
        RequestOpenAd();
    }

    private void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground && !isOtherAdShowing)
            ShowOpenAd();
    }

    private void AdoptOpenAd(IFullScreenAd ad)
    {
        _expireTime = Clock.Now + TIMEOUT;
        ad.Closed += RequestOpenAd;
        ad.FailedToShow += _ => RequestOpenAd();
    }
}
