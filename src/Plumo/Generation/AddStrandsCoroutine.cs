using Plumo.Data;
using Plumo.Grooming;
using Yabbu.Engine.Timing;

namespace Plumo.Generation;

/// <summary>Generates the active layer's strands and then its clump levels, keeping the grooming.</summary>
public sealed class AddStrandsCoroutine(FurCreator furCreator)
{
    private PointsOnMeshJob? pointsOnMeshJob;
    private AddClumpsCoroutine? currentClumpCoroutine;
    private Routine? _routine;
    private bool _isInPlace;

    /// <summary>Whether it is still working towards new strands.</summary>
    public bool IsPending => _routine is { IsRunning: true } && !_isInPlace;

    /// <summary>How far, 0 to 1, it has come.</summary>
    public float Progress =>
        _isInPlace ? 1 : 0.1f + 0.7f * (pointsOnMeshJob?.Progress ?? 0) + (currentClumpCoroutine is null ? 0 : 0.1f);

    /// <summary>The spacing of a layer's roots in the mesh's own space.</summary>
    public static float getInterpolatedStrandsDistance(GroomLayer layer, GroomContainer groom) =>
        FurCreator.getInterpolatedWidth(layer.distanceBetweenStrands, 0.005f, 4) / groom.worldScale;

    /// <summary>Starts the routine on the tool.</summary>
    public AddStrandsCoroutine start()
    {
        _routine = furCreator.StartRoutine(run());
        return this;
    }

    /// <summary>Stops the routine and its workers; what it has not stored yet is lost.</summary>
    public void cancel()
    {
        _routine?.Stop();
        pointsOnMeshJob?.cancel();
        currentClumpCoroutine?.cancel();
    }

    private static HairStrand[] getLayerExistingHairStrands(FurContainer fur, int layerIndex, List<HairStrand> deleted) =>
        [.. fur.layerStrandsList.ElementAtOrDefault(layerIndex)?.layerHairStrands ?? [], .. deleted];

    private IEnumerator<Wait> run()
    {
        try
        {
            yield return Wait.Seconds(0.4f);
            furCreator.IsFurStrandsProgressVisible = true;
            yield return Wait.Frame;
            furCreator.copyBuffersToNative();
            yield return Wait.Seconds(0.5f);
            furCreator.finishReadBacks();
            if (furCreator.FurRenderer.meshBaker?.sourceMesh is not { } mesh)
                yield break;

            // Held from here on, whichever layer the user turns to meanwhile.
            var grooms = furCreator.getActiveLayer();
            foreach (var wait in generate(mesh, grooms, furCreator.groomContainer.activeLayerIndex))
                yield return wait;

            furCreator.groomContainer.clearApplyTextureState();
        }
        finally
        {
            furCreator.IsFurStrandsProgressVisible = false;
        }

        if (!furCreator.IsFirstLoad)
            yield return Wait.Seconds(0.2f);
        furCreator.IsFirstLoad = false;
        furCreator.rebuildFromGroom();
        _isInPlace = true;
        Log.Info("Completed calculating strands/cards. Final count: " + pointsOnMeshJob!.createdHairStrands.Length);
        yield return Wait.Seconds(1);
        furCreator.copyBuffersToNative();
    }

    private IEnumerable<Wait> generate(MeshData mesh, GroomLayer grooms, int layerIndex)
    {
        var (fur, spacing) = (furCreator.Fur, grooms.distanceBetweenStrands);
        var job = pointsOnMeshJob = new(mesh, getInterpolatedStrandsDistance(grooms, furCreator.groomContainer))
        {
            layerIndex = layerIndex,
            isStoredBackToFront = furCreator.FurRenderer.furRendererSettings.isStoredBackToFront,
            isScatteredByArea = grooms.isScatteredByArea,
            maskTexture = grooms.maskTexture,
            existingGrooms = grooms.getExistingGroomsAndPermanentlyDeleted(),
            existingHairStrands = getLayerExistingHairStrands(fur, layerIndex, grooms.getPermanentlyDeletedStrands()),
        };
        var work = job.start();
        do
            yield return Wait.Seconds(0.1f);
        while (!work.IsCompleted);
        work.GetAwaiter().GetResult();

        fur.padLayers(layerIndex + 1, furCreator.groomContainer);
        var strands = fur.layerStrandsList[layerIndex];
        (strands.layerHairStrands, grooms.strandsGroomOneToOne) = (job.createdHairStrands, job.createdStrandGrooms);
        grooms.TempDistanceBetweenStrands = spacing;
        grooms.clearPermanentlyDeletedBackup();
        if (!grooms.hasClumpLayer())
            yield break;

        fur.copyClumpValuesFromComputeBufferToNativeObject();
        yield return Wait.Seconds(0.5f);
        while (strands.clumpsModifiers.Length < grooms.clumpModifiers.Length)
            strands.clumpsModifiers = [.. strands.clumpsModifiers, new()];

        // From fine to coarse, so that each level finds its followers already in place.
        for (var level = grooms.clumpModifiers.Length - 1; level >= 0; level--)
        {
            currentClumpCoroutine = new AddClumpsCoroutine(furCreator, mesh, strands, grooms, level).start();
            do
                yield return Wait.Seconds(0.1f);
            while (!currentClumpCoroutine.IsCompleted);
        }
    }
}
