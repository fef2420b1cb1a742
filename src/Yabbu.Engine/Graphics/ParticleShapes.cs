/*
 * Paints a handful of small textures once, when the class is first used, and shares them from then
 * on. Each picture is drawn in units where the centre is 0 and the edge lies at 1; Shape sets up
 * that space and the white paint, and Outline feeds it SVG path text.
 */
using SkiaSharp;

namespace Yabbu.Engine.Graphics;

/// <summary>White pictures for particles to tint.</summary>
public static class ParticleShapes
{
    private const int Side = 64;

    /// <summary>A glow that fades to nothing.</summary>
    public static Texture Soft { get; } = Shape((canvas, paint) =>
    {
        // No positions are given, so the colours spread evenly: opaque at the centre, alpha 150 at
        // half the radius, clear at the rim.
        SKColor[] colors = [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)];
        paint.Shader = SKShader.CreateRadialGradient(default, 1, colors, SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, 1, paint);
    });

    public static Texture Disc { get; } = Shape((canvas, paint) => canvas.DrawCircle(0, 0, 1, paint));

    public static Texture Confetti { get; } = Shape((canvas, paint) =>
        canvas.DrawRoundRect(-0.55f, -1, 1.1f, 2, 0.2f, 0.2f, paint));

    public static Texture Star { get; } =
        Outline("M0-1L.29-.36L.98-.27L.47.2L.6.9L0 .55L-.6.9L-.47.2L-.98-.27L-.29-.36Z");

    public static Texture Sparkle { get; } = Outline("M0-1Q.12-.12 1 0Q.12.12 0 1Q-.12.12-1 0Q-.12-.12 0-1Z");

    private static Texture Outline(string svg) => Shape((canvas, paint) =>
    {
        using var path = SKPath.ParseSvgPathData(svg);
        canvas.DrawPath(path, paint);
    });

    private static Texture Shape(Action<SKCanvas, SKPaint> draw) => Texture.Paint(Side, Side, canvas =>
    {
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.Translate(Side / 2f, Side / 2f);
        // One unit becomes 64 / 2 - 2 = 30 pixels, which leaves 2 pixels at each side for smoothed
        // edges.
        canvas.Scale(Side / 2f - 2);
        draw(canvas, paint);
    });
}
