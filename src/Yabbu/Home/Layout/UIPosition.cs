using Yabbu.Shell;

namespace Yabbu.Home.Layout;

/// <summary>Places a container clear of the screen's unsafe edges and of a banner at the top. Lengths are canvas units.</summary>
internal sealed class UIPosition : Component
{
    public required Widget RectCavas { get; init; }

    public Widget? ContainerUGUI { get; init; }

    public Vector3 Offset { get; init; }

    /// <summary>Moves a pinned container below the banner. A stretched one leaves room for it only when this is off.</summary>
    public bool IsBannerAdapt { get; init; }

    // It is stored in pixels, which mean nothing once the window has another size.
    private static Rect SafeAreaAtLaunch =>
        SharedState.Current.Layout.SafeArea is var stored && stored.Width == App.Screen.SafeArea.Width ? stored : App.Screen.SafeArea;

    public void ForceUpdate()
    {
        if (ContainerUGUI is not { } container)
            return;

        var unitsPerPixel = RectCavas.Extent.Y / App.Screen.Height;
        var bottom = App.Screen.SafeArea.Y * unitsPerPixel;
        var top = (App.Screen.Height - SafeAreaAtLaunch.Max.Y) * unitsPerPixel;
        var x = (container.AnchorMin.X, container.AnchorMax.X) is (0, 0 or 1) or (0.5f or 1, _) ? Offset.X : 0;
        switch (container.AnchorMin.Y, container.AnchorMax.Y)
        {
            case (0, 0):
                container.Offset = new(x, bottom + Offset.Y);
                break;
            case (0, 1):
                container.InsetVertically(bottom, top + Offset.Y + (IsBannerAdapt ? 0 : SharedState.Current.Layout.BannerHeight));
                break;
            default:
                container.Offset = new(x, Offset.Y - top - (IsBannerAdapt ? SharedState.Current.Layout.BannerHeight : 0));
                break;
        }
    }

    protected override void OnEnable()
    {
        if (IsBannerAdapt)
            SharedState.Current.Layout.BannerHeightChanged += ForceUpdate;
    }

    protected override void OnStart() => ForceUpdate();

    protected override void OnDisable() => SharedState.Current.Layout.BannerHeightChanged -= ForceUpdate;
}
