using Yabbu.Engine.Audio;

namespace Yabbu.Engine.UI;

/// <summary>The colours, surfaces and sound that every panel is made of.</summary>
public static class Theme
{
    /// <summary>How far a surface's shadow reaches outside it.</summary>
    public const float ShadowReach = 15;

    /// <summary>The colour of text.</summary>
    public static readonly Color Ink = 0x5A3A2E;

    /// <summary>The edge under a cream surface.</summary>
    public static readonly Color Lip = 0xE0BC8C;

    /// <summary>A hollow in a cream surface.</summary>
    public static readonly Color Well = 0xF3DDB8;

    /// <summary>What dims the scene behind a dialog.</summary>
    public static readonly Color Veil = Color.Hex(0x22384A, 0.55f);

    public static readonly Hue Orange = new(0xFFC846, 0xFF9A1E, 0xC4640E);
    public static readonly Hue Green = new(0xA4E45A, 0x54BC3C, 0x2E8428);
    public static readonly Hue Blue = new(0x6CD4FF, 0x2E9CF0, 0x1C68B8);
    public static readonly Hue Pink = new(0xFF9CB0, 0xF85C84, 0xB83058);
    public static readonly Hue Purple = new(0xCCA8FF, 0x9868F0, 0x6438B8);

    /// <summary>A cream surface with fully round ends: counters, round buttons, knobs.</summary>
    public static readonly Sprite Pill = Cream(float.MaxValue);

    /// <summary>A cream panel.</summary>
    public static readonly Sprite Card = Cream(26);

    /// <summary>A white tile that stands on a card.</summary>
    public static readonly Sprite Tile = Sprite.Art((pen, size) => pen
        .Box(0, 3, size.X, size.Y, 18, Well)
        .Box(0, 0, size.X, size.Y, 18, Color.White), overhang: 4);

    /// <summary>The frame around a chosen tile.</summary>
    public static readonly Sprite Highlight = Sprite.Art((pen, size) => pen.Line(
        FormattableString.Invariant(
            $"M18 0H{size.X - 18}a18 18 0 0 1 18 18V{size.Y - 18}a18 18 0 0 1-18 18H18a18 18 0 0 1-18-18V18a18 18 0 0 1 18-18Z"),
        new Fill(Green.Light, Green.Face),
        5), overhang: 4);

    public static readonly Sprite Check = Sprite.Glyph(pen => pen.Line("M-13 1L-4 10L14-10", Color.White, 8));
    public static readonly Sprite Cross = Sprite.Glyph(pen => pen.Line("M-11-11L11 11M11-11L-11 11", Color.White, 8));
    public static readonly Sprite ArrowDown = Sprite.Icon(pen => pen.Line("M-12-5L0 7L12-5", Ink, 7));

    public static readonly AudioClip Click = new Synth(0.09f).Tone(0, 0.04f, 620, Timbre.Sine, glideTo: 980)
        .ToClip("Click", 0.16f);

    /// <summary>Draws the soft shadow of a surface.</summary>
    public static Pen Shadow(Pen pen, Vector2 size, float radius) =>
        pen.Box(0, 5, size.X, size.Y, radius, Veil.WithAlpha(0.28f), blur: 6);

    private static Sprite Cream(float largestRadius) => Sprite.Art(
        (pen, size) =>
        {
            var radius = MathF.Min(largestRadius, MathF.Min(size.X, size.Y) / 2);
            Shadow(pen, size + new Vector2(0, 2), radius)
                .Box(0, 3.6f, size.X, size.Y, radius, Lip)
                .Box(0, 0, size.X, size.Y, radius, Color.White)
                .Box(2.3f, 2.3f, size.X - 4.6f, size.Y - 4.6f, radius - 2.3f, new Fill(0xFFFDF6, 0xFFEECC));
        },
        ShadowReach);
}
