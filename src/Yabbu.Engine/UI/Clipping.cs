/*
 * Clips a canvas to a rounded rectangle or to the filled part of an area, reusing one rounded
 * rectangle and a cache of pie paths built on first use.
 */
using SkiaSharp;

namespace Yabbu.Engine.UI;

/// <summary>Narrows a canvas's clip without allocating. Main thread only.</summary>
internal static class Clipping
{
    private const int PieSteps = 120;

    private static readonly SKRoundRect Rounded = new();
    private static readonly SKPath?[] Pies = new SKPath?[PieSteps + 1];

    public static void ToRounded(SKCanvas canvas, SKRect area, float radius)
    {
        Rounded.SetRect(area, radius, radius);
        canvas.ClipRoundRect(Rounded, antialias: true);
    }

    public static void ToFill(SKCanvas canvas, SKRect area, float amount, FillDirection direction)
    {
        if (direction == FillDirection.Rightward)
            canvas.ClipRect(area with { Right = area.Width * amount });
        else if (direction == FillDirection.Upward)
            canvas.ClipRect(area with { Top = area.Height * (1 - amount) });
        else
        {
            // The amount must lie in 0..1 to index the cache: 0.5 gives step 60, half a turn
            // clockwise from the top.
            var (matrix, step) = (canvas.TotalMatrix, (int)(amount * PieSteps));
            canvas.Translate(area.MidX, area.MidY);
            canvas.Scale(area.Width, area.Height);
            canvas.ClipPath(Pies[step] ??= Pie(MathF.Tau * step / PieSteps));
            // The clip keeps its place when the matrix goes back.
            canvas.SetMatrix(matrix);
        }
    }

    private static SKPath Pie(float radians)
    {
        // Six chords of at most 60° each stay at least 0.866 from the centre, beyond the unit
        // square's corners at 0.707.
        var rim = Enumerable.Range(0, 7).Select(i => MathF.SinCos(radians * i / 6));
        return SKPath.ParseSvgPathData(
            "M0 0" + string.Concat(rim.Select(at => FormattableString.Invariant($"L{at.Sin:F4} {-at.Cos:F4}"))));
    }
}
