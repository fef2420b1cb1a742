/*
 * Draws the shared pictures as static sprites, each from a lambda that chains calls on a pen.
 * Later strokes cover earlier ones, so the order of a chain is part of the picture. DrawPaw is the
 * common building block: it draws in a shifted, scaled and turned frame and returns the pen, so it
 * can start a chain, end one or be nested.
 */
namespace Yabbu.Content;

/// <summary>The icons that several screens share. Each is drawn about the origin in a square of 48, y downward.</summary>
internal static class Icons
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the colours stand above the sprites that use
    /// them.
    /// </summary>
    private static readonly Color White = Color.White;
    private static readonly Color Ink = Theme.Ink;

    public static Sprite Paw { get; } = Sprite.Icon(pen => DrawPaw(pen, 0, 0, 1.55f, 0xB87844));

    /// <summary>
    /// The three discs are an argument of DrawPaw, so they are drawn before it and the pale paw
    /// lands on top.
    /// </summary>
    public static Sprite Coin { get; } = Sprite.Icon(pen => DrawPaw(
        pen.Circle(0, 0, 20, 0xEE9A10).Circle(0, -1, 18.5f, 0xFFD23C).Circle(0, -0.5f, 14, 0xFFB81E), 0, -1, 0.72f, 0xFFF2B0));

    public static Sprite Chat { get; } = Sprite.Icon(pen => pen
        .Box(-21, -17, 42, 30, 13, 0x3C8CEC).Shape("M-11 10L-13 20L0 11Z", 0x3C8CEC, 1.5f)
        .Circle(-10, -2, 3.3f, White).Circle(0, -2, 3.3f, White).Circle(10, -2, 3.3f, White));

    public static Sprite Weather { get; } = Sprite.Icon(pen =>
    {
        // Eight rays at steps of 45 degrees; ray 3 is turned by 135. They start 10.5 from the
        // sun's centre, clear of its disc of 7.5.
        for (var ray = 0; ray < 8; ray++)
            pen.At(5, -5, 1, ray * 45, turned => turned.Line("M10.5 0H13", 0xFFA81E, 2.6f));
        pen.Circle(5, -5, 7.5f, 0xFFC22E)
            .Shape("M-10 14a6 6 0 0 1-.5-12a8.5 8.5 0 0 1 17 1a5.5 5.5 0 0 1 .5 11Z", new Fill(0x8CD4FF, 0x3C9CEC));
    });

    public static Sprite Time { get; } = Sprite.Icon(pen => pen
        .Circle(0, 0, 16, 0x7C68E0).Circle(0, 0, 12, White).Line("M0-7.5V0L5.5 3.5", Ink, 2.8f).Circle(0, 0, 2.3f, 0xFF6A5C));

    /// <summary>
    /// The last two arcs mirror each other: the right one runs from -26 to 11 degrees, so the left
    /// one starts at 180 - 11 = 169 and also spans 37.
    /// </summary>
    public static Sprite Voice { get; } = Sprite.Icon(pen => pen
        .Box(-6, -17, 12, 21, 6, 0xFF6088).Arc(0, -3, 10.5f, 6, 168, Ink, 2.6f).Line("M0 8V14M-5.5 15H5.5", Ink, 2.6f)
        .Line("M-2-11H2M-2-7H2", 0xFFD0DC, 1.8f)
        .Arc(3, -8, 13, -26, 37, 0xFFA81E, 2.2f).Arc(-3, -8, 13, 169, 37, 0xFFA81E, 2.2f));

    public static Sprite Photo { get; } = Sprite.Icon(pen => pen
        .Box(-7, -14, 14, 9, 3, 0x14948E).Box(-16, -9, 32, 23, 6, 0x1FB5AE).Circle(0, 2.5f, 8.5f, White)
        .Circle(0, 2.5f, 5.6f, 0x34405C).Circle(-1.8f, 0.6f, 1.7f, White).Circle(11.5f, -4.5f, 1.9f, 0xFFD83C));

    /// <summary>
    /// The ribbon comes last because it crosses both the lid and the box, from -10 down to 15.
    /// </summary>
    public static Sprite Gift { get; } = Sprite.Icon(pen => pen
        .Oval(-6, -12, 6.5f, 4, 0xFFB81E, 29).Oval(6, -12, 6.5f, 4, 0xFFB81E, -29)
        .Box(-12.5f, -3, 25, 18, 3.5f, 0xE8485C).Box(-15, -9, 30, 9, 3, 0xFF6C7C).Box(-3, -10, 6, 25, 1, 0xFFD040));

    public static Sprite MorePets { get; } = Sprite.Icon(pen => DrawPaw(pen, -1.5f, -2, 1.1f, 0xB87844)
        .Circle(10, 10, 8, 0xFFF6E2).Circle(10, 10, 6.5f, 0x4CB848).Line("M7 10H13M10 7V13", White, 2.2f));

    public static Sprite Star { get; } = Sprite.Icon(pen =>
    {
        const string Points = "M0-14L4.6-5.3L14.3-3.6L7.4 3.4L8.8 13.1L0 8.8L-8.8 13.1L-7.4 3.4L-14.3-3.6L-4.6-5.3Z";
        // The same outline again at 0.86 of the size, so that the darker gold stays visible as a
        // rim.
        pen.Shape(Points, 0xF09A14, 2.25f).At(0, 0.1f, 0.86f, 0, inner => inner.Shape(Points, 0xFFCE32, 1.7f));
        pen.Oval(-3, -2.5f, 2.6f, 1.5f, White.WithAlpha(0.8f), -40);
    });

    /// <summary>The two arrows of the pet swap, which go round a picture of the pet at hand.</summary>
    public static Sprite ChangePet { get; } = Sprite.Icon(pen =>
    {
        for (var half = 0; half < 2; half++)
        {
            // The arc spans 115 degrees from -158 and ends at -43. The arrowhead's base lies 2
            // units behind its middle on a radius of 16.5, about 7 degrees, so a turn of -35 sets
            // the base at the arc's end. Change the angles together.
            pen.At(0, 0, 1, half * 180, side => side.Arc(0, 0, 16.5f, -158, 115, 0x3C9CEC, 2.8f)
                .At(0, 0, 1, -35, tip => tip.Shape("M12.8-2H20.2L16.5 3Z", 0x3C9CEC, 0.8f)));
        }
    });

    /// <summary>
    /// The stalk starts at -10, just below the notch of the fruit at -11, so the fruit must be
    /// drawn after it to hide its foot.
    /// </summary>
    public static Sprite Food { get; } = Sprite.Icon(pen => pen
        .Line("M0-10L2-21", 0x7A4A2C, 3.4f).Oval(10, -18, 8, 4.2f, 0x62C040, -26)
        .Shape("M0-11C-26-22-24 24-3 19H3C24 24 26-22 0-11Z", new Fill(0xFF5C50, 0xD82838))
        .Oval(-11, -2, 2.8f, 5.5f, White.WithAlpha(0.7f), 23));

    /// <summary>
    /// The inner call draws the lower left paw and hands its pen to the outer one for the upper
    /// right.
    /// </summary>
    public static Sprite Walk { get; } = Sprite.Icon(pen =>
        DrawPaw(DrawPaw(pen, -11, 9, 0.95f, 0x9A5C30, -14), 11, -9, 0.95f, 0x9A5C30, 14));

    public static Sprite Run { get; } = Sprite.Icon(pen => pen
        .Line("M-21-8h6M-24 0h6M-22 8h6", 0xFFC22E, 3)
        .Shape("M-11-14C-7-9-2-11 0-17C6-16 6-5 15-2C22 0 24 4 24 10H-12Z", 0xF0485C, 1.5f)
        .Box(-14.5f, 9, 41, 7.5f, 3.7f, 0x5A4A78).Line("M2-5L6-8M7 0L10.5-3.5", White, 2.3f));

    /// <summary>
    /// The two arcs of 6.3 bulge outwards as knobs and the two of 5.6 cut inwards as sockets, all
    /// with a neck 8 wide.
    /// </summary>
    public static Sprite Puzzle { get; } = Sprite.Icon(pen => pen.Shape(
        "M-16-9H-7a6.3 6.3 0 1 1 8 0H10V0a6.3 6.3 0 1 1 0 8V17H1a5.6 5.6 0 1 0-8 0H-16V8a5.6 5.6 0 1 0 0-8Z",
        new Fill(0xFFDC48, 0xFFA81E),
        1.5f));

    // White ones, for coloured buttons.
    public static Sprite Home { get; } = Sprite.Glyph(pen => pen.Shape("M0-16L17-1H12V15H5V4H-5V15H-12V-1H-17Z", White, 2));
    public static Sprite Play { get; } = Sprite.Glyph(pen => pen.Shape("M-8-13L14 0L-8 13Z", White, 3));
    public static Sprite Pause { get; } = Sprite.Glyph(pen => pen.Line("M-8-11V11M8-11V11", White, 9));
    public static Sprite Previous { get; } = Sprite.Glyph(pen => pen.Line("M5-13L-8 0L5 13", White, 8));
    public static Sprite Next { get; } = Sprite.Glyph(pen => pen.Line("M-5-13L8 0L-5 13", White, 8));

    /// <summary>
    /// The arc runs from 10 to 300 degrees, and the arrowhead sits in the gap of 70 that is left.
    /// </summary>
    public static Sprite Restart { get; } = Sprite.Glyph(pen => pen
        .Arc(0, 1, 13, 10, 290, White, 6.5f).Shape("M3-3L17-3L14-17Z", White, 1.5f));

    public static Sprite Video { get; } = Sprite.Icon(pen => pen
        .Box(-20, -15, 40, 30, 8, new Fill(0xB48CFF, 0x8858E0)).Shape("M-4-7L8 0L-4 7Z", White, 1.5f));

    /// <summary>Draws a paw print, as part of other art.</summary>
    public static Pen DrawPaw(Pen pen, float x, float y, float scale, Color color, float angle = 0) =>
        pen.At(x, y, scale, angle, paw => paw
            .Oval(0, 4, 6, 5.6f, color).Oval(-4, 7, 4.6f, 4, color).Oval(4, 7, 4.6f, 4, color)
            .Oval(-10, -2, 3.2f, 4.2f, color, -29).Oval(-4, -8, 3.2f, 4.2f, color, -9)
            .Oval(4, -8, 3.2f, 4.2f, color, 9).Oval(10, -2, 3.2f, 4.2f, color, 29));
}
