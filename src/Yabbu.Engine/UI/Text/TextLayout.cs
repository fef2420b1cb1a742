using SkiaSharp;

namespace Yabbu.Engine.UI.Text;

/// <summary>Text in any script, shaped, ordered and wrapped once, and then cheap to draw. Its y runs downward.</summary>
public sealed class TextLayout : IDisposable
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private readonly SKTextBlob? _blob;
    private readonly List<PlacedPicture> _pictures = [];

    private TextLayout(List<TextLine> lines, float size, TextAlign align)
    {
        Lines = lines;
        Width = lines.Max(line => line.Width);
        using var builder = new SKTextBlobBuilder();
        foreach (var line in lines)
        {
            float left = (Width - line.Width) * align switch { TextAlign.Left => 0, TextAlign.Center => 0.5f, _ => 1 };
            float pen = left;
            foreach (var run in line.Runs)
            {
                run.AddTo(builder, _pictures, size, pen, Height + line.Baseline);
                pen += run.Width;
            }

            End = new Vector2(line.IsRightToLeft ? left : pen, Height);
            Height += line.Height;
        }

        _blob = builder.Build();
    }

    /// <summary>The width of the longest line.</summary>
    public float Width { get; }

    /// <summary>The height of all lines; a line of Latin text is 1.25 times the text size.</summary>
    public float Height { get; }

    /// <summary>The number of lines; an empty text has one.</summary>
    public int LineCount => Lines.Count;

    /// <summary>Where a caret after the last character stands, at the top of its line.</summary>
    public Vector2 End { get; }

    internal List<TextLine> Lines { get; }

    /// <summary>Lays a text out, starting a new line at each line feed and wherever it would grow too wide.</summary>
    public static TextLayout Create(
        string text, float size, float maxWidth = float.PositiveInfinity, TextAlign align = TextAlign.Center)
    {
        var lines = new List<TextLine>(1);
        foreach (string paragraph in text.ReplaceLineEndings("\n").Replace('\t', ' ').Split('\n'))
            Paragraph.Wrap(paragraph, size, maxWidth, lines);

        return new TextLayout(lines, size, align);
    }

    /// <summary>
    /// Draws the text with the top left corner of its box at the point; a stroke paint gives an outline. Colour
    /// pictures such as emoji keep their colours under any paint but take its transparency and filters.
    /// </summary>
    public void Draw(SKCanvas canvas, float x, float y, SKPaint paint)
    {
        if (_blob is not null)
            canvas.DrawText(_blob, x, y, paint);

        foreach (var (image, box) in _pictures)
            canvas.DrawImage(image, SKRect.Create(box.Left + x, box.Top + y, box.Width, box.Height), Smooth, paint);
    }

    /// <summary>Releases the glyphs.</summary>
    public void Dispose() => _blob?.Dispose();
}
