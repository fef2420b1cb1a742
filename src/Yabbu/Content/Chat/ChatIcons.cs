/*
 * Draws the chat screen's sprites from vector paths, each made once and then shared by the widgets
 * that show it. The icons have fixed coordinates around their centre, while the bubble is drawn to
 * the size asked for.
 */
namespace Yabbu.Content.Chat;

/// <summary>The chat screen's own art.</summary>
internal static class ChatIcons
{
    public static Sprite Language { get; } = Sprite.Icon(pen => pen
        .Circle(0, 0, 15.5f, new Fill(0x6CD4FF, 0x2E8CE8))
        .Line("M0-15C-10-7-10 7 0 15C10 7 10-7 0-15M-14-5H14M-14 5H14", Color.White, 2));

    public static Sprite Bin { get; } = Sprite.Icon(pen => pen
        .Shape("M-9-6H9L7.5 14H-7.5Z", 0x9868F0, 2).Line("M-12-10H12M-3-14H3", 0x6438B8, 4)
        .Line("M-4-1V10M4-1V10", Color.White, 2.4f));

    public static Sprite Flag { get; } = Sprite.Icon(pen => pen
        .Shape("M-9-13C-2-17 4-8 13-12V2C4 6-2-3-9 1Z", 0xFF6A5C, 1).Line("M-10-14V15", Theme.Ink, 3));

    public static Sprite Send { get; } = Sprite.Icon(pen => pen.Shape("M-13-14L18 0L-13 14L-7 0Z", Color.White, 2.5f));

    /// <summary>A white speech bubble whose tail points down.</summary>
    public static Sprite Bubble { get; } = Sprite.Art(
        (pen, size) =>
        {
            const string Tail = "M-20-4C-16 10-8 19 6 24C2 15 4 6 12-4Z";
            // Box and tail are drawn twice, first in the lip colour and then in white 4 higher,
            // which leaves a rim below. The lower tail ends 27 under the box (3 + 24), so the
            // overhang of 32 must not shrink below that.
            Theme.Shadow(pen, size, 32).Box(0, 4, size.X, size.Y, 32, Theme.Lip)
                .At(size.X / 2 - 44, size.Y + 3, 1, 0, below => below.Shape(Tail, Theme.Lip, 1.5f))
                .Box(0, 0, size.X, size.Y, 32, Color.White)
                .At(size.X / 2 - 44, size.Y - 1, 1, 0, below => below.Shape(Tail, Color.White, 1.5f));
        },
        overhang: 32);
}
