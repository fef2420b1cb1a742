/*
 * Paints the sky, hills, clouds and logo with a pen, and wraps them as widgets for the screens.
 * The art is held in static sprites whose drawing callbacks receive the size to fill, so one
 * sprite serves several sizes. `Build` puts three moving clouds on the countryside, and `Logo`
 * sets the animal's title over the lettering.
 */
using Yabbu.Shell;

namespace Yabbu.Content.Shell;

/// <summary>The painted countryside behind the screens between scenes, and the logo.</summary>
internal static class Backdrop
{
    /// <summary>
    /// One hue for each letter of the name, looked up by the letter's index.
    /// </summary>
    private static readonly Hue[] LetterHues = [Theme.Orange, Theme.Pink, Theme.Purple, Theme.Blue, Theme.Green];
    private static readonly Color[] Petals = [0xFFFFFF, 0xFF86AC, 0xFFD83C, 0xB898FF];

    private static readonly Sprite Cloud = Sprite.Art(
        (pen, size) => pen.At(size.X / 2, size.Y * 0.6f, size.X / 130, 0, cloud => cloud.Shape(
            "M-44 20a20 20 0 0 1-2-40a26 26 0 0 1 34-12a30 30 0 0 1 52 12a20 20 0 0 1 4 40Z", new Fill(0xFFFFFF, 0xE2F2FF))),
        overhang: 12);

    private static readonly Sprite Countryside = Sprite.Art(
        (pen, size) =>
        {
            // The sky starts 2 outside the picture, within its overhang. It scales with the height
            // while the land keeps its size at the bottom edge, so a taller screen shows more sky.
            pen.Box(-2, -2, size.X + 4, size.Y * 0.74f, 0, new Fill(0x48B0F8, 0xD4F0FC));
            pen.At(0, size.Y, 1, 0, DrawLand);
        },
        overhang: 2);

    /// <summary>
    /// The letters are laid out for a width of 400. `Logo(0.8f)` is 320 wide, which draws them at
    /// 0.8.
    /// </summary>
    private static readonly Sprite Lettering = Sprite.Art((pen, size) =>
        pen.At(size.X / 2, size.Y / 2, size.X / 400, 0, DrawName), overhang: 20);

    /// <summary>Fills its parent and stops the pointer.</summary>
    public static Image Build(string name = "Backdrop") =>
        Ui.Make(name, new Image { Sprite = Countryside, BlocksPointer = true }).Stretched().With(
            Drifting(150, -150, -90), Drifting(110, 160, -210), Drifting(84, -170, -430));

    /// <summary>The game's name over the edition's animal.</summary>
    public static Image Logo(float scale = 1) => Ui.Image(Lettering, 400 * scale, 150 * scale).Named("Logo")
        .With(Ui.Title(Edition.Running.Animal, 38 * scale, Theme.Blue.Lip).At(Anchor.Bottom, 0, -12 * scale));

    /// <summary>
    /// The cloud swings 16 to either side of `x`, once in about 12.6 seconds. `y` doubles as the
    /// phase, so clouds at different heights do not move in step, and unscaled time keeps them
    /// drifting while the game's clock is stopped.
    /// </summary>
    private static Image Drifting(float width, float x, float y) => Ui.Image(Cloud, width, width * 0.55f).Carrying(
        new WidgetMotion((cloud, _) => cloud.At(Anchor.Top, x + 16 * MathF.Sin(App.Clock.UnscaledTime * 0.5f + y), y)));

    private static void DrawName(Pen pen)
    {
        float[] centres = [-142, -76, -2, 70, 140];
        // Each layer is drawn for the whole word before the next: the blue edge, the white
        // outline, then the faces. Letter by letter, the wide outline of one could cover the face
        // of its neighbour.
        Letters((letter, glyph, _) => letter.At(0, 9, 1, 0, low => Fat(low, glyph, Color.Hex(0x2C8CD8), 14)));
        Letters((letter, glyph, _) => Fat(letter, glyph, Color.White, 14));
        Letters((letter, glyph, hue) =>
        {
            letter.At(0, 3, 1, 0, low => Fat(low, glyph, hue.Lip, 5));
            letter.At(0, -3, 1, 0, high => Fat(high, glyph, hue.Face, 5));
            letter.At(-1, -5, 1, 0, shine => shine.Text(0, 0, glyph, 112, hue.Light));
        });

        void Letters(Action<Pen, string, Hue> draw)
        {
            // Even letters sit 4 higher and tilt by -5, odd ones sit 4 lower and tilt by 5.
            // `centres` and `LetterHues` must both match the length of the word.
            for (var i = 0; i < centres.Length; i++)
                pen.At(centres[i], i % 2 == 0 ? -4 : 4, 1, i % 2 == 0 ? -5 : 5, letter =>
                    draw(letter, "Yabbu"[i..(i + 1)], LetterHues[i]));
        }
    }

    private static void Fat(Pen pen, string glyph, Color color, float growth) => pen.Text(0, 0, glyph, 112, color, growth);

    // Drawn upward from the bottom edge, so y is negative.
    private static void DrawLand(Pen pen)
    {
        // Painted from far to near, so the front hill comes after the trees and covers whatever
        // reaches down behind it.
        pen.Oval(270, -215, 190, 150, 0xA6C6EC)
            .Oval(30, -200, 230, 135, new Fill(0x8CCBC0, 0x74BE9C))
            .Oval(470, -170, 260, 150, new Fill(0x86C8A8, 0x6CBA74))
            .Oval(110, -110, 320, 165, new Fill(0xA6D868, 0x7CC24A));
        DrawTree(pen, 64, -262, 0.8f, 0xFFD0DC, 0xF48CB0);
        DrawTree(pen, 405, -222, 1.1f, 0x8CD44C, 0x3FA648);
        pen.Oval(330, 10, 460, 245, new Fill(0x9AD654, 0x58AE38));

        // The fixed seed puts the flowers in the same places on every drawing, so a redraw does
        // not make them jump.
        var random = new Random(5);
        for (var i = 0; i < 12; i++)
            DrawFlower(pen, 20 + i * 40 + random.Between(
                -8, 8), -random.Between(16, 62), random.Between(0.75f, 1.1f), Petals[i % Petals.Length]);
    }

    private static void DrawTree(Pen pen, float x, float y, float scale, Color light, Color dark) =>
        pen.At(x, y, scale, 0, tree => tree
            .Box(-7, -40, 14, 46, 6, 0x9A6440)
            .Circle(-26, -50, 26, dark).Circle(26, -50, 26, dark).Circle(0, -68, 38, new Fill(light, dark)));

    private static void DrawFlower(Pen pen, float x, float y, float scale, Color petal) => pen.At(x, y, scale, 0, flower =>
    {
        flower.Line("M0 0V20", 0x3C9430, 3);
        // Five petals, 72 degrees apart, make the full circle. The heart comes last and covers
        // their inner ends.
        for (var i = 0; i < 5; i++)
            flower.At(0, 0, 1, i * 72, turned => turned.Circle(0, -7.5f, 5.5f, petal));
        flower.Circle(0, 0, 4.5f, 0xFFA81E);
    });
}
