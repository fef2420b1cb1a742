namespace Yabbu.Engine.UI;

/// <summary>The root of a tree of widgets. It covers the screen; canvases of a higher order lie over the others.</summary>
public sealed class Canvas : Widget
{
    public Canvas(int order = 0) => (Order, AnchorMin, AnchorMax) = (order, Vector2.Zero, Vector2.One);

    public int Order { get; }

    protected override void OnEnable()
    {
        var canvases = App.Ui.Canvases;
        canvases.Insert(canvases.Count(other => other.Order <= Order), this);
    }

    protected override void OnDisable() => App.Ui.Canvases.Remove(this);
}
