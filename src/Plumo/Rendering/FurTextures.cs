/*
 * Paints one 32 by 32 noise texture a single time, with Waves giving the three colour channels of
 * each pixel, and WindProperties falls back on it when no wind texture is set.
 */
using SkiaSharp;

namespace Plumo.Rendering;

/// <summary>The pictures that Plumo makes for itself.</summary>
internal static class FurTextures
{
    private const int WindSize = 32;

    /// <summary>Smooth noise that tiles, unrelated from one channel to the next.</summary>
    public static Texture WindTexProceduralFur { get; } = Texture.Paint(WindSize, WindSize, PaintWind, repeats: true);

    private static void PaintWind(SKCanvas canvas)
    {
        for (var y = 0; y < WindSize; y++)
        {
            for (var x = 0; x < WindSize; x++)
            {
                var angle = new Vector2(x, y) * (MathF.Tau / WindSize);
                canvas.DrawPoint(x, y, new SKColor(Waves(angle, 0), Waves(angle, 2.1f), Waves(angle, 4.4f)));
            }
        }
    }

    /// <summary>
    /// Whole multiples of the angle make the pattern repeat after 32 pixels. The amplitudes add up
    /// to 127, so the sum stays between 0.5 and 254.5 and the cast to a byte can't wrap.
    /// </summary>
    private static byte Waves(Vector2 angle, float phase) => (byte)(127.5f
        + 60 * MathF.Sin(angle.X + angle.Y + phase)
        + 40 * MathF.Sin(3 * angle.X - 2 * angle.Y + 2 * phase)
        + 27 * MathF.Sin(5 * angle.X + 4 * angle.Y + 3 * phase));
}
