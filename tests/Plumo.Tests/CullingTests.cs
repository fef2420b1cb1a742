/*
 * Checks which triangles of a coat are drawn, and in what order, as the camera's distance, the
 * frame times and the culling settings change. The constructor grows one coat and keeps its full
 * triangle list, and each test on the coat moves the camera with StandAt, which also lets frames
 * run, and compares the index buffer with that list. One test leaves the coat aside and dispatches
 * a single kernel on small buffers.
 */
using Yabbu.Engine.Graphics.Compute;

namespace Plumo.Tests;

public sealed class CullingTests : IDisposable
{
    private readonly FurStage _stage = new();
    private readonly Coat _coat;
    private readonly int[][] _built;

    public CullingTests()
    {
        _coat = _stage.Grow(Meshes.Lawn());
        // The full index list in threes, taken before a test moves the camera, is the yardstick
        // for what is left out.
        _built = [.. _coat.Fur.TriangleIndexArray.Chunk(3)];
    }

    /// <summary>
    /// A dropped triangle keeps its place in the buffer as 0, 0, 0, so two equal leading indices
    /// mark it as not drawn.
    /// </summary>
    private IEnumerable<int[]> Drawn => _coat.Triangles.Where(triangle => triangle[0] != triangle[1]);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Levels_thin_whole_strands_and_enlarge_the_rest_and_far_fur_is_not_drawn()
    {
        // Strand 0 serves as the measure because 0 % skip is 0 for every level, so thinning keeps
        // it.
        var length = Coat.LengthOf(_coat.Spines[0]);
        (float, string, int, int)[] walk = [(15, "LOD 2", 3, 2), (20, "LOD 2", 3, 2), (25, "LOD 3", 8, 4), (5, "LOD 1", 1, 1)];
        foreach (var (distance, name, skip, scale) in walk)
        {
            StandAt(distance);
            Assert.Equal(name, _coat.Renderer.ActiveLodName);
            // Ten vertices make a strand, so vertex 47 belongs to strand 4. With a skip of 3, 4 %
            // 3 is 1 and its triangles go, while strands 0, 3 and 6 stay whole.
            Assert.Equal(_built.Where(triangle => triangle[0] / 10 % skip == 0), Drawn);
            Assert.Equal(length * scale, Coat.LengthOf(_coat.Spines[0]), 1e-3f);
        }

        // Moves the far plane beyond the 1001 units at which the camera will stand, so that the
        // plane does not cut the body off.
        _stage.Camera.Far = 2000;
        StandAt(1001);
        Assert.Equal("Culled", _coat.Renderer.ActiveLodName);
        Assert.False(_coat.Renderer.RenderersController.HairMeshMeshRenderer!.Enabled);
    }

    [Fact]
    public void Frames_over_their_time_thin_near_fur_and_fur_returns_once_they_fit_again()
    {
        StandAt(5);
        var full = Drawn.Count();
        var level = _coat.Fur.FurLods[1];

        // 40 ms is over the 22 allowed, so the same distance of 5 now gives the second level
        // instead of the first.
        Report(milliseconds: 40);
        StandAt(5);
        Assert.Equal("LOD 2", _coat.Renderer.ActiveLodName);
        Assert.Equal(_built.Where(triangle => triangle[0] / 10 % level.SkipStrandsCount == 0), Drawn);
        Assert.True(Drawn.Count() < full);

        Report(milliseconds: 5);
        StandAt(5);
        Assert.Equal("LOD 1", _coat.Renderer.ActiveLodName);
        Assert.Equal(full, Drawn.Count());

        // A round that only just fits keeps the detail shed, so that bringing it back does not tip the frames over again.
        Report(milliseconds: 40);
        // 20 ms is within the 22 allowed but close to it, unlike the 5 ms above, which brought the
        // detail back.
        Report(milliseconds: 20);
        StandAt(5);
        Assert.Equal("LOD 2", _coat.Renderer.ActiveLodName);
    }

    [Fact]
    public void Frustum_culling_keeps_what_is_on_screen_and_drops_what_is_well_off_it()
    {
        _coat.Settings.IsFrustumCullingChosen = true;
        StandAt(1.5f);

        var (vertices, triangles) = (_coat.Vertices, _coat.Triangles);
        // Takes the first corner of each triangle to clip space and divides by W, so 1 is the edge
        // of the screen. A clip position with X 3, Y -6 and W 4 gives 1.5, which is off it.
        var offCentre = _built.Select(triangle => Vector4.Transform(vertices[triangle[0]].Vertices, _stage.Camera.ViewProjection))
            .Select(clip => MathF.Max(MathF.Abs(clip.X), MathF.Abs(clip.Y)) / clip.W).ToList();
        var all = Enumerable.Range(0, _built.Length).ToList();
        // Some triangles must go and some must stay, or the two checks below could pass on an
        // empty selection.
        Assert.InRange(Drawn.Count(), 1, _built.Length - 1);
        Assert.All(all.Where(i => offCentre[i] < 1), i => Assert.Equal(_built[i], triangles[i]));
        // Triangles between 1 and 1.3 are left unchecked, as only one corner was measured and the
        // cull may keep a margin.
        Assert.All(all.Where(i => offCentre[i] > 1.3f), i => Assert.Equal([0, 0, 0], triangles[i]));
    }

    [Fact]
    public void Sorting_draws_the_visible_triangles_from_far_to_near()
    {
        _coat.Settings.IsAlphaSortingEnabled = true;
        StandAt(15);

        // The draw arguments hold the number of indices to draw. What lies in the index buffer
        // beyond that count is not part of the picture and is cut off.
        var count = _coat.Renderer.CullAndSortController!.RenderMeshArguments.Read<DrawArguments>()[0].IndexCount / 3;
        var (vertices, sorted) = (_coat.Vertices, _coat.Triangles[..count]);
        var distances = sorted.Select(triangle => triangle.Aggregate(Vector3.Zero, (sum, i) => sum + vertices[i].Vertices / 3))
            .Select(centre => Vector3.Distance(centre, _stage.Camera.Owner.Position)).ToList();
        // Ordering by first index undoes the sort by depth, so the same triangles can be compared
        // with the built list.
        Assert.Equal(_built.Where(triangle => triangle[0] / 10 % 3 == 0), sorted.OrderBy(triangle => triangle[0]));
        Assert.All(distances.Zip(distances[1..]), pair => Assert.True(pair.First >= pair.Second - 1e-4f));
    }

    [Fact]
    public void Fur_that_is_stored_in_order_is_drawn_in_reverse_from_behind()
    {
        _coat.Settings.IsStoredBackToFront = true;
        StandAt(5);
        // The order of the triangles is reversed, but the three indices within each keep theirs.
        Assert.Equal(_built.Reverse(), _coat.Triangles);

        StandAt(-5);
        Assert.Equal(_built, _coat.Triangles);
    }

    [Fact]
    public void Visible_triangles_can_also_be_assembled_unsorted()
    {
        var compute = ShaderID.Load("CullingComputeShader");
        var kernel = compute.FindKernel("AssembleVisibleTrianglesIndices");
        // Two records of five ints, each starting with its three indices. The count below is 1, so
        // only 7, 8, 9 may be copied and the second triangle stays zero.
        using var records = GraphicsBuffer.Of([7, 8, 9, 0, 1, 4, 5, 6, 0, 1]);
        using var indices = new GraphicsBuffer(6, sizeof(int));
        compute.SetBuffer(kernel, ShaderID.VisibleTrianglesRead, records);
        compute.SetBuffer(kernel, ShaderID.MeshIndexBuffer, indices);
        compute.SetInt(ShaderID.NumVisibleTrianglesCount, 1);

        compute.Dispatch(kernel, 1);

        Assert.Equal([7, 8, 9, 0, 0, 0], indices.Read<int>());
    }

    [Theory]
    [InlineData(15, false, false)]
    [InlineData(1.5f, true, false)]
    [InlineData(5, false, true)]
    public void Switching_thinning_culling_or_sorting_off_restores_the_triangles(float distance, bool culls, bool sorts)
    {
        var settings = _coat.Settings;
        (settings.IsFrustumCullingChosen, settings.IsAlphaSortingEnabled) = (culls, sorts);
        StandAt(distance);
        // Shows that the setting did change the buffer, without which the last check would prove
        // nothing.
        Assert.NotEqual(_built, _coat.Triangles);

        (settings.EnableLod, settings.IsFrustumCullingChosen, settings.IsAlphaSortingEnabled) = (culls || sorts, false, false);
        StandAt(distance);
        Assert.Equal(_built, _coat.Triangles);
    }

    // A round of frames that each took so long, of a frame rate that allows 22 ms.
    private static void Report(double milliseconds)
    {
        // Sends 45 equal frame times, which the tests rely on to make the budget decide anew.
        for (var i = 0; i < 45; i++)
            App.Graphics.Budget.Report(milliseconds, 22);
    }

    private void StandAt(float distance)
    {
        // A positive distance stands on the -z side, and a negative one looks from the other side.
        _stage.Camera.Owner.Position = new(0, 0, -distance);
        _stage.Camera.Owner.LookAt(Vector3.Zero);
        // The buffers change only when frames run, so the tests read them after this wait.
        _stage.Wait(0.15);
    }
}
