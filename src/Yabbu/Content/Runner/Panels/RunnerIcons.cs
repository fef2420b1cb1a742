/*
 * Draws the runner's icons as vector sprites around a central origin, with y running downwards.
 * Later strokes cover earlier ones, and several drawings rely on that to hide loose ends, so the
 * order of the pen calls matters. Each sprite property is filled once, when the class is
 * initialised, and then shared by its readers. Sound and Music are pairs made by OnAndOff, and Of
 * chooses the icon that stands for a power.
 */
using Yabbu.Runner.Progress;

namespace Yabbu.Content.Runner.Panels;

/// <summary>The runner's own icons.</summary>
internal static class RunnerIcons
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the colours must stay above the icons; below
    /// them, a drawing could pick up a default colour.
    /// </summary>
    private static readonly Color White = Color.White;
    private static readonly Color Red = 0xF0483C;
    private static readonly Color Gold = 0xFFC62E;

    /// <summary>
    /// The pale tips are 10 wide and start at -16 and 6, which centres them on the two arms of the
    /// U at -11 and 11.
    /// </summary>
    public static Sprite Magnet { get; } = Sprite.Icon(pen => pen
        .Line("M-11-6V3a11 11 0 0 0 22 0V-6", Red, 10).Box(-16, -18, 10, 11, 2, 0xC8D4E8).Box(6, -18, 10, 11, 2, 0xC8D4E8));

    public static Sprite Multiplier { get; } = Sprite.Icon(pen => pen
        .Shape("M0-17L6-7L17-4L10 5L11 16L0 12L-11 16L-10 5L-17-4L-6-7Z", new Fill(0xCCA8FF, 0x9868F0), 3)
        .Text(0, 1, "x2", 16, White));

    /// <summary>
    /// The gold box is drawn first as the link between the tanks. Each tank is drawn around its own
    /// origin and shifted 9 to either side, flame first, so that the body covers the flame's upper
    /// end.
    /// </summary>
    public static Sprite JetPack { get; } = Sprite.Icon(pen =>
    {
        pen.Box(-6, -6, 12, 11, 2, Gold);
        foreach (var x in (float[])[-9, 9])
        {
            pen.At(x, 0, 1, 0, tank => tank
                .Shape("M-4 11L0 20L4 11Z", 0xFF9A1E, 1).Box(-7, -10, 14, 21, 4, 0x2E9CF0)
                .Shape("M-6-9Q-5-16 0-19Q5-16 6-9Z", Red, 1));
        }
    });

    public static Sprite Shoe { get; } = Sprite.Icon(pen => pen
        .Line("M-9 12H5L-8 16H5L-9 20H5", Gold, 2.5f)
        .Shape("M-16-16H-4L-1-6Q17-5 17 4H-16Z", 0x54BC3C, 2).Box(-19, 3, 39, 7, 3.5f, 0xDCE4F0)
        .Line("M-6-9H-2M-4-4H1", White, 2));

    public static Sprite Ball { get; } = Sprite.Icon(pen => pen
        .Circle(0, 0, 17, new Fill(0xFFA050, 0xFF6A20)).Line("M-15-4Q0 8 15-4", White, 4.5f)
        .Oval(-6, -10, 4, 2.3f, 0xFFD0A0, -25));

    public static Sprite Flag { get; } = Sprite.Icon(pen => pen
        .Shape("M-10-16Q-2-20 3-15T17-14V2Q9 5 3 1T-10 0Z", 0xF85C84, 1).Line("M-11-17V18", Theme.Ink, 4));

    public static Sprite Trophy { get; } = Sprite.Icon(pen => pen
        .Line("M-10-11H-17Q-17 0-8 1M10-11H17Q17 0 8 1M0 4V14", 0xEE9A10, 3.5f)
        .Shape("M-11-16H11Q11 5 0 6Q-11 5-11-16Z", Gold, 1.5f).Box(-10, 12, 20, 7, 3, 0xB87844));

    public static Sprite Missions { get; } = Sprite.Icon(pen => pen
        .Box(-15, -17, 30, 37, 5, 0xB87844).Box(-12, -13, 24, 30, 3, White).Box(-7, -20, 14, 8, 3, 0x9CA8C0)
        .Line("M-8-4L-6-2L-3-6M-8 7L-6 9L-3 5", 0x54BC3C, 2.4f).Line("M1-4H8M1 7H8", Theme.Lip, 2.6f));

    /// <summary>
    /// The handle goes first and ends at y -6, just inside the bag whose top is at -7, so the bag
    /// hides both ends.
    /// </summary>
    public static Sprite Store { get; } = Sprite.Icon(pen => DrawBag(pen.Line("M-7-6V-11a7 7 0 0 1 14 0V-6", Theme.Ink, 3)));

    public static Sprite Upgrade { get; } =
        Sprite.Icon(pen => pen.Shape("M0-17L15 0H6V16H-6V0H-15Z", new Fill(0xFFE070, Gold), 2));

    public static Sprite Menu { get; } = Sprite.Icon(pen => pen.Line("M-13-11H13M-13 0H13M-13 11H13", 0x7C68E0, 6));

    /// <summary>
    /// Each bar passes through the centre and makes two teeth, so four bars at 0, 45, 90 and 135
    /// degrees give eight. They reach 16 from the centre and the disc only 12, which leaves teeth 4
    /// long.
    /// </summary>
    public static Sprite Cog { get; } = Sprite.Icon(pen =>
    {
        for (var tooth = 0; tooth < 4; tooth++)
            pen.At(0, 0, 1, 45 * tooth, turned => turned.Box(-3.5f, -16, 7, 32, 2, 0x7888B0));
        pen.Circle(0, 0, 12, 0x7888B0).Circle(0, 0, 5, White);
    });

    public static Sprite Lock { get; } = Sprite.Icon(pen => pen
        .Line("M-8-2V-9a8 8 0 0 1 16 0V-2", 0x9CA8C0, 5).Box(-15, -4, 30, 23, 6, new Fill(0xFFD850, 0xFFAE1E))
        .Circle(0, 5, 3.5f, Theme.Ink).Line("M0 6V12", Theme.Ink, 3));

    public static Sprite Share { get; } = Sprite.Icon(pen => pen
        .Line("M8-10L-9 0L8 10", 0x2E9CF0, 3).Circle(8, -10, 5.5f, 0x2E9CF0).Circle(-9, 0, 5.5f, 0x2E9CF0)
        .Circle(8, 10, 5.5f, 0x2E9CF0));

    /// <summary>
    /// The arc starts at -20 degrees and sweeps 290, ending at 270, the top of the circle at (0,
    /// -12). The arrowhead's base runs from y -20 to -4, so its middle meets that end; moving
    /// either means moving both.
    /// </summary>
    public static Sprite Again { get; } = Sprite.Icon(pen => pen
        .Arc(0, 1, 13, -20, 290, 0x2E9CF0, 5.5f).Shape("M0-20L11-12L0-4Z", 0x2E9CF0, 1));

    /// <summary>
    /// The fingers end below y 2, where the palm begins, and share its colour, so the strokes merge
    /// into one hand.
    /// </summary>
    public static Sprite Hand { get; } = Sprite.Icon(pen => pen
        .Line("M-4-17V4M3-3V4M9-1V5M15 2V8M-13 3L-6 13", 0xFFC89C, 7).Box(-7.5f, 2, 26, 20, 9, 0xFFC89C));

    public static Sprite[] Sound { get; } = OnAndOff(pen => pen
        .Shape("M-15-5H-8L1-13V13L-8 5H-15Z", White, 2).Arc(2, 0, 8, -45, 90, White, 3.5f).Arc(2, 0, 15, -45, 90, White, 3.5f));

    public static Sprite[] Music { get; } = OnAndOff(pen => pen
        .Line("M-5 10V-11L12-15V6", White, 4).Oval(-10, 11, 6.5f, 5, White, -20).Oval(7, 7, 6.5f, 5, White, -20));

    /// <summary>
    /// Any power not tested for by name gets the shoe, so a new one needs its own case here.
    /// </summary>
    public static Sprite Of(Power power) =>
        power == Power.Magnet ? Magnet : power == Power.Multiplier ? Multiplier : power == Power.Fly ? JetPack : Shoe;

    private static void DrawBag(Pen pen) => Icons.DrawPaw(pen.Shape("M-13-7H13L15 17H-15Z", 0xF85C84, 2.5f), 0, 5, 0.62f, White);

    /// <summary>
    /// Index 0 is the plain icon and index 1 the crossed-out one. Adding the delegates runs both on
    /// the same pen, the drawing first; the white stroke of 9 under the red one of 5 leaves a rim
    /// of 2 on each side.
    /// </summary>
    private static Sprite[] OnAndOff(Action<Pen> draw) =>
        [Sprite.Icon(draw), Sprite.Icon(draw + (pen => pen.Line("M-17 17L17-17", White, 9).Line("M-17 17L17-17", Red, 5)))];
}
