using Yabbu.Engine.UI.Text;
using Yabbu.Shell;

namespace Yabbu.Content.Promotion;

/// <summary>What all ads are put together from, so that they look alike and are all marked as ads.</summary>
internal static class AdParts
{
    public const float BannerHeight = 54;

    public static readonly Color Night = 0x2C3A48;

    private static readonly Hue[] Hues = [Theme.Orange, Theme.Blue, Theme.Pink, Theme.Purple, Theme.Green];

    public static Hue HueOf(Edition edition) => Hues[edition.Index % Hues.Length];

    public static Image Mark() => Ui.Box(0xFFD23C, 34, 22, radius: 7).With(Ui.Caption("Ad", 15));

    public static Label Name(string text, float size, Color color) =>
        Ui.Caption(text, size).Named("AppName").Set(name => (name.Align, name.Color) = (TextAlign.Left, color));

    public static Button Get(Action click, float width, float height) =>
        Ui.Button("OpenAd", "Get", Theme.Green, click).Sized(width, height);
}
