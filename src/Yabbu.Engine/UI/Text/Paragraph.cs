/*
 * Splits a paragraph into clusters with faces, resolves their bidirectional levels, and shapes the
 * whole once to measure it. If that is too wide, LineBreaker fills each line from the measured
 * advances and the line is shaped again by itself. The steps must keep this order, since runs are
 * parted by face and level, and breaking needs the advances.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Yabbu.Engine.UI.Text;

/// <summary>Turns text without line feeds into shaped lines.</summary>
internal static class Paragraph
{
    public static void Wrap(string text, float size, float maxWidth, List<TextLine> lines)
    {
        var rest = Split(text);
        bool isRightToLeft = Bidi.ResolveLevels(rest);
        var whole = new TextLine(Shape(text, rest, size), isRightToLeft, size);
        if (whole.Width <= maxWidth || rest.IsEmpty)
        {
            lines.Add(whole);
            return;
        }

        while (!rest.IsEmpty)
        {
            // At least one cluster is taken each time, even one wider than the line, so the loop
            // ends. For "ab cd" broken after the space, taken is 3 and shown is 2.
            int taken = LineBreaker.FillLine(text, rest, maxWidth);
            int shown = taken;
            while (shown > 0 && rest[shown - 1].IsSpace)
                shown--;

            // Shaped afresh, because kerning and ligatures must not reach across the break.
            lines.Add(new TextLine(Shape(text, rest[..shown], size), isRightToLeft, size));
            rest = rest[taken..];
        }
    }

    private static Span<Cluster> Split(string text)
    {
        var clusters = new List<Cluster>(text.Length);
        var face = Fonts.Primary;
        for (int start = 0; start < text.Length; start = clusters[^1].End)
        {
            var characters = text.AsSpan(start, LineBreaker.ClusterLength(text.AsSpan(start)));
            Rune.DecodeFromUtf16(characters, out var first, out _);
            face = Fonts.For(characters, text, face);
            int end = start + characters.Length;
            clusters.Add(new Cluster { Start = start, End = end, FirstCodePoint = first.Value, Face = face });
        }

        // The span looks straight into the list's array, so later writes to Level and Advance
        // stay; the list must not grow after this.
        return CollectionsMarshal.AsSpan(clusters);
    }

    private static List<GlyphRun> Shape(string text, Span<Cluster> clusters, float size)
    {
        var runs = new List<GlyphRun>(1);
        while (!clusters.IsEmpty)
        {
            var first = clusters[0];
            int count = 1;
            while (count < clusters.Length && clusters[count].Face == first.Face && clusters[count].Level == first.Level)
                count++;

            runs.Add(GlyphRun.Shape(text, clusters[..count], size));
            clusters = clusters[count..];
        }

        return runs;
    }
}
