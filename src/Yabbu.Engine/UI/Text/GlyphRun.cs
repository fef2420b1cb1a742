/*
 * Turns a stretch of clusters into positioned glyphs with HarfBuzz, then hands them to Skia. Shape
 * works in the font's units, scales to the text size and writes each cluster's advance back for
 * LineBreaker to measure with. Positions start from the run's own left edge, so AddTo can place
 * the run anywhere by adding an origin.
 */
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Yabbu.Engine.UI.Text;

/// <summary>Neighbouring clusters of one face and direction, shaped into glyphs that stand left to right.</summary>
internal sealed record GlyphRun(FontFace Face, int Level, ushort[] Glyphs, SKPoint[] Positions, float Width)
{
    /// <summary>
    /// Created on first use in Shape, because an initializer on a thread-static field would run for
    /// one thread only.
    /// </summary>
    [ThreadStatic]
    private static Buffer? _buffer;

    /// <summary>Shapes the clusters together and stores each one's advance in it.</summary>
    public static GlyphRun Shape(string text, Span<Cluster> clusters, float size)
    {
        var first = clusters[0];
        _buffer ??= new Buffer();
        _buffer.ClearContents();
        // The whole text goes in with a range, so the cluster values that come back index the full
        // string, as Start and End do.
        _buffer.AddUtf16(text, first.Start, clusters[^1].End - first.Start);
        _buffer.Direction = first.Level % 2 == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        // Fills in only what is still unset, so the direction must be set before it and the text
        // added first.
        _buffer.GuessSegmentProperties();
        first.Face.Shaper.Shape(_buffer);

        var infos = _buffer.GetGlyphInfoSpan();
        var offsets = _buffer.GetGlyphPositionSpan();
        var glyphs = new ushort[infos.Length];
        var positions = new SKPoint[infos.Length];
        float scale = size / first.Face.UnitsPerEm;
        float pen = 0;
        // Wrapping shapes the same clusters a second time, and the sums below would otherwise pile
        // up.
        foreach (ref var cluster in clusters)
            cluster.Advance = 0;

        // Cluster values rise in left-to-right runs and fall in right-to-left ones, so the owner
        // is sought both ways. A ligature over two clusters gives its whole advance to the first
        // and leaves the other 0.
        for (int i = 0, owner = 0; i < glyphs.Length; i++)
        {
            while (infos[i].Cluster >= clusters[owner].End)
                owner++;

            while (infos[i].Cluster < clusters[owner].Start)
                owner--;

            glyphs[i] = (ushort)infos[i].Codepoint;
            // HarfBuzz's y runs up and Skia's down, hence the minus sign.
            positions[i] = new SKPoint(pen + offsets[i].XOffset * scale, -offsets[i].YOffset * scale);
            clusters[owner].Advance += offsets[i].XAdvance * scale;
            pen += offsets[i].XAdvance * scale;
        }

        return new GlyphRun(first.Face, first.Level, glyphs, positions, pen);
    }

    /// <summary>Adds the glyphs drawn from outlines to the blob, and those kept as pictures to the list.</summary>
    public void AddTo(SKTextBlobBuilder builder, List<PlacedPicture> pictures, float size, float x, float baseline)
    {
        var origin = new SKPoint(x, baseline);
        var glyphs = Glyphs;
        var positions = Positions;
        if (Face.Pictures is { } kept)
        {
            float scale = size / kept.PixelsPerEm;
            var outlined = new List<int>(Glyphs.Length);
            for (int i = 0; i < Glyphs.Length; i++)
            {
                if (kept.Find(Glyphs[i]) is not { } picture)
                {
                    outlined.Add(i);
                    continue;
                }

                var corner = origin + Positions[i] + new SKPoint(picture.Left * scale, -picture.Top * scale);
                pictures.Add(new PlacedPicture(
                    picture.Image, SKRect.Create(corner, new SKSize(picture.Width * scale, picture.Height * scale))));
            }

            glyphs = [.. outlined.Select(i => Glyphs[i])];
            positions = [.. outlined.Select(i => Positions[i])];
            // A run made only of pictures leaves nothing for the blob.
            if (glyphs.Length == 0)
                return;
        }

        using var font = new SKFont(Face.Typeface, size)
        {
            Subpixel = true,
            BaselineSnap = false,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
        };
        var placed = Array.ConvertAll(positions, position => position + origin);
        builder.AddPositionedRun(glyphs, font, placed);
    }
}

/// <summary>A glyph's picture and the box that it fills, in the layout's units.</summary>
internal readonly record struct PlacedPicture(SKImage Image, SKRect Box);
