namespace Yabbu.Engine.UI;

/// <summary>The three shades of a coloured button: its top, its face, and the lip beneath it.</summary>
public sealed record Hue(Color Light, Color Face, Color Lip)
{
    /// <summary>A glossy slab with a lip, a white border and a shadow.</summary>
    public Sprite Slab { get; } = Sprite.Art(
        (pen, size) =>
        {
            var lip = MathF.Min(6, size.Y * 0.09f);
            var (width, height) = (size.X, size.Y - lip);
            var radius = size.X == size.Y && width < 76 ? height / 2 : MathF.Min(23, height / 2);
            var gloss = new Fill(Color.White.WithAlpha(0.42f), Color.White.WithAlpha(0));
            Theme.Shadow(pen, size, radius)
                .Box(-2.3f, -2.3f, width + 4.6f, size.Y + 4.6f, radius + 2.3f, Color.White)
                .Box(0, lip, width, height, radius, Lip)
                .Box(0, 0, width, height, radius, new Fill(Light, Face))
                .Box(4.5f, 3.5f, width - 9, height * 0.46f, radius - 4, gloss);
        },
        Theme.ShadowReach);
}
