/*
 * Draws a sprite or a flat rectangle, clipped to the part that FillAmount shows. Clips are set
 * between a save and a restore of the canvas, so they don't outlast the drawing. The colour is
 * split: its alpha goes to the painter, the rest into a filter that is kept between draws.
 */
using SkiaSharp;
using Yabbu.Engine.Graphics;

namespace Yabbu.Engine.UI;

/// <summary>A sprite, or without one a rectangle of plain colour.</summary>
public class Image : Widget
{
    private SKColorFilter? _tint;
    /// <summary>
    /// The opaque colour that the filter was made for; white goes with a null filter from the
    /// start.
    /// </summary>
    private Color _tintColor = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Rounds the corners of a plain rectangle or of a picture.</summary>
    public float Radius { get; set; }

    /// <summary>How much of it is shown, 0..1.</summary>
    public float FillAmount { get; set => field = Scalar.Saturate(value); } = 1;

    public FillDirection FillDirection { get; set; }

    protected internal override void Draw(Painter painter, Vector2 size)
    {
        if (Color.A <= 0 || FillAmount <= 0)
            return;

        var whole = new SKRect(0, 0, size.X, size.Y);
        painter.Canvas.Save();
        if (FillAmount < 1)
            Clipping.ToFill(painter.Canvas, whole, FillAmount, FillDirection);

        if (Sprite is null)
            painter.Box(whole, Radius, Color);
        else
        {
            // Box rounds a plain rectangle itself, while a sprite's pixels need a clip.
            if (Radius > 0)
                Clipping.ToRounded(painter.Canvas, whole, Radius);
            painter.Sprite(Sprite, size, Color.A, Tint());
        }

        painter.Canvas.Restore();
    }

    protected override void OnDestroy() => _tint?.Dispose();

    private SKColorFilter? Tint()
    {
        // Alpha is left out of the comparison, so a fade alone doesn't rebuild the filter.
        var color = Color.WithAlpha(1);
        if (color != _tintColor)
        {
            _tint?.Dispose();
            _tint = color == Color.White ? null : SKColorFilter.CreateBlendMode(color.ToSkia(), SKBlendMode.Modulate);
            _tintColor = color;
        }

        return _tint;
    }
}
