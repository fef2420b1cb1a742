/*
 * Tests how strand roots are scattered over a mesh and how layers and clumps fit together
 * afterwards. The first tests run a PointsOnMeshJob directly through Scatter and need no host,
 * while the later ones grow a coat on a FurStage and go through the tool. Grooms and strands are
 * matched by index throughout, so many checks compare the two arrays side by side.
 */
using Plumo.Generation;
using Plumo.Grooming;

namespace Plumo.Tests;

public sealed class GenerationTests
{
    [Fact]
    public void Roots_cover_a_flat_mesh_and_keep_their_spacing()
    {
        var roots = Scatter(new(Meshes.Lawn(), 0.11f)).CreatedHairStrands
            .Select(strand => strand.AtRoot(Meshes.Lawn().Positions)).ToList();

        Assert.InRange(roots.Count, 100, 330);
        // Measures from each root to its nearest neighbour. The lower bound is the spacing of 0.11
        // less a tenth, and the upper one rules out bare patches.
        Assert.All(roots, root => Assert.InRange(
            roots.Where(other => other != root).Min(other => Vector3.Distance(other, root)), 0.099f, 0.3f));
    }

    [Fact]
    public void Scattering_by_area_fills_large_triangles()
    {
        // The same lawn is cut into few large or many small triangles. Scattering by area should
        // give about as many strands either way, so the ratio is close to 1.
        int Count(int cells) => Scatter(new(Meshes.Lawn(cells), 0.04f) { IsScatteredByArea = true }).CreatedHairStrands.Length;

        Assert.InRange(Count(2) / (float)Count(20), 0.85f, 1.15f);
    }

    [Fact]
    public void Nothing_grows_where_the_mask_is_darker_than_half()
    {
        // Two pixels side by side, with red 127 on the left and 128 on the right. Half of 255 is
        // 127.5, so only the right one lets strands grow, although its green and blue are 0.
        var job = Scatter(new(Meshes.Lawn(), 0.1f) { MaskTexture = new(2, 1, [127, 255, 255, 255, 128, 0, 0, 255]) });

        Assert.NotEmpty(job.CreatedHairStrands);
        Assert.All(job.CreatedHairStrands, strand => Assert.True(strand.Uv.X >= 0.5f));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void New_roots_take_the_nearest_groom_and_only_strands_its_mask(bool isClumpJob, float erased)
    {
        var old = Scatter(new(Meshes.Lawn(), 0.1f)).CreatedHairStrands;
        // Writes each old strand's U coordinate into its groom. A new strand whose Raise is close
        // to its own U must then have taken the groom of an old strand nearby.
        StrandGroom[] grooms = [.. old.Select(strand => StrandGroom.Zero() with { Raise = strand.Uv.X, IsErased = 1 })];

        var job = Scatter(new(Meshes.Lawn(), 0.05f)
        {
            ExistingHairStrands = old,
            ExistingGrooms = grooms,
            IsClumpJob = isClumpJob,
        });

        Assert.All(job.CreatedHairStrands.Zip(job.CreatedStrandGrooms), pair =>
        {
            Assert.Equal(pair.First.Uv.X, pair.Second.Raise, 0.12f);
            // The old grooms are all marked erased: new strands inherit that mark, and clump
            // guides start with 0.
            Assert.Equal(erased, pair.Second.IsErased);
        });
    }

    [Fact]
    public void A_triangle_without_area_gives_a_third_to_each_corner()
    {
        // The three corners lie on one line, so the area is 0 and dividing by it would give no
        // usable weights.
        var weights = new Barycentric(Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, Vector3.One);

        Assert.Equal([1 / 3f, 1 / 3f, 1 / 3f], [weights.U, weights.V, weights.W]);
    }

    [Fact]
    public void A_cancelled_job_ends_without_results()
    {
        // The callback fails the test if it runs. The job is cancelled before it is executed, so
        // it must stop without calling it.
        var job = new PointsOnMeshJob(Meshes.Lawn(), 0.1f) { OnCompleteAction = () => Assert.Fail("It completed.") };
        job.Cancel();

        Assert.False(Scatter(job).IsCompleted);
        Assert.Empty(job.CreatedHairStrands);
    }

    [Fact]
    public void Clump_levels_link_from_the_strands_up_and_draw_the_tips_together()
    {
        using var stage = new FurStage();
        var coat = stage.Grow(Meshes.Lawn());
        coat.Flood(BrushKind.Length, 1);
        coat.Tool.GetActiveLayer().ClumpModifiers = [new() { ClumpsSpacing = 0.6f }];
        coat.Tool.AddClump();
        stage.Generate(coat);

        var (coarse, fine) = (coat.Layer.ClumpsModifiers[0].Clumps, coat.Layer.ClumpsModifiers[1].Clumps);
        var levels = coat.Tool.GetActiveLayer().ClumpModifiers;
        // The groom buffer of each level must hold one entry per guide of that level.
        Assert.Equal([coarse.Length, fine.Length], levels.Select(level => level.ClumpGroomBuffer?.Count ?? 0));
        // -1 means no parent. The coarse level is the top one, while each fine guide holds the
        // index of a coarse guide.
        Assert.All(coarse, guide => Assert.Equal(-1, guide.ClumpIndices));
        Assert.All(fine, guide => Assert.InRange(guide.ClumpIndices, 0, coarse.Length - 1));
        var gaps = coat.Layer.LayerHairStrands.Zip(coat.Spines, (strand, spine) =>
        {
            // A strand's clump index points into the finer level, the one next to the strands.
            var guide = fine[strand.ClumpIndices].AtRoot(coat.Skin.Positions);
            return (Root: Vector3.Distance(spine[0], guide), Tip: Vector3.Distance(spine[^1].Flat(), guide));
        }).ToList();
        Assert.InRange(gaps.Max(gap => gap.Root), 0.1f, 0.45f);
        // Clumping may move the tips, but the first point of each strand must stay on its root.
        Assert.All(coat.Spines.Zip(coat.Roots), pair => Near.Equal(pair.Second, pair.First[0]));
        Assert.True(coat.Spines.Average(spine => Vector3.Distance(spine[0], spine[^1].Flat())) > 0.08f);

        // Without guides of its own the parent level drops out, and the strands close in on the finer guides.
        coat.Layer.ClumpsModifiers[0].Clumps = [];
        // Replacing the guides alone does not change what is drawn, so the fur is told to rebuild
        // and given time for it.
        coat.Fur.RaiseRecreateAll();
        stage.Wait(0.1);
        var tips = coat.Layer.LayerHairStrands.Zip(
            coat.Spines,
                (strand, spine) => Vector3.Distance(spine[^1].Flat(), fine[strand.ClumpIndices].AtRoot(coat.Skin.Positions)));
        // The tips must lie on average within 40 % of the root's distance from the guide: for 0.2
        // at the root, less than 0.08.
        Assert.True(tips.Average() < gaps.Average(gap => gap.Root) * 0.4f);
    }

    [Fact]
    public void Layers_stay_paired_when_they_are_added_in_a_hurry_or_switched_during_generation()
    {
        using var stage = new FurStage();
        var coat = stage.Grow(Meshes.Lawn());
        // The flood gives the first layer a groom of its own, so a mix-up with another layer would
        // show.
        coat.Flood(BrushKind.Length, 1);
        var first = coat.Grooms();

        coat.Tool.AddLayer();
        coat.Tool.AddLayer();
        coat.Tool.GetActiveLayer().DistanceBetweenStrands = 0.08f;
        stage.Until(() => coat.Tool.GenerationProgress > 0.5f);
        // Switches layers past the halfway mark, while the strands of the third layer are still
        // being made.
        coat.Tool.SetActiveLayerIndex(0);
        stage.Generate(coat);

        Assert.Equal(first, coat.Grooms());
        // The second layer was left before it got strands and stays empty. The third got its
        // strands although the first was active when they arrived.
        Assert.Equal(
            [first.Length, 0, coat.Grooms(2).Length], coat.Fur.LayerStrandsList.Select(layer => layer.LayerHairStrands.Length));
        Assert.NotEmpty(coat.Grooms(2));
    }

    [Fact]
    public void Deleting_a_layer_cancels_its_generation_and_the_last_layer_stays()
    {
        using var stage = new FurStage();
        var coat = stage.Grow(Meshes.Lawn());
        var strands = coat.Roots;
        coat.Tool.AddLayer();
        stage.Until(() => coat.Tool.IsFurStrandsProgressVisible);

        coat.Tool.DeleteLayer(1);
        // One layer is left by now, so this call must change nothing.
        coat.Tool.DeleteLayer(0);
        // Gives the cancelled generation time to deliver, in case it still would.
        stage.Wait(2);

        Assert.False(coat.Tool.IsFurStrandsProgressVisible);
        Assert.Single(coat.Fur.LayerStrandsList);
        Assert.Single(coat.Tool.GroomContainer.Layers);
        Assert.Equal(strands, coat.Roots);
    }

    private static PointsOnMeshJob Scatter(PointsOnMeshJob job)
    {
        // The results can be read as soon as this returns, as the job runs on the calling thread.
        job.Execute();
        return job;
    }
}
