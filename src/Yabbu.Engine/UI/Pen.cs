using SkiaSharp;
using Yabbu.Engine.Graphics;
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.UI;

/// <summary>Draws vector art for a <see cref="Sprite"/>. Its y runs downward and its angles clockwise, in degrees.</summary>
public sealed class Pen(SKCanvas canvas)
{
    /// <summary>For whatever the methods here do not cover.</summary>
    public SKCanvas Canvas => canvas;

    public Pen Circle(float x, float y, float radius, Fill fill) => Oval(x, y, radius, radius, fill);

    public Pen Oval(float x, float y, float radiusX, float radiusY, Fill fill, float angle = 0) => At(x, y, 1, angle, _ =>
        With(fill, -radiusY, radiusY, paint => canvas.DrawOval(0, 0, radiusX, radiusY, paint)));

    /// <summary>A rounded rectangle from its top left corner; a blur makes it a soft shadow.</summary>
    public Pen Box(float x, float y, float width, float height, float radius, Fill fill, float blur = 0) =>
        With(fill, y, y + height, paint =>
        {
            using var softness = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2) : null;
            paint.MaskFilter = softness;
            canvas.DrawRoundRect(x, y, width, height, radius, radius, paint);
        });

    /// <summary>Fills SVG path data, grown by a radius that rounds its corners.</summary>
    public Pen Shape(string path, Fill fill, float rounding = 0) =>
        Path(path, fill, rounding > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, 2 * rounding);

    /// <summary>Strokes SVG path data with round ends.</summary>
    public Pen Line(string path, Fill fill, float width) => Path(path, fill, SKPaintStyle.Stroke, width);

    /// <summary>Strokes part of a circle.</summary>
    public Pen Arc(float x, float y, float radius, float start, float sweep, Fill fill, float width) =>
        With(fill, y - radius, y + radius, paint =>
        {
            (paint.Style, paint.StrokeWidth) = (SKPaintStyle.Stroke, width);
            canvas.DrawArc(new(x - radius, y - radius, x + radius, y + radius), start, sweep, false, paint);
        });

    /// <summary>Writes text, centred on a point, with its letters grown by some units.</summary>
    public Pen Text(float x, float y, string text, float size, Color color, float growth = 0)
    {
        using var layout = TextLayout.Create(text, size);
        return With(color, 0, 0, paint =>
        {
            (paint.Style, paint.StrokeWidth) = (growth > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, 2 * growth);
            layout.Draw(canvas, x - layout.Width / 2, y - layout.Height / 2, paint);
        });
    }

    /// <summary>Draws something moved, scaled and turned.</summary>
    public Pen At(float x, float y, float scale, float angle, Action<Pen> draw)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        canvas.Scale(scale);
        draw(this);
        canvas.Restore();
        return this;
    }

    /// <summary>Draws something like a sticker: on a white outline, which throws a faint shadow.</summary>
    public Pen Outlined(float width, Action<Pen> draw)
    {
        Silhouette(Color.Hex(0x402030, 0.22f), width, drop: 2.3f, draw);
        Silhouette(Color.White, width, drop: 0, draw);
        draw(this);
        return this;
    }

    private void Silhouette(Color color, float width, float drop, Action<Pen> draw)
    {
        const int Copies = 16;
        using var tint = SKColorFilter.CreateBlendMode(color.ToSkia(), SKBlendMode.SrcIn);
        using var paint = new SKPaint { ColorFilter = tint };
        canvas.SaveLayer(paint);
        for (var i = 0; i < Copies; i++)
            At(width * MathF.Cos(MathF.Tau * i / Copies), width * MathF.Sin(MathF.Tau * i / Copies) + drop, 1, 0, draw);
        canvas.Restore();
    }

    private Pen Path(string data, Fill fill, SKPaintStyle style, float width)
    {
        using var path = SKPath.ParseSvgPathData(data) ?? throw new FormatException($"Bad path data: {data}");
        return With(fill, path.Bounds.Top, path.Bounds.Bottom, paint =>
        {
            (paint.Style, paint.StrokeWidth) = (style, width);
            canvas.DrawPath(path, paint);
        });
    }

    private Pen With(Fill fill, float top, float bottom, Action<SKPaint> draw)
    {
        using var gradient = fill.Top == fill.Bottom
            ? null
            : SKShader.CreateLinearGradient(
                new(0, top), new(0, bottom), [fill.Top.ToSkia(), fill.Bottom.ToSkia()], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        (paint.Color, paint.Shader) = (gradient is null ? fill.Top.ToSkia() : SKColors.White, gradient);
        draw(paint);
        return this;
    }
}
