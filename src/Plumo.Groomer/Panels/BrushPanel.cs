using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>The brushes and their settings.</summary>
internal static class BrushPanel
{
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

    private static readonly string[] Axes = ["Left-right", "Up-down", "Front-back"];

    private const string Planting = "One strand";
    private const string PlantingHelp =
        "A click on the pet adds one ungroomed strand there, to the active layer. The Mask brush hides a stray one.";

    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        var brush = tool.getPainterProperties();
        var chosen = Array.Find(Brushes, entry => entry.Kind == brush.type);
        var (name, help) = bench.IsPlanting ? (Planting, PlantingHelp) : (chosen.Name, chosen.Help);
        var tiles = Brushes.Select(entry =>
            Tile(entry.Name, !bench.IsPlanting && entry.Kind == brush.type, () => Choose(bench, tool, entry.Kind), columns: 4));
        return
        [
            Ui.Grid(4, 8, [.. tiles, Tile(Planting, bench.IsPlanting, () => Plant(bench, tool), columns: 4)]),
            Heading(name),
            Note(help),
            .. bench.IsPlanting ? [] : OwnSettings(brush),
            Heading(bench.IsPlanting ? "Placing" : "Stroke"),
            .. bench.IsPlanting ? [] : StrokeRows(brush),
            Check("Mirror", brush.isMirrorMode, isOn => brush.isMirrorMode = isOn),
            Ui.Row(8, Axes.Select((axis, i) => Tile(axis, brush.mirrorAxisTab == i, () => brush.mirrorAxisTab = i, columns: 3))),
            .. bench.IsPlanting ? [] : (Widget[])[Buttons(("Flood the layer", bench.Flood))],
        ];
    }

    private static Widget[] StrokeRows(PainterProperties brush) =>
    [
        Magnitude("Size", brush.brushSize, 0.02f, 1, value => brush.brushSize = value),
        Number("Falloff", brush.brushFalloff, 0, 1, value => brush.brushFalloff = value),
        Number("Opacity", brush.brushOpacity, 0.02f, 1, value => brush.brushOpacity = value),
        Check("Reach the far side", brush.isNormalIgnored, isOn => brush.isNormalIgnored = isOn),
        Check("Groom all layers at once", brush.isGroomAllLayerAtOnce, isOn => brush.isGroomAllLayerAtOnce = isOn),
    ];

    private static void Choose(Workbench bench, FurCreator tool, BrushKind kind)
    {
        bench.IsPlanting = false;
        tool.clearWindSelection();
        (tool.painterProperties.type, tool.FurRenderer.drawWindContribution) = (kind, kind == BrushKind.Wind);
    }

    // The wind view would hide the strand's own colour.
    private static void Plant(Workbench bench, FurCreator tool)
    {
        tool.clearWindSelection();
        bench.IsPlanting = true;
    }

    private static Widget[] OwnSettings(PainterProperties brush) => brush.type switch
    {
        BrushKind.Mask => [Check("Erase", brush.maskErase, isOn => brush.maskErase = isOn)],
        BrushKind.ClumpMask => [Number("Strength", brush.clumpMaskIntensity, 0, 1, value => brush.clumpMaskIntensity = value)],
        BrushKind.Twist =>
        [
            Number("Turns", brush.twistAmount, -3, 3, value => brush.twistAmount = value),
            Number("Spread", brush.twistSpread, 0, 1, value => brush.twistSpread = value),
            Check("Twist whole clumps", brush.isClumpTwistSelected, isOn => brush.isClumpTwistSelected = isOn),
        ],
        BrushKind.Color => Dye(brush),
        BrushKind.Reset =>
        [
            Number("Of length", brush.resetLengthAmount, 0, 1, value => brush.resetLengthAmount = value),
            Number("Of width", brush.resetWidthAmount, 0, 1, value => brush.resetWidthAmount = value),
            Number("Of direction", brush.resetOrientAmount, 0, 1, value => brush.resetOrientAmount = value),
            Number("Of bend", brush.resetBendAmount, 0, 1, value => brush.resetBendAmount = value),
        ],
        _ => [Number("Strength", brush.painterMagnitudeIntensity, 0, 1, value => brush.painterMagnitudeIntensity = value)],
    };

    private static Widget[] Dye(PainterProperties brush)
    {
        var swatch = Ui.Box(brush.overrideColor, Width, 18, radius: 9);
        return
        [
            swatch,
            Number("Red", brush.overrideColor.R, 0, 1, value => Mix(brush.overrideColor with { R = value })),
            Number("Green", brush.overrideColor.G, 0, 1, value => Mix(brush.overrideColor with { G = value })),
            Number("Blue", brush.overrideColor.B, 0, 1, value => Mix(brush.overrideColor with { B = value })),
            Number("Cover", brush.overrideIntensity, 0, 1, value => brush.overrideIntensity = value),
        ];

        void Mix(Color color) => swatch.Color = brush.overrideColor = color;
    }
}
