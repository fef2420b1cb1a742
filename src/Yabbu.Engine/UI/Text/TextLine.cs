/*
 * Puts a line's runs into visual order, reordering the caller's list in place, and measures the
 * line from them.
 */
namespace Yabbu.Engine.UI.Text;

/// <summary>One shaped line, its runs standing left to right.</summary>
internal sealed class TextLine
{
    public TextLine(List<GlyphRun> runs, bool isRightToLeft, float size)
    {
        Bidi.Reorder(runs);
        Runs = runs;
        IsRightToLeft = isRightToLeft;
        // Starting from the primary face gives a line without runs its height too. With ascent 1,
        // descent 0.25 and size 20, Baseline is 20 and Height 25.
        float ascent = Fonts.Primary.Ascent;
        float descent = Fonts.Primary.Descent;
        foreach (var run in runs)
        {
            Width += run.Width;
            ascent = Math.Max(ascent, run.Face.Ascent);
            descent = Math.Max(descent, run.Face.Descent);
        }

        Baseline = ascent * size;
        Height = (ascent + descent) * size;
    }

    public List<GlyphRun> Runs { get; }

    public bool IsRightToLeft { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Distance from the top of the line.</summary>
    public float Baseline { get; }
}
