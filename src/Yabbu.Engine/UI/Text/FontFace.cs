using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Yabbu.Engine.UI.Text;

/// <summary>One typeface, ready to shape and to draw. Immutable, shared by all threads and never released.</summary>
internal sealed class FontFace
{
    public FontFace(SKTypeface typeface)
    {
        Typeface = typeface;
        using var blob = typeface.OpenStream(out int index)?.ToHarfBuzzBlob() ?? Blob.Empty;
        using var face = new Face(blob, index);
        UnitsPerEm = face.UnitsPerEm;
        Shaper = new Font(face);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Pictures = GlyphPictures.Read(face);

        // Noto's metrics allow for the tallest stack a script can form, which leaves ordinary lines far apart.
        Shaper.TryGetHorizontalFontExtents(out var extents);
        Ascent = Math.Clamp(0.85f * extents.Ascender / UnitsPerEm, 1f, 1.15f);
        Descent = Math.Clamp(-0.7f * extents.Descender / UnitsPerEm, 0.25f, 0.6f);
    }

    public SKTypeface Typeface { get; }

    public Font Shaper { get; }

    public int UnitsPerEm { get; }

    /// <summary>The colour pictures that stand for some glyphs, as in an emoji font; null for a font of outlines.</summary>
    public GlyphPictures? Pictures { get; }

    /// <summary>Room above the baseline, as a share of the text size.</summary>
    public float Ascent { get; }

    /// <summary>Room below the baseline, as a share of the text size.</summary>
    public float Descent { get; }

    public bool Covers(int codePoint) => Shaper.TryGetNominalGlyph(codePoint, out _);
}
