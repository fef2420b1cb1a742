/*
 * Lists the groom's layers, then the clump levels of the active layer only. Clicking a tile
 * changes the active layer, which Sidebar notices and answers by building the rows again.
 * LevelRows notes each level's curve sum and spacing before its controls are made, and Apply later
 * decides from the level's own checks what has to be regenerated.
 */
using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>The layers, and the active one's clump levels.</summary>
internal static class LayerPanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool) =>
    [
        .. tool.GroomContainer.Layers.Select((layer, i) => LayerRow(bench, tool, layer, i)),
        Buttons(("Add a layer", bench.AddLayer), ("Delete masked strands", () => tool.PermanentlyDeleteMaskedStrands())),
        .. tool.GetActiveLayer().ClumpModifiers.SelectMany((level, i) => LevelRows(tool, level, i)),
        Buttons(("Add a clump level", tool.AddClump)),
    ];

    /// <summary>
    /// The button for deleting works only while there is more than one layer, because Rows takes
    /// the active layer without checking that one exists. A change in the number of layers rebuilds
    /// the row and so settles this anew.
    /// </summary>
    private static Widget LayerRow(Workbench bench, FurCreator tool, GroomLayer layer, int index)
    {
        var name = $"Layer {index + 1}: {layer.StrandsGroomOneToOne.Length}";
        return Ui.Row(
            6,
            Tile(name, layer == tool.GetActiveLayer(), () => tool.SetActiveLayerIndex(index), width: 160f),
            Ui.TextButton("Hide", layer.IsHidden ? "Show" : "Hide", () => tool.HideOrShowLayer(index), 72),
            Ui.TextButton("Copy", "Copy", () => bench.History!.Record(() => tool.DuplicateLayer(index)), 72),
            Ui.TextButton("Delete", "Delete", () => tool.DeleteLayer(index), 78)
                .Set(button => button.Interactable = tool.GroomContainer.Layers.Length > 1)).Sized(Width, 52);
    }

    private static IEnumerable<Widget> LevelRows(FurCreator tool, ClumpGroomModifier level, int index)
    {
        (level.CurveSum, level.TempClumpSpacing) = (level.AttractionCurve.GetCurveSum(), level.ClumpsSpacing);
        return
        [
            Heading($"Clump level {index + 1}: {level.StrandsGroom.Length} guides"),
            Magnitude("Clump spacing", level.ClumpsSpacing, 0.015f, 0.5f, value => level.ClumpsSpacing = value, Apply),
            .. Curve("Apart at", level.AttractionCurve, curve => level.AttractionCurve = curve, Apply),
            Buttons(("Remove this level", () => tool.RemoveClumpModifier(index))),
        ];

        // Handed to the spacing and curve controls. A changed curve only updates the attraction
        // curves, while a changed spacing generates the strands again.
        void Apply()
        {
            if (!level.IsSameCurve(level.AttractionCurve.GetCurveSum()))
                tool.UpdateAttractionCurves();
            if (level.IsDistanceBetweenClumpsUndoPerformed())
                tool.AddStrands();
        }
    }
}
