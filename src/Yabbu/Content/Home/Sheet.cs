namespace Yabbu.Content.Home;

/// <summary>A titled card along the bottom of the screen, which leaves the pet's face in view.</summary>
internal static class Sheet
{
    /// <summary>The room inside it, from side to side.</summary>
    public const float InnerWidth = 428;

    public static Image Build(string name, string title, Hue hue, Button close, Widget content)
    {
        var height = content.Size.Y + 48;
        var ribbon = Ui.Image(hue.Slab, 210, 46).With(Ui.Title(title, 22, hue.Lip).Stretched(14, 0, 14, 4));
        return Ui.Card(name, InnerWidth + 28, height).At(Anchor.Bottom, 0, HomeHud.BannerRoom + 2 + height / 2)
            .With(content.At(0, -11), ribbon.At(Anchor.Top, 0, 2), close.At(Anchor.TopRight, -26, 2))
            .Carrying(new PopIn());
    }
}
