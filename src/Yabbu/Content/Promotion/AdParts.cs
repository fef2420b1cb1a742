using Yabbu.Engine.UI.Text;
using Yabbu.Shell;

namespace Yabbu.Content.Promotion;

/// <summary>What all ads are put together from, so that they look alike and are all marked as ads.</summary>
internal static class AdParts
{
    public const float BannerHeight = 54;

    /// <summary>The least side of a close button, a finger's width.</summary>
    public const float CloseSide = 44;

    // How far round a close button a tap is taken for nothing.
    private const float CloseGround = 16;

    public static readonly Color Night = 0x2C3A48;

    private static readonly Hue[] Hues = [Theme.Orange, Theme.Blue, Theme.Pink, Theme.Purple, Theme.Green];

    public static Hue HueOf(Edition edition) => Hues[edition.Index % Hues.Length];

    public static Image Mark() => Ui.Box(0xFFD23C, 34, 22, radius: 7).With(Ui.Caption("Ad", 15));

    public static Label Name(string text, float size, Color color) =>
        Ui.Caption(text, size).Named("AppName").Set(name => (name.Align, name.Color) = (TextAlign.Left, color));

    /// <summary>
    /// A close button that a finger can hit, on ground of its own that takes the taps that just miss it, so that they
    /// open no ad; the ground is no taller than the height given, to stay within a strip. In a window drawn smaller than
    /// the layout, both keep their size in the window's pixels, as a finger does not shrink with it.
    /// </summary>
    public static Widget Closing(Button close, float height = float.PositiveInfinity)
    {
        close.Size = Vector2.Max(close.Size, new(CloseSide));
        var ground = close.Size + new Vector2(2 * CloseGround);
        return Ui.Make($"{close.Owner.Name}Ground", new Widget { BlocksPointer = true }).With(close)
            .Carrying(new WidgetMotion((widget, _) =>
            {
                var units = MathF.Max(1, 1 / App.Screen.PixelsPerUnit);
                (widget.Scale, widget.Size) = (new(units), new(ground.X, MathF.Min(ground.Y, height / units)));
            }));
    }

    public static Button Get(Action click, float width, float height) =>
        Ui.Button("OpenAd", "Get", Theme.Green, click).Sized(width, height);
}
