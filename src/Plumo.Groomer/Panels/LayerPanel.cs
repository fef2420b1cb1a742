using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>The layers, and the active one's clump levels.</summary>
internal static class LayerPanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool) =>
    [
        .. tool.groomContainer.layers.Select((layer, i) => LayerRow(bench, tool, layer, i)),
        Buttons(("Add a layer", bench.AddLayer), ("Delete masked strands", () => tool.permanentlyDeleteMaskedStrands())),
        .. tool.getActiveLayer().clumpModifiers.SelectMany((level, i) => LevelRows(tool, level, i)),
        Buttons(("Add a clump level", tool.addClump)),
    ];

    private static Widget LayerRow(Workbench bench, FurCreator tool, GroomLayer layer, int index)
    {
        var name = $"Layer {index + 1}: {layer.strandsGroomOneToOne.Length}";
        return Ui.Row(
            6,
            Tile(name, layer == tool.getActiveLayer(), () => tool.setActiveLayerIndex(index), width: 160f),
            Ui.TextButton("Hide", layer.isHidden ? "Show" : "Hide", () => tool.hideOrShowLayer(index), 72),
            Ui.TextButton("Copy", "Copy", () => bench.History!.Record(() => tool.duplicateLayer(index)), 72),
            Ui.TextButton("Delete", "Delete", () => tool.deleteLayer(index), 78)
                .Set(button => button.Interactable = tool.groomContainer.layers.Length > 1)).Sized(Width, 52);
    }

    private static IEnumerable<Widget> LevelRows(FurCreator tool, ClumpGroomModifier level, int index)
    {
        (level.curveSum, level.TempClumpSpacing) = (level.attractionCurve.getCurveSum(), level.clumpsSpacing);
        return
        [
            Heading($"Clump level {index + 1}: {level.strandsGroom.Length} guides"),
            Magnitude("Clump spacing", level.clumpsSpacing, 0.015f, 0.5f, value => level.clumpsSpacing = value, Apply),
            .. Curve("Apart at", level.attractionCurve, curve => level.attractionCurve = curve, Apply),
            Buttons(("Remove this level", () => tool.removeClumpModifier(index))),
        ];

        void Apply()
        {
            if (!level.isSameCurve(level.attractionCurve.getCurveSum()))
                tool.updateAttractionCurves();
            if (level.isDistanceBetweenClumpsUndoPerformed())
                tool.addStrands();
        }
    }
}
