namespace Yabbu.Ads;

/// <summary>Places a container once, from its anchors, an offset and the screen's safe area. Lengths are canvas units.</summary>
internal sealed class UIPositionNative : Component
{
    /// <summary>The width between whose edges a container that is anchored to a side is placed.</summary>
    public float UIWidth { get; init; } = 1280;

    public Vector3 Offset { get; init; }
    public Widget? ContainerUGUI { get; init; }

    public void SetUGUI()
    {
        if (ContainerUGUI is not { } container)
            return;

        var x = (container.AnchorMin.X, container.AnchorMax.X) switch
        {
            (0, 0) => Offset.X - UIWidth / 2,
            (0, 1) or (0.5f, _) => Offset.X,
            (1, _) => Offset.X + UIWidth / 2,
            _ => 0,
        };
        var top = (App.Screen.Height - App.Screen.SafeArea.Max.Y) / App.Screen.PixelsPerUnit;
        if ((container.AnchorMin.Y, container.AnchorMax.Y) is (0, 1))
            container.InsetVertically(bottom: 0, top: top + Offset.Y);
        else
            container.Offset = new(x, (container.AnchorMin.Y, container.AnchorMax.Y) is (0, 0) ? Offset.Y : Offset.Y - top);
    }

    protected override void OnStart() => SetUGUI();
}
