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
        var layer = tool.getActiveLayer();
        var strands = tool.FurRenderer.furContainer!.layerStrandsList.ElementAtOrDefault(tool.groomContainer.activeLayerIndex);
        var mask = Ui.TextField("MaskPath", "Path of a PNG or JPEG picture", Width);
        layer.TempDistanceBetweenStrands = layer.distanceBetweenStrands;
        return
        [
            Magnitude(
                "Spacing", layer.distanceBetweenStrands, 0.004f, 0.04f, value => layer.distanceBetweenStrands = value, Respace),
            Buttons(("Generate", tool.addStrands)),
            Range("Least length", layer.minHeight, 4, value => layer.minHeight = value),
            Range("Most length", layer.maxHeight, 4, value => layer.maxHeight = value),
            Range("Least width", layer.minWidth, 0.2f, value => layer.minWidth = value),
            Range("Most width", layer.maxWidth, 0.2f, value => layer.maxWidth = value),
            Range("Random length", layer.randomHeight, 2, value => layer.randomHeight = value),
            Range("Random turn", layer.randomRotation, 1, value => layer.randomRotation = value),
            .. strands is null ? [] : CardRows(tool, strands),
            Heading("Mask image"),
            Note("The picture is laid over the pet from the front. Strands grow where it is light."),
            mask,
            Buttons(("Apply mask", () => bench.LoadMask(mask.Text)), ("Remove mask", () => bench.SetMask(null))),
        ];

        void Respace()
        {
            if (layer.isDistanceBetweenStrandsUndoPerformed())
                tool.addStrands();
        }

        Widget Range(string text, float value, float most, Action<float> set) =>
            Number(text, value, 0, most, set + (_ => tool.needsUpdate = true));
    }

    private static Widget[] CardRows(FurCreator tool, HairStrandLayer strands)
    {
        var (card, fur) = (strands.cardMeshProperties, tool.FurRenderer.furContainer!);
        var columns = card.cardSubdivisionsX;
        card.curveSum = card.shapeCurve.getCurveSum();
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
            .. Curve("Width at", card.shapeCurve, curve => card.shapeCurve = curve, Reshape),
            .. Curve("Sway at", card.moveCurve, curve => card.moveCurve = curve, fur.recreateCardMeshes),
        ];

        void Reshape()
        {
            var hasSameGrid = (card.cardSubdivisionsX, card.cardSubdivisionsY) == (columns, card.TempSubdivisionsY);
            (card.cardSubdivisionsX, card.cardSubdivisionsY) = (columns, card.TempSubdivisionsY);
            if (!card.isSameCurve(card.shapeCurve.getCurveSum()) || !hasSameGrid)
                fur.raiseRecreateAll();
        }

        void Preset(string postfix)
        {
            tool.setCardPreset(postfix, isAlpha: postfix == DefaultMaterialLoader.CardsAlpha);
            strands.setupCardShape(tool.groomContainer);
            fur.raiseRecreateAll();
            tool.addStrands();
        }
    }
}
