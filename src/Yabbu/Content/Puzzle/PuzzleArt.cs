/*
 * Draws the puzzle's art from vector shapes. The sprites are made once, when the class is first
 * used, while Table paints a new texture for the current screen at each call. Both the Wallpaper
 * sprite and Table go through DrawWallpaper, so the menu and the game share one pattern.
 */
namespace Yabbu.Content.Puzzle;

/// <summary>The wallpaper and the icons of the puzzle's two screens.</summary>
internal static class PuzzleArt
{
    /// <summary>The side of the board in the UI's units, as the game's camera frames it.</summary>
    public const float BoardSide = 427;

    private static readonly Color Muted = 0xB8A898;

    public static Sprite Wallpaper { get; } = Sprite.Art(DrawWallpaper, overhang: 2);

    public static Sprite[] Music { get; } = OnAndOff((pen, color) => pen
        .Line("M-6 11V-12L13-16V7", color, 4.5f).Circle(-11, 11, 7, color).Circle(8, 7, 7, color));

    public static Sprite[] Sound { get; } = OnAndOff((pen, color) => pen
        .Shape("M-17-5H-10L0-13V13L-10 5H-17Z", color, 2).Line("M7-6Q11 0 7 6M13-12Q21 0 13 12", color, 3.6f));

    public static Sprite Eye { get; } = Sprite.Icon(pen => pen
        .Shape("M-21 0Q0-25 21 0Q0 25-21 0Z", Color.White, 1.5f)
        .Circle(0, 0, 9.5f, Theme.Blue.Lip).Circle(0, 0, 5, 0x24141A).Circle(-3, -3.5f, 2.6f, Color.White));

    public static Sprite Swap { get; } = Sprite.Icon(pen => pen
        .Circle(0, 0, 21, new Fill(Theme.Pink.Light, Theme.Pink.Face))
        .Line("M-11-6H11M5-12L11-6L5 0M11 7H-11M-5 1L-11 7L-5 13", Color.White, 3.8f));

    /// <summary>The wallpaper with the board's frame on it, at the screen's size.</summary>
    public static Texture Table() => Texture.Paint(App.Screen.Width, App.Screen.Height, canvas =>
        new Pen(canvas).At(0, 0, App.Screen.PixelsPerUnit, 0, pen =>
        {
            // The pen is already scaled by the pixels per unit, so everything from here on is in
            // the UI's units.
            var size = App.Screen.CanvasSize;
            DrawWallpaper(pen, size);
            pen.At(size.X / 2, size.Y / 2, 1, 0, middle =>
            {
                // The card goes down first and the lip over it. The lip reaches 2 past the board
                // on each side, which leaves a thin edge around the tiles.
                Theme.Card.Draw(middle, BoardSide + 26);
                middle.Box(-BoardSide / 2 - 2, -BoardSide / 2 - 2, BoardSide + 4, BoardSide + 4, 11, Theme.Lip);
            });
        }));

    /// <summary>
    /// Index 0 is the sprite for on, index 1 the muted one with a stroke across it.
    /// </summary>
    private static Sprite[] OnAndOff(Func<Pen, Color, Pen> draw) =>
    [
        Sprite.Icon(pen => draw(pen, Theme.Purple.Face)),
        Sprite.Icon(pen => draw(pen, Muted).Line("M-17-17L17 17", Theme.Pink.Face, 5)),
    ];

    private static void DrawWallpaper(Pen pen, Vector2 size)
    {
        const float Pitch = 96;
        const string Piece =
            "M-16-16H-5C-11-31 11-31 5-16H16V-5C31-11 31 11 16 5V16H5C11 1-11 1-5 16H-16V5C-1 11-1-11-16-5Z";
        // Starts 2 outside and ends 2 beyond the far edges, to fill the sprite's overhang.
        pen.Box(-2, -2, size.X + 4, size.Y + 4, 0, new Fill(0xA98CF5, 0xF7B8DC));
        // Runs past the lower edge so that no gap shows there: at a height of 800 the rows are 0
        // to 9, the last at 874.
        for (var row = 0; row * Pitch < size.Y + Pitch; row++)
        {
            for (var column = 0; column * Pitch <= size.X; column++)
            {
                // Odd rows shift by half a pitch, 48. Position and turn depend on row and column
                // alone, so each painting puts the same piece in the same place.
                var (x, y) = ((column + row % 2 * 0.5f) * Pitch, row * Pitch + 10);
                pen.At(x, y, 1, 67 * row + 110 * column, piece => piece.Shape(Piece, Color.White.WithAlpha(0.16f)));
            }
        }
    }
}
