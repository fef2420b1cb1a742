using SkiaSharp;
using Yabbu.Engine.Graphics;

namespace Yabbu.Engine.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a picture, or vector art. Art is painted once for each size in pixels at which it is
/// used, so it is always sharp and a frame draws nothing but textured rectangles. Share sprites; don't animate their size.
/// </summary>
public sealed class Sprite
{
    /// <summary>The side of the square, centred on the origin, in which an icon is drawn.</summary>
    public const float IconSide = 48;

    private const int MostSizesKept = 24;

    private readonly Dictionary<(int Width, int Height, float Scale), Texture> _painted = [];
    private readonly Action<Pen, Vector2>? _art;
    private readonly Func<Vector2, float> _overhang = _ => 0;

    /// <summary>Shows a picture, stretched to the widget.</summary>
    public Sprite(Texture picture) => Picture = picture;

    private Sprite(Action<Pen, Vector2> art, Func<Vector2, float> overhang) => (_art, _overhang) = (art, overhang);

    /// <summary>Null for vector art.</summary>
    public Texture? Picture { get; }

    /// <summary>Art drawn to the widget's size, from its top left corner. A shadow may reach some way outside.</summary>
    public static Sprite Art(Action<Pen, Vector2> draw, float overhang = 0) => new(draw, _ => overhang);

    /// <summary>Art drawn about the origin, within <see cref="IconSide"/>, and scaled to fit the widget.</summary>
    public static Sprite Icon(Action<Pen> draw) => new(
        (pen, size) => pen.At(size.X / 2, size.Y / 2, MathF.Min(size.X, size.Y) / IconSide, 0, draw),
        size => MathF.Min(size.X, size.Y) * 0.2f);

    /// <summary>An icon that is all white. It takes no outline, in which it would drown.</summary>
    public static Sprite Glyph(Action<Pen> draw)
    {
        var glyph = Icon(draw);
        return glyph.OutlinedCopy = glyph;
    }

    /// <summary>Draws the art, at a size and centred on the origin, as part of other art.</summary>
    public void Draw(Pen pen, float side = IconSide) => pen.At(-side / 2, -side / 2, 1, 0, _ => _art?.Invoke(pen, new(side)));

    /// <summary>The same icon with a white outline, to stand on a coloured button or on the scene.</summary>
    public Sprite Outlined() => OutlinedCopy ??= Icon(pen => pen.Outlined(2.6f, inner => Draw(inner)));

    private Sprite? OutlinedCopy { get; set; }

    /// <summary>The pixels for a widget of some size, and where they go in the widget's space.</summary>
    internal (Texture Pixels, SKRect Place) Realise(Vector2 size, float pixelsPerUnit)
    {
        if (Picture is not null)
            return (Picture, new(0, 0, size.X, size.Y));

        var margin = (int)MathF.Ceiling(_overhang(size) * pixelsPerUnit);
        var key = ((int)MathF.Ceiling(size.X * pixelsPerUnit), (int)MathF.Ceiling(size.Y * pixelsPerUnit), pixelsPerUnit);
        if (!_painted.TryGetValue(key, out var pixels))
        {
            if (_painted.Count >= MostSizesKept || _painted.Keys.Any(IsForAnotherScreen(pixelsPerUnit)))
                _painted.Clear();
            pixels = _painted[key] = Paint(key.Item1 + 2 * margin, key.Item2 + 2 * margin, margin, size, pixelsPerUnit);
        }

        var corner = -margin / pixelsPerUnit;
        return (pixels, SKRect.Create(corner, corner, pixels.Width / pixelsPerUnit, pixels.Height / pixelsPerUnit));
    }

    private static Func<(int Width, int Height, float Scale), bool> IsForAnotherScreen(float scale) => key => key.Scale != scale;

    private Texture Paint(int width, int height, int margin, Vector2 size, float pixelsPerUnit) =>
        Texture.Paint(width, height, canvas => new Pen(canvas).At(margin, margin, pixelsPerUnit, 0, pen => _art!(pen, size)));
}
