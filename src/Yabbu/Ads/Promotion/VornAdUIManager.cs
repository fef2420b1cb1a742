/*
 * Builds views for our own ads from the records that the client adopts, and shows and hides them
 * on request. OnStart subscribes to the client and starts it; each event then instantiates a
 * template and passes it to Replace, which keeps it hidden as the current view. Showing acts on
 * the current view only. If a newer ad arrives while a view is on screen, that view becomes the
 * previous one and lives until the next hide. The full-screen ad also puts the SDK's banners away
 * and brings them back when it closes.
 */
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Ads.Promotion;

/// <summary>
/// Keeps a full-screen view and a banner of our own ads ready. A view that is on screen stays until it is hidden.
/// </summary>
internal sealed class VornAdUIManager : LongLived<VornAdUIManager>
{
    private Widget? _previousFullscreenAd;
    private Widget? _previousBannerAd;
    private Widget? _currentFullscreenAd;
    private Widget? _currentBannerAdPrefab;
    /// <summary>
    /// The banner state to restore after the full-screen ad: 0 for none, 1 for the top, any other
    /// value for the bottom.
    /// </summary>
    private int _beforeBannerState;

    public event Action? FullscreenAdClosed;

    /// <summary>What fetches our own ads, beside it.</summary>
    public required VornAdManager Client { get; init; }

    /// <summary>Where the full-screen ads go.</summary>
    public required Widget ParentCanvas { get; init; }

    /// <summary>Where the banners go: a lower canvas, so that the waiting panel covers them.</summary>
    public required Widget BannerCanvas { get; init; }

    public bool IsFullscreenAdReady => _currentFullscreenAd is not null;

    private static string Orientation => VornAdView.IsPortrait ? "V" : "H";

    public void ShowFullscreenAd()
    {
        if (_currentFullscreenAd is null)
        {
            Log.Info("No cross-promotion full-screen ad has loaded to show.");
            return;
        }

        // Read before the banners are hidden, so that it holds what was on screen before the ad.
        _beforeBannerState = MobileAdsManager.Instance?.BannerState ?? 0;
        MobileAdsManager.HideBanners();
        _currentFullscreenAd.Shown = true;
        SharedState.Current.Ads.RecordShow();
    }

    public void HideFullscreenAd()
    {
        Hide(_currentFullscreenAd, ref _previousFullscreenAd);
        if (_beforeBannerState != 0)
            MobileAdsManager.ShowBanners(_beforeBannerState == 1 ? Anchor.Top : Anchor.Bottom);
        // Reset so that a second hide without a show in between does not bring the banners back
        // again.
        _beforeBannerState = 0;
        FullscreenAdClosed?.Invoke();
    }

    public void ShowBannerAd(Vector2 anchor)
    {
        if (_currentBannerAdPrefab is not { } banner)
        {
            Log.Info("No cross-promotion banner has loaded to show.");
            return;
        }

        var placement = anchor == Anchor.Top ? "BannerTop" : "BannerLower";
        AnalyticsManager.TrackAd(AdAction.Show, Platform.AdType.Banner, VornAdView.Network, placement);
        banner.Shown = true;
        // The pivot follows the anchor, so the banner lies against that edge. Any other anchor
        // leaves the position as it is.
        if (anchor == Anchor.Top || anchor == Anchor.Bottom)
            banner.At(anchor).Pivot = anchor;
    }

    [Kept(Keeping.Interface)]
    public void ShowUpperBanner() => ShowBannerAd(Anchor.Top);

    [Kept(Keeping.Interface)]
    public void ShowLowerBanner() => ShowBannerAd(Anchor.Bottom);

    public void HideBannerAd() => Hide(_currentBannerAdPrefab, ref _previousBannerAd);

    protected override void OnStart()
    {
        // Both subscriptions come before Initialize, which raises the events for the cached or
        // built-in ads during the call.
        Client.OnFullscreenAdInit += OnFullScreenInit;
        Client.OnBannerAdInit += OnBannerInit;
        Client.Initialize();
    }

    private static void Hide(Widget? current, ref Widget? previous)
    {
        previous?.Hidden().Owner.Destroy();
        previous = null;
        current?.Hidden();
    }

    /// <summary>
    /// Say A is on screen when B arrives: A becomes the previous view and B waits hidden. If C then
    /// arrives, B was never shown and is destroyed, while A stays until Hide destroys it.
    /// </summary>
    private static void Replace(ref Widget? current, ref Widget? previous, SceneObject fresh, Widget canvas, AdData record)
    {
        if (current is { Shown: true })
        {
            previous?.Owner.Destroy();
            previous = current;
        }
        else
            current?.Owner.Destroy();

        // Hidden first, so that it does not appear on the canvas before it is asked for. InitAd
        // comes after the view has joined the canvas, because the views measure the canvas that
        // they find among their parents.
        current = fresh.Get<Widget>()!.Hidden();
        canvas.With(current);
        fresh.Get<VornAdView>()!.InitAd(record);
    }

    private void OnFullScreenInit()
    {
        if (Client.FullscreenAd is not { } record)
            return;

        // The half-screen template serves only a portrait screen and a record without a whole
        // picture. Otherwise the orientation decides, as in "FullscreenAdPrefab-H".
        var template = record.ImageUrl == "" && VornAdView.IsPortrait
            ? "FullhalfscreenAdPrefab"
            : $"FullscreenAdPrefab-{Orientation}";
        // A record that names no picture is turned down before anything is instantiated, and the
        // current view stays.
        if (record is { ImageUrl: "", ImageHalfUrl: "" } || App.Scenes.Instantiate(template) is not { } view)
            Log.Warning("No fullscreen ads prefab!");
        else
            Replace(ref _currentFullscreenAd, ref _previousFullscreenAd, view, ParentCanvas, record);
    }

    private void OnBannerInit()
    {
        if (Client.BannerAd is not { } record)
            Log.Error("Banner is null");
        else
        {
            var view = App.Scenes.Instantiate($"BannerAdPrefab-{Orientation}")!;
            Replace(ref _currentBannerAdPrefab, ref _previousBannerAd, view, BannerCanvas, record);
        }
    }
}
