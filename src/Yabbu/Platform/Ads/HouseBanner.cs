/*
 * Shows a feature in a strip and remembers whether it is wanted on screen. Load ends in Fill or
 * Fail; Fill builds the canvas hidden, shows it if wanted, and then raises Loaded. The first
 * showing records the impression and may open the larger panel, which Collapse closes.
 */
namespace Yabbu.Platform.Ads;

/// <summary>A house banner. A collapsible one expands when it first appears, and folds away by itself.</summary>
internal sealed class HouseBanner(HouseAdsSdk sdk, string unitId, AdPosition position) : HouseAd(sdk), IBannerView
{
    private const float ExpandedSeconds = 3;

    private Widget? _expansion;
    /// <summary>
    /// Starts true, so a loaded banner appears without a call to Show, while a Hide during the load
    /// keeps it hidden.
    /// </summary>
    private bool _isWanted = true;
    private bool _hasAppeared;

    public event Action? Loaded;
    public event Action<string>? LoadFailed;

    public bool IsCollapsible { get; private set; }
    public float HeightInPixels => Sdk.Views.BannerHeight * App.Screen.PixelsPerUnit;

    public void Load(AdRequest request)
    {
        IsCollapsible = request.Extras.ContainsKey("collapsible");
        Sdk.Load(IsCollapsible ? AdKind.CollapsibleBanner : AdKind.Banner, unitId, Fill, Fail);
    }

    public void Show()
    {
        _isWanted = true;
        View?.Shown = true;
        // Showing again after Hide, or filling again, records no second impression and does not
        // expand again.
        if (View is null || _hasAppeared)
            return;

        _hasAppeared = true;
        RecordImpression();
        if (!IsCollapsible || Sdk.Script.FailsToShow(AdKind.CollapsibleBanner))
            return;

        _expansion!.Shown = true;
        Sdk.RunAfter(ExpandedSeconds, Collapse);
        RaiseOpened();
    }

    public void Hide()
    {
        _isWanted = false;
        View?.Shown = false;
    }

    private void Fill(HouseFeature feature)
    {
        if (IsDestroyed)
            return;

        BuildView(() => Sdk.Views.Banner(feature, position, () => Click(feature), Collapse, out _expansion).Hidden());
        if (_isWanted)
            Show();
        Loaded?.Invoke();
    }

    private void Fail(string error)
    {
        if (!IsDestroyed)
            LoadFailed?.Invoke(error);
    }

    private void Collapse()
    {
        // The timer and the panel's own control both end here, so whichever comes second finds the
        // panel closed and raises nothing.
        if (IsDestroyed || _expansion is not { Shown: true })
            return;

        _expansion.Shown = false;
        RaiseClosed();
    }
}
