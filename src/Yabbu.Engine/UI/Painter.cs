using SkiaSharp;
using Yabbu.Engine.Graphics;

namespace Yabbu.Engine.UI;

/// <summary>What a widget draws itself with: canvas units, from its own top left corner, y downward.</summary>
public sealed class Painter : IDisposable
{
    private readonly SKPaint _paint =
        new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    internal Painter() { }

    public SKCanvas Canvas { get; internal set; } = null!;

    internal float Opacity { get; set; }

    /// <summary>The one shared paint, set to a colour under the widget's opacity; a width makes it a stroke.</summary>
    public SKPaint Paint(Color color, float strokeWidth = 0)
    {
        _paint.Color = color.WithAlpha(color.A * Opacity).ToSkia();
        (_paint.IsStroke, _paint.StrokeWidth) = (strokeWidth > 0, strokeWidth);
        return _paint;
    }

    /// <summary>Fills a rectangle, rounded by a radius.</summary>
    public void Box(SKRect place, float radius, Color color) => Canvas.DrawRoundRect(place, radius, radius, Paint(color));

    /// <summary>Draws a sprite over an area of some size at the origin.</summary>
    public void Sprite(Sprite sprite, Vector2 size, float alpha = 1, SKColorFilter? tint = null)
    {
        if (size.X <= 0 || size.Y <= 0)
            return;

        var (pixels, place) = sprite.Realise(size, App.Screen.PixelsPerUnit);
        var isShrunk = pixels.Width > 1.5f * place.Width * App.Screen.PixelsPerUnit;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, isShrunk ? SKMipmapMode.Linear : SKMipmapMode.None);
        var paint = Paint(Color.White.WithAlpha(alpha));

        // Art has soft edges of its own, and Skia's smoothing of the rectangle would only cost time.
        (paint.ColorFilter, paint.IsAntialias) = (tint, false);
        Canvas.DrawImage(pixels.Image, place, sampling, paint);
        (paint.ColorFilter, paint.IsAntialias) = (null, true);
    }

    public void Dispose() => _paint.Dispose();
}
