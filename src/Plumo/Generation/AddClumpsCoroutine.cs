using Plumo.Data;
using Plumo.Grooming;
using Yabbu.Engine.Timing;

namespace Plumo.Generation;

/// <summary>Places the guides of one clump level, and ties the strands or the next level's guides to them.</summary>
internal sealed class AddClumpsCoroutine(
    FurCreator furCreator, MeshData mesh, HairStrandLayer strands, GroomLayer grooms, int clumpIndex)
{
    private PointsOnMeshJob? _pointsOnMeshJob;
    private Routine? _routine;

    public bool IsCompleted => _routine is { IsRunning: false };

    private bool IsParentClump => clumpIndex < grooms.ClumpModifiers.Length - 1;

    public AddClumpsCoroutine Start()
    {
        _routine = furCreator.StartRoutine(Run());
        return this;
    }

    public void Cancel()
    {
        _routine?.Stop();
        _pointsOnMeshJob?.Cancel();
    }

    private IEnumerator<Wait> Run()
    {
        var (guides, level) = (strands.ClumpsModifiers[clumpIndex], grooms.ClumpModifiers[clumpIndex]);
        var targets = IsParentClump ? strands.ClumpsModifiers[clumpIndex + 1].Guides : strands.Strands;

        // The strands have already been replaced, so the deleted ones would only add masks that guides ignore.
        var hasGuides = guides.Clumps.Length > 0;
        var job = _pointsOnMeshJob = new(mesh, level.ClumpsSpacing / furCreator.GroomContainer.WorldScale)
        {
            IsClumpJob = true,
            MaskTexture = grooms.MaskTexture,
            ExistingHairStrands = hasGuides ? guides.Clumps : strands.LayerHairStrands,
            ExistingGrooms = hasGuides ? level.StrandsGroom : grooms.StrandsGroomOneToOne,
        };
        var linked = targets.Items;
        job.OnCompleteAction = ConnectClumpsToStrandsOrChildClumps;
        var work = job.Start();
        do
            yield return Wait.Seconds(0.1f);
        while (!work.IsCompleted);
        work.GetAwaiter().GetResult();

        // The strands may have been deleted from meanwhile; then they are tied again, here.
        targets.Items = linked.Length == targets.Items.Length ? linked : job.LinkToGuides(targets.Items);
        (guides.Clumps, guides.AttractionCurve) = (job.CreatedHairStrands, level.AttractionCurve);
        (level.StrandsGroom, level.NeedsUpdate) = (job.CreatedStrandGrooms, true);
        level.TempClumpSpacing = level.ClumpsSpacing;

        void ConnectClumpsToStrandsOrChildClumps()
        {
            Log.Info("Add clump guides Complete: " + job.CreatedHairStrands.Length);
            linked = job.LinkToGuides(linked);
        }
    }
}
