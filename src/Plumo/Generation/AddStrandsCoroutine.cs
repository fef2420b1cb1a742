/*
 * Runs as a routine on the tool, in steps that wait between frames while a worker thread does the
 * scattering. Run first has GPU values fetched, then passes on the waits of Generate, which builds
 * a PointsOnMeshJob from the layer's old strands and grooms, stores its results and runs one
 * AddClumpsCoroutine per clump level. Only after that does Run rebuild the fur. IsPending and
 * Progress read the fields that these steps set, so an instance serves a single run.
 */
using Plumo.Data;
using Plumo.Grooming;
using Yabbu.Engine.Timing;

namespace Plumo.Generation;

/// <summary>Generates the active layer's strands and then its clump levels, keeping the grooming.</summary>
public sealed class AddStrandsCoroutine(FurCreator furCreator)
{
    /// <summary>
    /// Null until Generate begins, so Progress stays at 0.1 through the opening waits; with half
    /// the triangles done it gives 0.1 + 0.7 * 0.5 = 0.45.
    /// </summary>
    private PointsOnMeshJob? _pointsOnMeshJob;
    private AddClumpsCoroutine? _currentClumpCoroutine;
    private Routine? _routine;
    /// <summary>
    /// Set after the rebuild while the routine still has a wait and a copy to go, which is why
    /// IsPending checks it besides IsRunning. It is never reset.
    /// </summary>
    private bool _isInPlace;

    /// <summary>Whether it is still working towards new strands.</summary>
    public bool IsPending => _routine is { IsRunning: true } && !_isInPlace;

    /// <summary>How far, 0 to 1, it has come.</summary>
    public float Progress =>
        _isInPlace ? 1 : 0.1f + 0.7f * (_pointsOnMeshJob?.Progress ?? 0) + (_currentClumpCoroutine is null ? 0 : 0.1f);

    /// <summary>The spacing of a layer's roots in the mesh's own space.</summary>
    public static float GetInterpolatedStrandsDistance(GroomLayer layer, GroomContainer groom) =>
        FurCreator.GetInterpolatedWidth(layer.DistanceBetweenStrands, 0.005f, 4) / groom.WorldScale;

    /// <summary>Starts the routine on the tool.</summary>
    public AddStrandsCoroutine Start()
    {
        _routine = furCreator.StartRoutine(Run());
        return this;
    }

    /// <summary>Stops the routine and its workers; what it has not stored yet is lost.</summary>
    public void Cancel()
    {
        // Stopping the job alone would not do: a cancelled job's task still ends normally, with
        // empty arrays that Generate would store as the layer's strands.
        _routine?.Stop();
        _pointsOnMeshJob?.Cancel();
        _currentClumpCoroutine?.Cancel();
    }

    /// <summary>
    /// The job pairs this array by index with ExistingGrooms, and starts from blank grooms if the
    /// lengths differ, so the deleted strands must be appended here just as their grooms are there.
    /// A layer not yet in the list gives only the deleted ones.
    /// </summary>
    private static HairStrand[] GetLayerExistingHairStrands(FurContainer fur, int layerIndex, List<HairStrand> deleted) =>
        [.. fur.LayerStrandsList.ElementAtOrDefault(layerIndex)?.LayerHairStrands ?? [], .. deleted];

    private IEnumerator<Wait> Run()
    {
        try
        {
            yield return Wait.Seconds(0.4f);
            furCreator.IsFurStrandsProgressVisible = true;
            yield return Wait.Frame;
            furCreator.CopyBuffersToNative();
            yield return Wait.Seconds(0.5f);
            furCreator.FinishReadBacks();
            // Without a mesh the finally block still hides the progress display, but nothing after
            // it runs, so no rebuild takes place.
            if (furCreator.FurRenderer.MeshBaker?.SourceMesh is not { } mesh)
                yield break;

            // Held from here on, whichever layer the user turns to meanwhile.
            var grooms = furCreator.GetActiveLayer();
            foreach (var wait in Generate(mesh, grooms, furCreator.GroomContainer.ActiveLayerIndex))
                yield return wait;

            furCreator.GroomContainer.ClearApplyTextureState();
        }
        finally
        {
            furCreator.IsFurStrandsProgressVisible = false;
        }

        if (!furCreator.IsFirstLoad)
            yield return Wait.Seconds(0.2f);
        furCreator.IsFirstLoad = false;
        furCreator.RebuildFromGroom();
        _isInPlace = true;
        Log.Info("Completed calculating strands/cards. Final count: " + _pointsOnMeshJob!.CreatedHairStrands.Length);
        yield return Wait.Seconds(1);
        furCreator.CopyBuffersToNative();
    }

    private IEnumerable<Wait> Generate(MeshData mesh, GroomLayer grooms, int layerIndex)
    {
        var (fur, spacing) = (furCreator.Fur, grooms.DistanceBetweenStrands);
        var job = _pointsOnMeshJob = new(mesh, GetInterpolatedStrandsDistance(grooms, furCreator.GroomContainer))
        {
            LayerIndex = layerIndex,
            IsStoredBackToFront = furCreator.FurRenderer.FurRendererSettings.IsStoredBackToFront,
            IsScatteredByArea = grooms.IsScatteredByArea,
            MaskTexture = grooms.MaskTexture,
            ExistingGrooms = grooms.GetExistingGroomsAndPermanentlyDeleted(),
            ExistingHairStrands = GetLayerExistingHairStrands(fur, layerIndex, grooms.GetPermanentlyDeletedStrands()),
        };
        var work = job.Start();
        do
            yield return Wait.Seconds(0.1f);
        while (!work.IsCompleted);
        // The task has ended, so this does not block; it rethrows a worker's failure before any
        // result is stored.
        work.GetAwaiter().GetResult();

        fur.PadLayers(layerIndex + 1, furCreator.GroomContainer);
        var strands = fur.LayerStrandsList[layerIndex];
        (strands.LayerHairStrands, grooms.StrandsGroomOneToOne) = (job.CreatedHairStrands, job.CreatedStrandGrooms);
        // Records the spacing read before the job started, since the user may have changed the
        // setting while it ran.
        grooms.TempDistanceBetweenStrands = spacing;
        // Cleared only once the new grooms are stored; a run that is cancelled or fails earlier
        // keeps the backup for the next.
        grooms.ClearPermanentlyDeletedBackup();
        if (!grooms.HasClumpLayer())
            yield break;

        fur.CopyClumpValuesFromComputeBufferToNativeObject();
        yield return Wait.Seconds(0.5f);
        // AddClumpsCoroutine indexes both arrays with the same level, so the strands' side must be
        // at least as long. Surplus levels are left alone.
        while (strands.ClumpsModifiers.Length < grooms.ClumpModifiers.Length)
            strands.ClumpsModifiers = [.. strands.ClumpsModifiers, new()];

        // From fine to coarse, so that each level finds its followers already in place.
        for (var level = grooms.ClumpModifiers.Length - 1; level >= 0; level--)
        {
            // With three levels, level 2 ties the strands, level 1 the guides of level 2, and
            // level 0 those of level 1. Each must finish before the next starts, because it
            // replaces the guides that the next one links.
            _currentClumpCoroutine = new AddClumpsCoroutine(furCreator, mesh, strands, grooms, level).Start();
            do
                yield return Wait.Seconds(0.1f);
            while (!_currentClumpCoroutine.IsCompleted);
        }
    }
}
