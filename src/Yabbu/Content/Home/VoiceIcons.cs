/*
 * Draws an icon for each voice effect and finds it by the effect's name. The whole set is made
 * when the class is first used and then shared. Head and Eyes take a pen, draw on it and return
 * it, so that they can be nested or chained with other strokes. Later strokes cover earlier ones,
 * which makes the order of calls part of each drawing.
 */
namespace Yabbu.Content.Home;

/// <summary>A face or an emblem for each voice effect.</summary>
internal static class VoiceIcons
{
    /// <summary>
    /// This and White must stay above All. Static fields are set in the order they are written, so
    /// drawings made while All is being filled would otherwise find these colours unset.
    /// </summary>
    private static readonly Color Ink = 0x40222A;
    private static readonly Color White = Color.White;

    /// <summary>
    /// The keys must match the names in VoiceEffects, letter for letter. In nested calls the inner
    /// drawing comes first: Eyes(Head(...)) puts the eyes over the head. Hats and helmets follow in
    /// the chain to cover the top of the head, and the robot's side bar comes before its head, so
    /// only 4 units show on each side.
    /// </summary>
    private static readonly Dictionary<string, Sprite> All = new()
    {
        ["Common"] = Sprite.Icon(pen => Eyes(pen.Circle(0, 0, 20, new Fill(0xFFE05A, 0xFFB42A)), 7, -4)
            .Line("M-9 6Q0 15 9 6", Ink, 3)),

        ["Robot"] = Sprite.Icon(pen => pen
            .Line("M0-10V-18", 0x6C7C98, 2.5f).Circle(0, -19, 3.6f, 0xFF5C50).Box(-22, -1, 44, 12, 3, 0x6C7C98)
            .Box(-18, -12, 36, 33, 8, new Fill(0xC4D4E8, 0x94A8C8)).Box(-14, -7, 28, 13, 6, 0x34405C)
            .Circle(-7, -0.5f, 3.4f, 0x6CF0FF).Circle(7, -0.5f, 3.4f, 0x6CF0FF)
            .Box(-10, 10, 20, 6, 2, White).Line("M-5 10.5V15.5M0 10.5V15.5M5 10.5V15.5", 0x6C7C98, 1.3f)),

        ["Zombie"] = Sprite.Icon(pen => pen
            .Box(-18, -18, 36, 39, 14, new Fill(0xA8DC78, 0x6CB458))
            .Shape("M-18-9Q-17-21 0-20Q17-21 18-9L12-13L7-9L2-14L-4-10L-10-14Z", 0x5A4A78, 1)
            .Circle(-7, -1, 6.5f, White).Circle(8, 0, 4.5f, White).Circle(-6, 0, 2.4f, Ink).Circle(9, -0.5f, 1.8f, Ink)
            .Line("M-9 13L9 11", Ink, 2.2f).Line("M-5 10V15M0 9.5V14.5M5 9V14", Ink, 1.5f)),

        ["Child"] = Sprite.Icon(pen => Eyes(Head(pen, 0xFFD8B8, 0xFFC098), 7, 0)
            .Line("M0-12C-9-15-3-24 3-21C6-19 3-16 1-18", 0x9A5C30, 2.4f)
            .Circle(-12, 7, 3.2f, 0xFF9CA0).Circle(12, 7, 3.2f, 0xFF9CA0)
            .Shape("M-5 9H5Q4 15 0 15Q-4 15-5 9Z", 0xD8485C, 0.8f)),

        ["Deep"] = Sprite.Icon(pen => Eyes(Head(pen, 0xE8B488, 0xD09868), 7, 0)
            .Shape("M-13-10Q-13-22 0-22Q13-22 13-10Z", 0x34405C).Box(-13, -14, 26, 4, 0, 0xE8485C)
            .Line("M-18-9H18", 0x34405C, 4)
            .Shape("M0 8C5 3 10 13 16 7C14 17 4 15 0 11C-4 15-14 17-16 7C-10 13-5 3 0 8Z", Ink, 0.6f)),

        ["Giant"] = Sprite.Icon(pen => Eyes(
            pen.Shape("M-14-8Q-24-10-20-22Q-18-15-11-15ZM14-8Q24-10 20-22Q18-15 11-15Z", 0xF0D8A0, 1)
                .Shape("M-17-2H17Q21 14 9 19L5 18L0 23L-5 18L-9 19Q-21 14-17-2Z", new Fill(0xF8802A, 0xD85C1C), 1)
                .Box(-13, -9, 26, 16, 7, 0xFFC8A0), 6.5f, -1.5f)
            .Shape("M-16-7Q-15-20 0-20Q15-20 16-7Z", new Fill(0xB4C4DC, 0x7C90B0), 1)
            .Oval(0, 5, 4.5f, 3.6f, 0xF09878).Oval(0, 12.5f, 4.5f, 2.4f, Ink)),

        ["Echo"] = Sprite.Icon(pen =>
        {
            // The dot marks the source of the sound, and the arcs below share its centre, so all
            // of them must move together.
            pen.Circle(-15, 0, 6, Theme.Blue.Lip);
            // The radii are 14, 24 and 34, and the blue gets lighter by 0, 0.26 and 0.52, so the
            // echo fades as it spreads. Starting at -36 with a sweep of 72 keeps each arc level
            // with the dot.
            for (var ring = 0; ring < 3; ring++)
                pen.Arc(-15, 0, 14 + 10 * ring, -36, 72, Theme.Blue.Face.Lighter(0.26f * ring), 5);
        }),

        ["Ghost"] = Sprite.Icon(pen => Eyes(
            pen.Shape(
                "M-16-3C-16-26 16-26 16-3L18 19Q13 21 9 15Q5 22 0 19Q-5 22-9 15Q-13 21-18 19Z",
                new Fill(0xE4DCFF, 0xB4A4F0), 1.5f),
            6, -6).Oval(0, 4, 3.6f, 5, Ink)),

        ["Cave"] = Sprite.Icon(pen => pen
            .Shape("M-21 17L-18-2L-9-15L3-18L15-9L21 17Z", new Fill(0xB8ACA8, 0x8C7C80), 2.5f)
            .Shape("M-12 19C-13-12 13-12 12 19Z", 0x34283C).Shape("M-6-2L-4 3L-1-5ZM2-5L5 2L7-1Z", 0xA89C9C)
            .Oval(-3.5f, 10, 1.8f, 2.5f, 0xFFE05A).Oval(3.5f, 10, 1.8f, 2.5f, 0xFFE05A)),

        ["Chipmunk"] = Sprite.Icon(pen => Eyes(
            pen.Circle(-12, -15, 5.5f, 0xB86C30).Circle(12, -15, 5.5f, 0xB86C30).Oval(0, -1, 17, 16, 0xD88C44)
                .Line("M0-15V-6M-5-14.5V-10M5-14.5V-10", 0x7A4420, 2.4f)
                .Oval(-9, 9, 11, 8.5f, 0xFFE4BC).Oval(9, 9, 11, 8.5f, 0xFFE4BC), 8, -3)
            .Box(-4.2f, 8, 8.4f, 10, 2.4f, 0xC8A888).Box(-3.2f, 9, 6.4f, 8, 1.6f, White)
            .Line("M-6 8Q-2 11 0 7Q2 11 6 8", Ink, 1.6f).Oval(0, 4.5f, 3.2f, 2.3f, Ink)),
    };

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name, whereas VoiceEffects.Build falls back to
    /// the first voice. A new voice therefore needs an icon here as well.
    /// </summary>
    public static Sprite Of(string effect) => All[effect];

    /// <summary>
    /// The ears are drawn first so that the head hides their inner parts: they reach 21 units from
    /// the middle, the head 17.5. They take the bottom colour, to match the lower end of the head's
    /// shading.
    /// </summary>
    private static Pen Head(Pen pen, Color top, Color bottom) =>
        pen.Circle(-17, 4, 4, bottom).Circle(17, 4, 4, bottom).Circle(0, 3, 17.5f, new Fill(top, bottom));

    /// <summary>
    /// The eyes lie at equal distances x on either side of the middle, but both glints are shifted
    /// the same way, up and to the left, as if lit from one side. With x = 7 and y = -4 the eyes
    /// are at -7 and 7, and the glints at -7.7 and 6.3, at height -5.2.
    /// </summary>
    private static Pen Eyes(Pen pen, float x, float y) => pen
        .Oval(-x, y, 2.6f, 3.4f, Ink).Oval(x, y, 2.6f, 3.4f, Ink)
        .Circle(-x - 0.7f, y - 1.2f, 0.9f, White).Circle(x - 0.7f, y - 1.2f, 0.9f, White);
}
