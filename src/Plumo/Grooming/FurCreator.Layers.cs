using Yabbu.Engine.Timing;

namespace Plumo.Grooming;

public sealed partial class FurCreator
{
    /// <summary>Chooses the layer to work on.</summary>
    public void SetActiveLayerIndex(int index) => GroomContainer.ActiveLayerIndex = index;

    /// <summary>Adds a layer and generates it.</summary>
    public void AddLayer()
    {
        GroomContainer.AddNewLayer();
        AddStrands();
    }

    /// <summary>Adds a clump level to the active layer and generates that anew.</summary>
    public void AddClump()
    {
        GetActiveLayer().AddClumpModifier();
        AddStrands();
    }

    /// <summary>Starts <see cref="RemoveClumpModifierCoroutine"/>.</summary>
    public void RemoveClumpModifier(int index) => StartRoutine(RemoveClumpModifierCoroutine(index));

    /// <summary>Removes a clump level of the active layer in the next frame, and generates that anew.</summary>
    public IEnumerator<Wait> RemoveClumpModifierCoroutine(int index)
    {
        yield return Wait.Frame;
        GetActiveLayer().RemoveClumpModifier(index);
        Fur.RemoveClumpModifier(GroomContainer.ActiveLayerIndex, index);
        AddStrands();
    }

    /// <summary>Hands the clump levels' attraction curves to the fur, as an edit of one requires.</summary>
    public void UpdateAttractionCurves()
    {
        foreach (var (grooms, strands) in GroomContainer.Layers.Zip(Fur.LayerStrandsList))
        {
            foreach (var (level, guides) in grooms.ClumpModifiers.Zip(strands.ClumpsModifiers))
                guides.AttractionCurve = level.AttractionCurve;
        }

        Fur.UpdateClumpAttractionCurveBuffer();
    }

    /// <summary>Starts <see cref="DeleteLayerCoroutine"/>.</summary>
    public void DeleteLayer(int index) => StartRoutine(DeleteLayerCoroutine(index));

    /// <summary>Removes a layer in the next frame, unless it is the only one. A generation under way is cancelled.</summary>
    public IEnumerator<Wait> DeleteLayerCoroutine(int index)
    {
        yield return Wait.Frame;
        if (!GroomContainer.RemoveLayer(index))
            yield break;

        _addStrandsCoroutine?.Cancel();
        Fur.RemoveLayer(index);
        if (GroomContainer.ActiveLayerIndex >= index)
            GroomContainer.ActiveLayerIndex--;
        RebuildFromGroom();
    }

    /// <summary>Appends a copy of a layer, half a second from now.</summary>
    public void DuplicateLayer(int index)
    {
        RegisterUndo();
        StartRoutine(CreateLayerDuplicate(GroomContainer.Layers[index]));
    }

    /// <summary>Hides a shown layer, or shows a hidden one.</summary>
    public void HideOrShowLayer(int index)
    {
        GroomContainer.Layers[index].IsHidden ^= true;
        UpdateAllLayerStrands();
    }

    /// <summary>Sets the active layer and the renderer up for textured cards, cut out or blended.</summary>
    public void SetCardPreset(string postfix, bool isAlpha)
    {
        GroomContainer.IsUsingCardPreset = true;
        GetActiveLayer().SetCardPreset();
        FurRenderer.MaterialPostfix = postfix;
        FurRenderer.RecreateMaterial();
        var settings = FurRenderer.FurRendererSettings;
        settings.EnableLod = false;
        settings.IsAlphaSortingEnabled = settings.IsFrustumCullingChosen = isAlpha;
    }

    /// <summary>Starts <see cref="PermanentlyDeleteMaskedStrandsCoroutine"/>.</summary>
    public void PermanentlyDeleteMaskedStrands(Action? endAction = null) =>
        StartRoutine(PermanentlyDeleteMaskedStrandsCoroutine(endAction));

    /// <summary>Takes the masked strands out of every layer, so that they cost nothing any more.</summary>
    public IEnumerator<Wait> PermanentlyDeleteMaskedStrandsCoroutine(Action? endAction)
    {
        CopyBuffersToNative();
        yield return Wait.Seconds(1);
        FinishReadBacks();
        foreach (var (grooms, strands) in GroomContainer.Layers.Zip(Fur.LayerStrandsList))
            grooms.DeleteStrands(strands, (strand, _) => strand.ScaleMatrix.X <= 0);
        RebuildFromGroom();
        yield return Wait.Seconds(0.2f);
        endAction?.Invoke();
    }

    private IEnumerator<Wait> CreateLayerDuplicate(GroomLayer original)
    {
        ShowToastMessage?.Invoke("Layer Duplicated. You may need to groom to see the new Layer!");
        yield return Wait.Seconds(0.5f);
        var index = Array.IndexOf(GroomContainer.Layers, original);
        if (index < 0)
            yield break;

        FinishReadBacks();
        Fur.PadLayers(GroomContainer.Layers.Length, GroomContainer);
        GroomContainer.DuplicateLayer(index);
        Fur.DuplicateLayer(index);
        GetActiveLayer().ClearPermanentlyDeletedBackup();
        RebuildFromGroom();
    }
}
