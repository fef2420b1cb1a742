/*
 * Draws the weather and time-of-day icons from vector paths, so no image files are needed. The
 * sprites are static properties, each created once, while Scene composes a new landscape picture
 * on each call. Cloud, Flake and Rays take a pen and return it, so calls can be nested or chained,
 * and what is drawn later covers what came before. Icon coordinates are centred on zero, with y
 * growing downwards.
 */
namespace Yabbu.Content.Outdoors;

/// <summary>The icons and pictures of the weather and the times of day.</summary>
internal static class SkyIcons
{
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above the sprites whose flakes
    /// use it.
    /// </summary>
    private static readonly Color Ice = 0x58B8F0;

    public static Sprite Sun { get; } =
        Sprite.Icon(pen => Rays(pen, 8, "M13.5 0H17.5", 0xFFA81E, 3.2f).Circle(0, 0, 10, 0xFFC22E));
    public static Sprite Sunrise { get; } = LowSun(0xFFC22E, 0x86C846);
    public static Sprite Sunset { get; } = LowSun(0xFF7C3C, 0x9868F0);

    public static Sprite Moon { get; } = Sprite.Icon(pen => pen
        .Shape("M0-15A15 15 0 1 0 14 6A12.5 12.5 0 0 1 0-15Z", 0xFFD040, 1).Circle(10, -9, 2.2f, 0xB49CF8)
        .Circle(16, -2, 1.4f, 0xB49CF8));

    public static Sprite Fog { get; } = Sprite.Icon(pen => Cloud(pen, 0xB8C8DC).Line("M-16 8H10M-9 14H16", 0x94A8C4, 3.2f));
    public static Sprite Rain { get; } =
        Sprite.Icon(pen => Cloud(pen, 0x8098BC).Line("M-8 8l-2 7M1 8l-2 7M10 8l-2 7", 0x3C9CEC, 3.2f));
    public static Sprite Snow { get; } = Sprite.Icon(pen => Flake(pen, 0, 0, 1));
    /// <summary>
    /// The innermost call runs first: the cloud, then the flakes from left to right over it.
    /// </summary>
    public static Sprite HeavySnow { get; } =
        Sprite.Icon(pen => Flake(Flake(Flake(Cloud(pen, 0x9CB4D4), -12, 11, 0.33f), 0, 13, 0.33f), 12, 11, 0.33f));

    public static Sprite Snowstorm { get; } = Sprite.Icon(pen => Flake(pen, 10, 4, 0.65f)
        .Line("M-20-8H-2a4.5 4.5 0 1 0-4-6M-20 0H-5M-18 8H-9a4 4 0 1 1-3.5 5.5", 0x8098BC, 3));

    /// <summary>
    /// The radii step by 4 while the lines are 4.4 wide, so neighbouring bands overlap slightly and
    /// show no gap.
    /// </summary>
    public static Sprite Automatic { get; } = Sprite.Icon(pen => pen
        .Arc(0, 9, 18, 180, 180, 0xF85C84, 4.4f).Arc(0, 9, 14, 180, 180, 0xFFC22E, 4.4f)
        .Arc(0, 9, 10, 180, 180, 0x54BC3C, 4.4f).Arc(0, 9, 6, 180, 180, 0x3C9CEC, 4.4f));

    /// <summary>Hills under a sky, with a sun or a moon at some share of the picture's size.</summary>
    public static Sprite Scene(Color zenith, Color horizon, Color land, Sprite light, Vector2 at) => Sprite.Art((pen, size) => pen
        .Box(0, 0, size.X, size.Y, 0, new Fill(zenith, horizon))
        .At(size.X * at.X, size.Y * at.Y, 1, 0, inner => light.Draw(inner, 56))
        .Oval(size.X * 0.75f, size.Y * 1.25f, size.X * 0.4f, size.Y * 0.55f, land.Darker(0.12f))
        .Oval(size.X * 0.25f, size.Y * 1.3f, size.X * 0.42f, size.Y * 0.58f, land));

    /// <summary>
    /// A half disc of radius 11 resting at y = 7, just above the land line at 9. Sunrise and sunset
    /// differ in colours alone.
    /// </summary>
    private static Sprite LowSun(Color sun, Color land) => Sprite.Icon(pen => pen
        .Line("M0-9V-14M-11-4l-3-3M11-4l3-3", sun, 3.2f).Shape("M-11 7a11 11 0 0 1 22 0Z", sun)
        .Line("M-18 9H18M-10 15H10", land, 3.6f));

    private static Pen Cloud(Pen pen, Color color) =>
        pen.Shape("M-11 3a6.5 6.5 0 0 1-.5-13a9.5 9.5 0 0 1 18.5-1a7 7 0 1 1 3 14Z", new Fill(color.Lighter(0.35f), color));

    /// <summary>
    /// Dividing by the root of the scale keeps small flakes sturdy: at 0.33 the width given is
    /// about 4.5 instead of 2.6.
    /// </summary>
    private static Pen Flake(Pen pen, float x, float y, float scale) =>
        pen.At(x, y, scale, 30, flake => Rays(flake, 6, "M0 0H16M13-4.5L9 0L13 4.5", Ice, 2.6f / MathF.Sqrt(scale)));

    /// <summary>
    /// Repeats one path round the centre at equal angles; 8 rays stand 45 degrees apart and 6 stand
    /// 60 apart.
    /// </summary>
    private static Pen Rays(Pen pen, int count, string ray, Color color, float width) =>
        Enumerable.Range(0, count)
            .Aggregate(pen, (all, i) => all.At(0, 0, 1, 360f * i / count, turned => turned.Line(ray, color, width)));
}
