using Yabbu.Engine.Timing;

namespace Plumo.Grooming;

public sealed partial class FurCreator
{
    /// <summary>Chooses the layer to work on.</summary>
    public void setActiveLayerIndex(int index) => groomContainer.activeLayerIndex = index;

    /// <summary>Adds a layer and generates it.</summary>
    public void addLayer()
    {
        groomContainer.addNewLayer();
        addStrands();
    }

    /// <summary>Adds a clump level to the active layer and generates that anew.</summary>
    public void addClump()
    {
        getActiveLayer().addClumpModifier();
        addStrands();
    }

    /// <summary>Starts <see cref="removeClumpModifierCoroutine"/>.</summary>
    public void removeClumpModifier(int index) => StartRoutine(removeClumpModifierCoroutine(index));

    /// <summary>Removes a clump level of the active layer in the next frame, and generates that anew.</summary>
    public IEnumerator<Wait> removeClumpModifierCoroutine(int index)
    {
        yield return Wait.Frame;
        getActiveLayer().removeClumpModifier(index);
        Fur.removeClumpModifier(groomContainer.activeLayerIndex, index);
        addStrands();
    }

    /// <summary>Hands the clump levels' attraction curves to the fur, as an edit of one requires.</summary>
    public void updateAttractionCurves()
    {
        foreach (var (grooms, strands) in groomContainer.layers.Zip(Fur.layerStrandsList))
        {
            foreach (var (level, guides) in grooms.clumpModifiers.Zip(strands.clumpsModifiers))
                guides.attractionCurve = level.attractionCurve;
        }

        Fur.updateClumpAttrationCurveBuffer();
    }

    /// <summary>Starts <see cref="deleteLayerCoroutine"/>.</summary>
    public void deleteLayer(int index) => StartRoutine(deleteLayerCoroutine(index));

    /// <summary>Removes a layer in the next frame, unless it is the only one. A generation under way is cancelled.</summary>
    public IEnumerator<Wait> deleteLayerCoroutine(int index)
    {
        yield return Wait.Frame;
        if (!groomContainer.removeLayer(index))
            yield break;

        addStrandsCoroutine?.cancel();
        Fur.removeLayer(index);
        if (groomContainer.activeLayerIndex >= index)
            groomContainer.activeLayerIndex--;
        rebuildFromGroom();
    }

    /// <summary>Appends a copy of a layer, half a second from now.</summary>
    public void duplicateLayer(int index)
    {
        registerUndo();
        StartRoutine(createLayerDuplicate(groomContainer.layers[index]));
    }

    /// <summary>Hides a shown layer, or shows a hidden one.</summary>
    public void hideOrShowLayer(int index)
    {
        groomContainer.layers[index].isHidden ^= true;
        updateAllLayerStrands();
    }

    /// <summary>Sets the active layer and the renderer up for textured cards, cut out or blended.</summary>
    public void setCardPreset(string postfix, bool isAlpha)
    {
        groomContainer.isUsingCardPreset = true;
        getActiveLayer().setCardPreset();
        FurRenderer.materialPostfix = postfix;
        FurRenderer.recreateMaterial();
        var settings = FurRenderer.furRendererSettings;
        settings.enableLod = false;
        settings.isAlphaSortingEnabled = settings.isFrustumCullingEnabled = isAlpha;
    }

    /// <summary>Starts <see cref="permanentlyDeleteMaskedStrandsCoroutine"/>.</summary>
    public void permanentlyDeleteMaskedStrands(Action? endAction = null) =>
        StartRoutine(permanentlyDeleteMaskedStrandsCoroutine(endAction));

    /// <summary>Takes the masked strands out of every layer, so that they cost nothing any more.</summary>
    public IEnumerator<Wait> permanentlyDeleteMaskedStrandsCoroutine(Action? endAction)
    {
        copyBuffersToNative();
        yield return Wait.Seconds(1);
        finishReadBacks();
        foreach (var (grooms, strands) in groomContainer.layers.Zip(Fur.layerStrandsList))
            grooms.deleteStrands(strands, (strand, _) => strand.scaleMatrix.X <= 0);
        rebuildFromGroom();
        yield return Wait.Seconds(0.2f);
        endAction?.Invoke();
    }

    private IEnumerator<Wait> createLayerDuplicate(GroomLayer original)
    {
        showToastMessage?.Invoke("Layer Duplicated. You may need to groom to see the new Layer!");
        yield return Wait.Seconds(0.5f);
        var index = Array.IndexOf(groomContainer.layers, original);
        if (index < 0)
            yield break;

        finishReadBacks();
        Fur.padLayers(groomContainer.layers.Length, groomContainer);
        groomContainer.duplicateLayer(index);
        Fur.duplicateLayer(index);
        getActiveLayer().clearPermanentlyDeletedBackup();
        rebuildFromGroom();
    }
}
