using Plumo.Data;
using Plumo.Grooming;
using Yabbu.Engine.Timing;

namespace Plumo.Generation;

/// <summary>Places the guides of one clump level, and ties the strands or the next level's guides to them.</summary>
internal sealed class AddClumpsCoroutine(
    FurCreator furCreator, MeshData mesh, HairStrandLayer strands, GroomLayer grooms, int clumpIndex)
{
    private PointsOnMeshJob? pointsOnMeshJob;
    private Routine? _routine;

    public bool IsCompleted => _routine is { IsRunning: false };

    private bool isParentClump => clumpIndex < grooms.clumpModifiers.Length - 1;

    public AddClumpsCoroutine start()
    {
        _routine = furCreator.StartRoutine(run());
        return this;
    }

    public void cancel()
    {
        _routine?.Stop();
        pointsOnMeshJob?.cancel();
    }

    private IEnumerator<Wait> run()
    {
        var (guides, level) = (strands.clumpsModifiers[clumpIndex], grooms.clumpModifiers[clumpIndex]);
        var targets = isParentClump ? strands.clumpsModifiers[clumpIndex + 1].Guides : strands.Strands;

        // The strands have already been replaced, so the deleted ones would only add masks that guides ignore.
        var hasGuides = guides.clumps.Length > 0;
        var job = pointsOnMeshJob = new(mesh, level.clumpsSpacing / furCreator.groomContainer.worldScale)
        {
            isClumpJob = true,
            maskTexture = grooms.maskTexture,
            existingHairStrands = hasGuides ? guides.clumps : strands.layerHairStrands,
            existingGrooms = hasGuides ? level.strandsGroom : grooms.strandsGroomOneToOne,
        };
        var linked = targets.Items;
        job.OnCompleteAction = connectClumpsToStrandsOrChildClumps;
        var work = job.start();
        do
            yield return Wait.Seconds(0.1f);
        while (!work.IsCompleted);
        work.GetAwaiter().GetResult();

        // The strands may have been deleted from meanwhile; then they are tied again, here.
        targets.Items = linked.Length == targets.Items.Length ? linked : job.linkToGuides(targets.Items);
        (guides.clumps, guides.attractionCurve) = (job.createdHairStrands, level.attractionCurve);
        (level.strandsGroom, level.needsUpdate) = (job.createdStrandGrooms, true);
        level.TempClumpSpacing = level.clumpsSpacing;

        void connectClumpsToStrandsOrChildClumps()
        {
            Log.Info("Add clump guides Complete: " + job.createdHairStrands.Length);
            linked = job.linkToGuides(linked);
        }
    }
}
