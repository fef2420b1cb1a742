/*
 * Keeps one collapsible banner loaded but hidden at the bottom, beside the plain one.
 * ShowCollapsibleBannerAds only uses a banner loaded earlier; otherwise it falls back to the plain
 * banner and, if none is loaded, requests one for a later call. HideBannerAds retires a banner
 * that was shown, which destroys it and requests the next.
 */
using Yabbu.Platform;
using Yabbu.Platform.Ads;
using Yabbu.Shell;
using AdType = Yabbu.Platform.AdType;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    private IBannerView? _bannerViewDownCollapsible;

    /// <summary>Raised with whether the collapsible banner is expanded.</summary>
    public event Action<bool>? CollapsibleBannerStateChanged;

    public bool IsCollapsibleBannerLoading { get; private set; }
    public bool IsCollapsibleBannerExpanded { get; private set; }

    /// <summary>Whether the collapsible banner is on screen.</summary>
    public bool IsLowerCollapsibleBanner { get; private set; }

    public bool IsLowerCollapsibleBannerLoaded { get; private set; }

    /// <summary>Shows the collapsible banner if it is loaded and the pacing allows, and otherwise the plain bottom one.</summary>
    public void ShowCollapsibleBannerAds()
    {
        // A loaded banner that the pacing holds back is kept for a later call, not requested
        // again.
        if (SharedState.Current.Ads.AllowsAd && IsLowerCollapsibleBannerLoaded
            && _bannerViewDownCollapsible is { IsCollapsible: true } view)
        {
            IsLowerCollapsibleBanner = true;
            view.Show();
            OwnAds.HideBannerAd();
            Track(AdAction.Show, AdType.CollapsibleBanner, "BannerTop");
            return;
        }

        // Raises the event even if nothing was expanded, so listeners hear "collapsed" on each
        // fallback.
        SetExpanded(false);
        ShowBannerAds(Anchor.Bottom);
        if (!IsLowerCollapsibleBannerLoaded)
            RequestBannerDownCollapsible();
    }

    public void RequestBannerDownCollapsible()
    {
        if (!MayRequest)
            return;

        if (IsCollapsibleBannerLoading)
            return;

        // Unlike an AdSlot flag, this one does not expire: only Loaded, LoadFailed or
        // DestroyBanner clears it, and until then further requests are ignored.
        IsCollapsibleBannerLoading = true;
        _bannerViewDownCollapsible?.Destroy();
        var view = _bannerViewDownCollapsible = sdk.CreateBanner(BannerId, AdPosition.Bottom);
        // Stays hidden after loading too, as the Loaded handler only sets flags.
        view.Hide();
        view.Loaded += () =>
        {
            (IsLowerCollapsibleBannerLoaded, IsCollapsibleBannerLoading, IsCollapsibleBannerExpanded) = (true, false, false);
            Log.Info("The collapsible banner has loaded.");
        };
        view.LoadFailed += error =>
        {
            Log.Info($"Collapsible banner ad failed to load with error: {error}");
            IsLowerCollapsibleBannerLoaded = IsCollapsibleBannerLoading = false;
        };
        view.Clicked += () =>
        {
            Log.Info("Collapsible banner view was clicked.");
            Track(AdAction.Click, AdType.CollapsibleBanner, "BannerTop");
        };
        view.Closed += () => SetExpanded(false);
        // An opened view that is not collapsible counts as not expanded, and so leaves the pacing
        // alone.
        view.Opened += () => SetExpanded(view.IsCollapsible);
        view.Load(CreateAdRequestCollapsible());
    }

    private void SetExpanded(bool isExpanded)
    {
        IsCollapsibleBannerExpanded = isExpanded;
        CollapsibleBannerStateChanged?.Invoke(isExpanded);
        // The pacing counts the expansion, not the call to Show: a banner shown but never expanded
        // is not recorded.
        if (isExpanded)
            SharedState.Current.Ads.RecordShow();
    }

    // Each collapsible banner is shown once, and then replaced.
    private void RetireCollapsibleBanner()
    {
        if (!IsLowerCollapsibleBanner)
            return;

        // Cleared before the event is raised, so that listeners already find the banner off
        // screen.
        IsLowerCollapsibleBanner = IsLowerCollapsibleBannerLoaded = false;
        if (IsCollapsibleBannerExpanded)
            SetExpanded(false);
        _bannerViewDownCollapsible?.Destroy();
        // If the request below is turned down, no view is left, and the next
        // ShowCollapsibleBannerAds asks again.
        _bannerViewDownCollapsible = null;
        RequestBannerDownCollapsible();
    }
}
