/*
 * Draws the sprites of the outdoor controls as static properties, in the same way as Icons. Wheel
 * borrows the paw from there for its hub, and the two gear arrows go through Gear, so they differ
 * only in path and colour.
 */
namespace Yabbu.Content.Outdoors;

/// <summary>The icons of walking, driving and photos.</summary>
internal static class OutdoorIcons
{
    /// <summary>
    /// Stands above the sprites because static initialisers run in the order of the text.
    /// </summary>
    private static readonly Color White = Color.White;
    private static readonly Color Dark = 0x4A4C64;

    public static Sprite Pad { get; } = Sprite.Icon(pen =>
    {
        pen.Circle(0, 0, 23, Theme.Veil.WithAlpha(0.22f)).Arc(0, 0, 23, 0, 360, White.WithAlpha(0.9f), 1);
        // One arrowhead that points up, turned by 0, 90, 180 and 270 degrees. Its tip at 19 stays
        // inside the rim of 23.
        for (var side = 0; side < 4; side++)
            pen.At(0, 0, 1, 90 * side, turned => turned.Line("M-2.6-16.5L0-19L2.6-16.5", White, 1.4f));
    });

    /// <summary>
    /// Rim and spokes are drawn in white first, 7 and 6.4 wide, then in colour at 5.4 and 4.8,
    /// which leaves a white edge of 0.8 on either side. The orange mark runs from -98 to -82
    /// degrees, centred on the top, and shows how far the wheel is turned.
    /// </summary>
    public static Sprite Wheel { get; } = Sprite.Icon(pen => Icons.DrawPaw(
        pen.Arc(0, 0, 20, 0, 360, White, 7).Line("M-19 0H19M0 0V19", White, 6.4f).Circle(0, 0, 8.8f, White)
            .Line("M-19 0H19M0 0V19", Theme.Lip, 4.8f).Arc(0, 0, 20, 0, 360, Dark, 5.4f)
            .Arc(0, 0, 20, -98, 16, Theme.Orange.Light, 5.4f)
            .Circle(0, 0, 8, Theme.Orange.Face),
        0, -0.3f, 0.42f, White));

    public static Sprite Jump { get; } = Sprite.Icon(pen => pen.Line("M0 8V-14M-12-3L0-15L12-3M-11 18H11", White, 6.5f));
    public static Sprite Leave { get; } = Sprite.Icon(pen => pen.Line("M4-16H16V16H4M5 0H-17M-9-9L-18 0L-9 9", White, 6));
    public static Sprite Forward { get; } = Gear("M0 13V-12M-10-3L0-13L10-3", Theme.Green.Face);
    public static Sprite Reverse { get; } = Gear("M0-13V12M-10 3L0 13L10 3", Theme.Pink.Face);

    public static Sprite Horn { get; } = Sprite.Icon(pen => pen
        .Shape("M-8-2Q6-2 13-10V10Q6 2-8 2Z", 0xFFB81E, 1.2f).Oval(13, 0, 3, 11, 0xEE9A10).Circle(-11, 0, 7, 0xF0485C));

    /// <summary>
    /// The wheels come last, so that they cover the lower edge of the body.
    /// </summary>
    public static Sprite Car { get; } = Sprite.Icon(pen => pen
        .Box(-12, -15, 24, 20, 9, 0xF0485C).Box(-8, -11, 16, 9, 4, 0xC8ECFA).Box(-22, -4, 44, 15, 7, 0xF0485C)
        .Circle(-11, 11, 6.5f, Dark).Circle(11, 11, 6.5f, Dark).Circle(-11, 11, 2.5f, White).Circle(11, 11, 2.5f, White));

    public static Sprite Trolley { get; } = Sprite.Icon(pen => pen
        .Shape("M-17-10H17L13 9H-13Z", 0x2CB4A8, 2).Box(-22, -15, 44, 7, 3.5f, 0xFFC83C).Circle(-9, 12, 6, Dark)
        .Circle(9, 12, 6, Dark));

    /// <summary>
    /// The line comes first, so that the three discs hide its ends and its bend.
    /// </summary>
    public static Sprite Share { get; } = Sprite.Icon(pen => pen
        .Line("M10-12L-11 0L10 12", Theme.Blue.Lip, 4).Circle(10, -12, 7, Theme.Blue.Lip).Circle(-11, 0, 7, Theme.Blue.Lip)
        .Circle(10, 12, 7, Theme.Blue.Lip));

    private static Sprite Gear(string arrow, Color color) => Sprite.Icon(pen => pen.Line(arrow, color, 6.5f));
}
