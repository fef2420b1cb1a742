/*
 * Runs the plain top and bottom banners, keeping apart whether each is wanted and whether it has
 * loaded. ShowBannerAds records the wish, then either shows the loaded view or puts up our own
 * banner and requests one; OnLoaded shows or hides the new view by the wish as it then stands.
 * Hiding keeps a plain view for the next showing, while DestroyBanner drops the views, the
 * collapsible one included, and requests nothing.
 */
using Yabbu.Platform;
using Yabbu.Platform.Ads;
using Yabbu.Shell;
using AdType = Yabbu.Platform.AdType;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    private readonly PlainBanner _bannerViewTop = new(AdPosition.Top, "BannerTop", "Top");
    private readonly PlainBanner _bannerViewDown = new(AdPosition.Bottom, "BannerLower", "Down");

    public bool IsUpperBanner => _bannerViewTop.IsWanted;
    public bool IsLowerBanner => _bannerViewDown.IsWanted;
    [Kept(Keeping.Interface)]
    public bool IsUpperBannerLoaded => _bannerViewTop.IsLoaded;
    [Kept(Keeping.Interface)]
    public bool IsLowerBannerLoaded => _bannerViewDown.IsLoaded;

    /// <summary>The banner that is wanted on screen: 1 the top one, 2 the bottom one, 0 neither.</summary>
    public int BannerState => IsUpperBanner ? 1 : IsLowerBanner ? 2 : 0;

    /// <summary>
    /// Shows the banner at <see cref="Anchor.Top"/> or <see cref="Anchor.Bottom"/>, our own until it has loaded.
    /// </summary>
    public void ShowBannerAds(Vector2 anchor)
    {
        var banner = anchor == Anchor.Top ? _bannerViewTop : anchor == Anchor.Bottom ? _bannerViewDown : null;
        if (!IsCanRequestAds || banner is null)
            return;

        // Set before the request, because Request hides the new view of an unwanted banner and
        // OnLoaded reads the wish again.
        banner.IsWanted = true;
        if (banner is { IsLoaded: true, View: { } view })
        {
            view.Show();
            Track(AdAction.Show, AdType.Banner, banner.Placement);
            return;
        }

        OwnAds.ShowBannerAd(anchor);
        Request(banner);
    }

    public void HideBannerAds()
    {
        _bannerViewTop.Hide();
        RetireCollapsibleBanner();
        _bannerViewDown.Hide();
        OwnAds.HideBannerAd();
    }

    [Kept(Keeping.Interface)]
    public void DestroyBanner()
    {
        foreach (var banner in new[] { _bannerViewTop, _bannerViewDown })
        {
            banner.View?.Destroy();
            (banner.View, banner.IsWanted, banner.IsLoaded) = (null, false, false);
        }

        _bannerViewDownCollapsible?.Destroy();
        _bannerViewDownCollapsible = null;
        IsCollapsibleBannerLoading = IsCollapsibleBannerExpanded = false;
        IsLowerCollapsibleBanner = IsLowerCollapsibleBannerLoaded = false;
    }

    public void RequestBannerTop() => Request(_bannerViewTop);

    public void RequestBannerDown() => Request(_bannerViewDown);

    private void Request(PlainBanner banner)
    {
        if (!MayRequest)
            return;

        // A repeated request replaces the view even in mid-load, so each banner holds one at a
        // time.
        banner.View?.Destroy();
        var view = banner.View = sdk.CreateBanner(BannerId, banner.Position);
        if (!banner.IsWanted)
            view.Hide();
        // Handlers go on before Load, so that no early event is missed. This one captures its own
        // view, as banner.View may point to a later one by then.
        view.Loaded += () => OnLoaded(banner, view);
        view.LoadFailed += error =>
        {
            Log.Info($"Banner ad failed to load with error: {error}");
            banner.IsLoaded = false;
        };
        view.Clicked += () =>
        {
            Log.Info("Banner view was clicked.");
            Track(AdAction.Click, AdType.Banner, banner.Placement);
        };
        view.Load(CreateAdRequest());
    }

    private void OnLoaded(PlainBanner banner, IBannerView view)
    {
        // The wish may have changed since the request: a banner hidden in mid-load must not appear
        // now.
        if (banner.IsWanted)
            view.Show();
        else
            view.Hide();
        // Only the top banner is measured, and only while the layout still lacks a height; the
        // reading waits for the next frame.
        if (banner == _bannerViewTop && !SharedState.Current.Layout.IsBannerMeasured)
            sdk.RunNextFrame(() => PassOnHeight(view.HeightInPixels));
        banner.IsLoaded = true;
        OwnAds.HideBannerAd();
        Log.Info($"The {banner.LogName} banner has loaded.");
    }

    private void PassOnHeight(float pixels)
    {
        // A height of zero or less is dropped and never reaches the layout.
        if (pixels > 0)
            After(0.1f, () => SharedState.Current.Layout.MeasureBanner(pixels));
    }

    /// <summary>
    /// As a record it compares by value, settable properties included; the two banners still differ
    /// by Position. Its hash code changes with its state, so it cannot serve as a dictionary key.
    /// </summary>
    private sealed record PlainBanner(AdPosition Position, string Placement, string LogName)
    {
        public IBannerView? View { get; set; }
        public bool IsWanted { get; set; }
        public bool IsLoaded { get; set; }

        public void Hide()
        {
            // An unwanted view was already hidden when it was created or loaded.
            if (IsWanted)
                View?.Hide();
            IsWanted = false;
        }
    }
}
