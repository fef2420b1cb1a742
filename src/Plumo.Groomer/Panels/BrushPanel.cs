/*
 * Builds the rows for choosing and tuning a brush, or for planting single strands. Rows reads the
 * present brush and the workbench's planting mode, and picks tiles, settings and mirror controls
 * to suit. The settings write straight into the shared PainterProperties, while Choose and Plant
 * switch the mode. Frames and settings are fixed when the rows are built, so a new choice shows
 * once Rows runs again.
 */
using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>The brushes and their settings.</summary>
internal static class BrushPanel
{
    /// <summary>
    /// The order here is the order of the tiles. For a kind that is missing, Array.Find gives the
    /// default tuple, and Rows would have a null name and help.
    /// </summary>
    private static readonly (BrushKind Kind, string Name, string Help)[] Brushes =
    [
        (BrushKind.Length, "Length", "Paints the length, within the layer's range."),
        (BrushKind.Width, "Width", "Paints the width, within the layer's range."),
        (BrushKind.Comb, "Comb", "Lays the roots over along your stroke."),
        (BrushKind.Bend, "Bend", "Curves the tips along your stroke."),
        (BrushKind.Orient, "Orient", "Turns the cards to face along your stroke."),
        (BrushKind.Raise, "Raise", "At 0 the fur lies flat; at 1 it stands as it was combed."),
        (BrushKind.Smooth, "Smooth", "Evens out direction and size."),
        (BrushKind.Twist, "Twist", "Curls single strands, or whole clumps."),
        (BrushKind.Color, "Colour", "Dyes the fur. A cover of 0 brings the markings back."),
        (BrushKind.Wind, "Wind", "Yellow fur takes all of the wind, and blue fur none."),
        (BrushKind.ClumpMask, "Clumping", "Paints how strongly strands are drawn to their guide."),
        (BrushKind.Mask, "Mask", "Hides strands, or brings them back."),
        (BrushKind.Reset, "Reset", "Fades the grooming away."),
    ];

    /// <summary>
    /// The position in this array is the value stored in MirrorAxisTab: 0, 1 or 2.
    /// </summary>
    private static readonly string[] Axes = ["Left-right", "Up-down", "Front-back"];

    /// <summary>
    /// Planting is a mode of the workbench and not a BrushKind, so its texts stand apart from the
    /// table.
    /// </summary>
    private const string Planting = "One strand";
    private const string PlantingHelp =
        "A click on the pet adds one ungroomed strand there, to the active layer. The Mask brush hides a stray one.";

    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        var brush = tool.GetPainterProperties();
        var chosen = Array.Find(Brushes, entry => entry.Kind == brush.Type);
        var (name, help) = bench.IsPlanting ? (Planting, PlantingHelp) : (chosen.Name, chosen.Help);
        // Planting leaves brush.Type as it was, so the mode must be checked too, or two tiles
        // would be framed.
        var tiles = Brushes.Select(entry =>
            Tile(entry.Name, !bench.IsPlanting && entry.Kind == brush.Type, () => Choose(bench, tool, entry.Kind), columns: 4));
        // Planting keeps the mirror rows but drops the brush's settings, the stroke rows and the
        // flood button. With 13 brushes and the planting tile, the grid has three full rows and
        // two tiles in a fourth.
        return
        [
            Ui.Grid(4, 8, [.. tiles, Tile(Planting, bench.IsPlanting, () => Plant(bench, tool), columns: 4)]),
            Heading(name),
            Note(help),
            .. bench.IsPlanting ? [] : OwnSettings(brush),
            Heading(bench.IsPlanting ? "Placing" : "Stroke"),
            .. bench.IsPlanting ? [] : StrokeRows(brush),
            Check("Mirror", brush.IsMirrorMode, isOn => brush.IsMirrorMode = isOn),
            Ui.Row(8, Axes.Select((axis, i) => Tile(axis, brush.MirrorAxisTab == i, () => brush.MirrorAxisTab = i, columns: 3))),
            .. bench.IsPlanting ? [] : (Widget[])[Buttons(("Flood the layer", bench.Flood))],
        ];
    }

    /// <summary>
    /// Size has a logarithmic slider, whose middle gives about 0.14 instead of 0.51 and so leaves
    /// more travel for small brushes. Its lower end must stay above zero.
    /// </summary>
    private static Widget[] StrokeRows(PainterProperties brush) =>
    [
        Magnitude("Size", brush.BrushSize, 0.02f, 1, value => brush.BrushSize = value),
        Number("Falloff", brush.BrushFalloff, 0, 1, value => brush.BrushFalloff = value),
        Number("Opacity", brush.BrushOpacity, 0.02f, 1, value => brush.BrushOpacity = value),
        Check("Reach the far side", brush.IsNormalIgnored, isOn => brush.IsNormalIgnored = isOn),
        Check("Groom all layers at once", brush.IsGroomAllLayerAtOnce, isOn => brush.IsGroomAllLayerAtOnce = isOn),
    ];

    /// <summary>
    /// Ends planting and takes the new kind. The wind view goes on for the Wind brush and off for
    /// another.
    /// </summary>
    private static void Choose(Workbench bench, FurCreator tool, BrushKind kind)
    {
        bench.IsPlanting = false;
        tool.ClearWindSelection();
        (tool.PainterProperties.Type, tool.FurRenderer.DrawWindContribution) = (kind, kind == BrushKind.Wind);
    }

    // The wind view would hide the strand's own colour.
    private static void Plant(Workbench bench, FurCreator tool)
    {
        tool.ClearWindSelection();
        bench.IsPlanting = true;
    }

    /// <summary>
    /// Kinds without a case of their own, such as Length and Comb, share PainterMagnitudeIntensity,
    /// so a strength set for one carries over to the next. Clumping keeps its own.
    /// </summary>
    private static Widget[] OwnSettings(PainterProperties brush) => brush.Type switch
    {
        BrushKind.Mask => [Check("Erase", brush.MaskErase, isOn => brush.MaskErase = isOn)],
        BrushKind.ClumpMask => [Number("Strength", brush.ClumpMaskIntensity, 0, 1, value => brush.ClumpMaskIntensity = value)],
        BrushKind.Twist =>
        [
            Number("Turns", brush.TwistAmount, -3, 3, value => brush.TwistAmount = value),
            Number("Spread", brush.TwistSpread, 0, 1, value => brush.TwistSpread = value),
            Check("Twist whole clumps", brush.IsClumpTwistSelected, isOn => brush.IsClumpTwistSelected = isOn),
        ],
        BrushKind.Color => Dye(brush),
        BrushKind.Reset =>
        [
            Number("Of length", brush.ResetLengthAmount, 0, 1, value => brush.ResetLengthAmount = value),
            Number("Of width", brush.ResetWidthAmount, 0, 1, value => brush.ResetWidthAmount = value),
            Number("Of direction", brush.ResetOrientAmount, 0, 1, value => brush.ResetOrientAmount = value),
            Number("Of bend", brush.ResetBendAmount, 0, 1, value => brush.ResetBendAmount = value),
        ],
        _ => [Number("Strength", brush.PainterMagnitudeIntensity, 0, 1, value => brush.PainterMagnitudeIntensity = value)],
    };

    private static Widget[] Dye(PainterProperties brush)
    {
        // Each colour slider reads the brush's colour again when it moves and replaces one
        // channel, so earlier changes to the other two are kept.
        var swatch = Ui.Box(brush.OverrideColor, Width, 18, radius: 9);
        return
        [
            swatch,
            Number("Red", brush.OverrideColor.R, 0, 1, value => Mix(brush.OverrideColor with { R = value })),
            Number("Green", brush.OverrideColor.G, 0, 1, value => Mix(brush.OverrideColor with { G = value })),
            Number("Blue", brush.OverrideColor.B, 0, 1, value => Mix(brush.OverrideColor with { B = value })),
            Number("Cover", brush.OverrideIntensity, 0, 1, value => brush.OverrideIntensity = value),
        ];

        // Sets brush and swatch together, so they cannot drift apart while the sliders move.
        void Mix(Color color) => swatch.Color = brush.OverrideColor = color;
    }
}
