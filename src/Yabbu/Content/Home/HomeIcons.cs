/*
 * Draws the download arrow and two speakers once, when the class is first used, and keeps them as
 * shared sprites.
 */
namespace Yabbu.Content.Home;

/// <summary>The icons that only the home's panels use.</summary>
internal static class HomeIcons
{
    public static Sprite Download { get; } = Sprite.Icon(pen => pen
        .Line("M0-16V5M-10-4L0 6L10-4", Theme.Green.Lip, 7)
        .Line("M-15 16H15", Theme.Green.Lip, 6));

    public static Sprite Quiet { get; } = Sprite.Icon(pen => DrawSpeaker(pen).Arc(2, 0, 9, -45, 90, Theme.Orange.Face, 3.5f));

    public static Sprite Loud { get; } = Sprite.Icon(pen =>
    {
        DrawSpeaker(pen);
        // Three arcs with radii 8, 14.5 and 21 tell this icon from Quiet, which has one.
        for (var wave = 0; wave < 3; wave++)
            pen.Arc(1, 0, 8 + 6.5f * wave, -45, 90, Theme.Orange.Face, 3.5f);
    });

    /// <summary>
    /// Returns the pen so that Quiet can go on drawing in the same chain.
    /// </summary>
    private static Pen DrawSpeaker(Pen pen) => pen.Shape("M-18-5H-11L-1-13V13L-11 5H-18Z", Theme.Ink, 2);
}
