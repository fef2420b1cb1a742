using Plumo.Generation;
using Plumo.Grooming;

namespace Plumo.Tests;

public sealed class GenerationTests
{
    [Fact]
    public void Roots_cover_a_flat_mesh_and_keep_their_spacing()
    {
        var roots = Scatter(new(Meshes.Lawn(), 0.11f)).createdHairStrands
            .Select(strand => strand.atRoot(Meshes.Lawn().Positions)).ToList();

        Assert.InRange(roots.Count, 100, 330);
        Assert.All(roots, root => Assert.InRange(
            roots.Where(other => other != root).Min(other => Vector3.Distance(other, root)), 0.099f, 0.3f));
    }

    [Fact]
    public void Scattering_by_area_fills_large_triangles()
    {
        int Count(int cells) => Scatter(new(Meshes.Lawn(cells), 0.04f) { isScatteredByArea = true }).createdHairStrands.Length;

        Assert.InRange(Count(2) / (float)Count(20), 0.85f, 1.15f);
    }

    [Fact]
    public void Nothing_grows_where_the_mask_is_darker_than_half()
    {
        var job = Scatter(new(Meshes.Lawn(), 0.1f) { maskTexture = new(2, 1, [127, 255, 255, 255, 128, 0, 0, 255]) });

        Assert.NotEmpty(job.createdHairStrands);
        Assert.All(job.createdHairStrands, strand => Assert.True(strand.uv.X >= 0.5f));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void New_roots_take_the_nearest_groom_and_only_strands_its_mask(bool isClumpJob, float erased)
    {
        var old = Scatter(new(Meshes.Lawn(), 0.1f)).createdHairStrands;
        StrandGroom[] grooms = [.. old.Select(strand => StrandGroom.zero() with { raise = strand.uv.X, isErased = 1 })];

        var job = Scatter(new(Meshes.Lawn(), 0.05f)
        {
            existingHairStrands = old,
            existingGrooms = grooms,
            isClumpJob = isClumpJob,
        });

        Assert.All(job.createdHairStrands.Zip(job.createdStrandGrooms), pair =>
        {
            Assert.Equal(pair.First.uv.X, pair.Second.raise, 0.12f);
            Assert.Equal(erased, pair.Second.isErased);
        });
    }

    [Fact]
    public void A_triangle_without_area_gives_a_third_to_each_corner()
    {
        var weights = new Barycentric(Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, Vector3.One);

        Assert.Equal([1 / 3f, 1 / 3f, 1 / 3f], [weights.u, weights.v, weights.w]);
    }

    [Fact]
    public void A_cancelled_job_ends_without_results()
    {
        var job = new PointsOnMeshJob(Meshes.Lawn(), 0.1f) { OnCompleteAction = () => Assert.Fail("It completed.") };
        job.cancel();

        Assert.False(Scatter(job).isCompleted);
        Assert.Empty(job.createdHairStrands);
    }

    [Fact]
    public void Clump_levels_link_from_the_strands_up_and_draw_the_tips_together()
    {
        using var stage = new FurStage();
        var coat = stage.Grow(Meshes.Lawn());
        coat.Flood(BrushKind.Length, 1);
        coat.Tool.getActiveLayer().clumpModifiers = [new() { clumpsSpacing = 0.6f }];
        coat.Tool.addClump();
        stage.Generate(coat);

        var (coarse, fine) = (coat.Layer.clumpsModifiers[0].clumps, coat.Layer.clumpsModifiers[1].clumps);
        var levels = coat.Tool.getActiveLayer().clumpModifiers;
        Assert.Equal([coarse.Length, fine.Length], levels.Select(level => level.clumpGroomBuffer?.Count ?? 0));
        Assert.All(coarse, guide => Assert.Equal(-1, guide.clumpIndices));
        Assert.All(fine, guide => Assert.InRange(guide.clumpIndices, 0, coarse.Length - 1));
        var gaps = coat.Layer.layerHairStrands.Zip(coat.Spines, (strand, spine) =>
        {
            var guide = fine[strand.clumpIndices].atRoot(coat.Skin.Positions);
            return (Root: Vector3.Distance(spine[0], guide), Tip: Vector3.Distance(spine[^1].Flat(), guide));
        }).ToList();
        Assert.InRange(gaps.Max(gap => gap.Root), 0.1f, 0.45f);
        Assert.All(coat.Spines.Zip(coat.Roots), pair => Near.Equal(pair.Second, pair.First[0]));
        Assert.True(coat.Spines.Average(spine => Vector3.Distance(spine[0], spine[^1].Flat())) > 0.08f);

        // Without guides of its own the parent level drops out, and the strands close in on the finer guides.
        coat.Layer.clumpsModifiers[0].clumps = [];
        coat.Fur.raiseRecreateAll();
        stage.Wait(0.1);
        var tips = coat.Layer.layerHairStrands.Zip(
            coat.Spines,
                (strand, spine) => Vector3.Distance(spine[^1].Flat(), fine[strand.clumpIndices].atRoot(coat.Skin.Positions)));
        Assert.True(tips.Average() < gaps.Average(gap => gap.Root) * 0.4f);
    }

    [Fact]
    public void Layers_stay_paired_when_they_are_added_in_a_hurry_or_switched_during_generation()
    {
        using var stage = new FurStage();
        var coat = stage.Grow(Meshes.Lawn());
        coat.Flood(BrushKind.Length, 1);
        var first = coat.Grooms();

        coat.Tool.addLayer();
        coat.Tool.addLayer();
        coat.Tool.getActiveLayer().distanceBetweenStrands = 0.08f;
        stage.Until(() => coat.Tool.GenerationProgress > 0.5f);
        coat.Tool.setActiveLayerIndex(0);
        stage.Generate(coat);

        Assert.Equal(first, coat.Grooms());
        Assert.Equal(
            [first.Length, 0, coat.Grooms(2).Length], coat.Fur.layerStrandsList.Select(layer => layer.layerHairStrands.Length));
        Assert.NotEmpty(coat.Grooms(2));
    }

    [Fact]
    public void Deleting_a_layer_cancels_its_generation_and_the_last_layer_stays()
    {
        using var stage = new FurStage();
        var coat = stage.Grow(Meshes.Lawn());
        var strands = coat.Roots;
        coat.Tool.addLayer();
        stage.Until(() => coat.Tool.IsFurStrandsProgressVisible);

        coat.Tool.deleteLayer(1);
        coat.Tool.deleteLayer(0);
        stage.Wait(2);

        Assert.False(coat.Tool.IsFurStrandsProgressVisible);
        Assert.Single(coat.Fur.layerStrandsList);
        Assert.Single(coat.Tool.groomContainer.layers);
        Assert.Equal(strands, coat.Roots);
    }

    private static PointsOnMeshJob Scatter(PointsOnMeshJob job)
    {
        job.execute();
        return job;
    }
}
