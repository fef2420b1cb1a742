/*
 * Edits how the active layer's strands are generated and how their cards are shaped. Length, width
 * and random sliders flag the tool for an update, whereas spacing, masks and presets generate the
 * strands again. Card edits pass through Reshape, which rebuilds only if the grid or the width
 * curve has changed. The values noted while the rows are built are the starting point for these
 * comparisons, so they must be set before the controls are used.
 */
using Plumo.Data;
using Plumo.Grooming;
using Plumo.Rendering;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>How the active layer is generated, and the shape of its cards.</summary>
internal static class StrandPanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        var layer = tool.GetActiveLayer();
        // Null when the renderer has no layer at this index; the card rows are then left out,
        // while the layer's own settings can still be edited.
        var strands = tool.FurRenderer.FurContainer!.LayerStrandsList.ElementAtOrDefault(tool.GroomContainer.ActiveLayerIndex);
        var mask = Ui.TextField("MaskPath", "Path of a PNG or JPEG picture", Width);
        layer.TempDistanceBetweenStrands = layer.DistanceBetweenStrands;
        return
        [
            Magnitude(
                "Spacing", layer.DistanceBetweenStrands, 0.004f, 0.04f, value => layer.DistanceBetweenStrands = value, Respace),
            Buttons(("Generate", tool.AddStrands)),
            Range("Least length", layer.MinHeight, 4, value => layer.MinHeight = value),
            Range("Most length", layer.MaxHeight, 4, value => layer.MaxHeight = value),
            Range("Least width", layer.MinWidth, 0.2f, value => layer.MinWidth = value),
            Range("Most width", layer.MaxWidth, 0.2f, value => layer.MaxWidth = value),
            Range("Random length", layer.RandomHeight, 2, value => layer.RandomHeight = value),
            Range("Random turn", layer.RandomRotation, 1, value => layer.RandomRotation = value),
            .. strands is null ? [] : CardRows(tool, strands),
            Heading("Mask image"),
            Note("The picture is laid over the pet from the front. Strands grow where it is light."),
            mask,
            Buttons(("Apply mask", () => bench.LoadMask(mask.Text)), ("Remove mask", () => bench.SetMask(null))),
        ];

        // Generates the strands again only if the layer finds that its spacing differs, which
        // relies on the temporary copy set above.
        void Respace()
        {
            if (layer.IsDistanceBetweenStrandsUndoPerformed())
                tool.AddStrands();
        }

        // The delegates are joined in order: the value is stored first, then the update is
        // requested.
        Widget Range(string text, float value, float most, Action<float> set) =>
            Number(text, value, 0, most, set + (_ => tool.NeedsUpdate = true));
    }

    private static Widget[] CardRows(FurCreator tool, HairStrandLayer strands)
    {
        var (card, fur) = (strands.CardMeshProperties, tool.FurRenderer.FurContainer!);
        // The slider writes to this local and not to the card, so that Reshape can still tell the
        // old grid from the new one.
        var columns = card.CardSubdivisionsX;
        card.CurveSum = card.ShapeCurve.GetCurveSum();
        // Sway affects only the colours of the card's vertices, not their positions or number, so
        // its curve goes straight to RecreateCardMeshes instead of Reshape.
        return
        [
            Heading("Card"),
            Buttons(
                ("Cut-out preset", () => Preset(DefaultMaterialLoader.Cards)),
                ("Blended preset", () => Preset(DefaultMaterialLoader.CardsAlpha))),
            Count(
                "Segments along", card.TempSubdivisionsY, 1, CardMeshProperties.MostSubdivisionsY,
                count => card.TempSubdivisionsY = count, Reshape),
            Count("Segments across", columns, 1, CardMeshProperties.MostSubdivisionsX, count => columns = count, Reshape),
            .. Curve("Width at", card.ShapeCurve, curve => card.ShapeCurve = curve, Reshape),
            .. Curve("Sway at", card.MoveCurve, curve => card.MoveCurve = curve, fur.RecreateCardMeshes),
        ];

        void Reshape()
        {
            // Must be compared before the next line overwrites the card. With a card of 2 by 5 and
            // the slider across moved to 3, (2, 5) differs from (3, 5), so everything is recreated
            // even though the curve is the same.
            var hasSameGrid = (card.CardSubdivisionsX, card.CardSubdivisionsY) == (columns, card.TempSubdivisionsY);
            (card.CardSubdivisionsX, card.CardSubdivisionsY) = (columns, card.TempSubdivisionsY);
            if (!card.IsSameCurve(card.ShapeCurve.GetCurveSum()) || !hasSameGrid)
                fur.RaiseRecreateAll();
        }

        // The preset is set before the card shape is set up from the groom, and the strands are
        // generated last, once the renderer has been told to recreate everything.
        void Preset(string postfix)
        {
            tool.SetCardPreset(postfix, isAlpha: postfix == DefaultMaterialLoader.CardsAlpha);
            strands.SetupCardShape(tool.GroomContainer);
            fur.RaiseRecreateAll();
            tool.AddStrands();
        }
    }
}
