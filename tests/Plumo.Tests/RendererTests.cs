/*
 * Checks the drawn fur from end to end: roots against the posed skin, colours in pixels and
 * vertices, rebuilding, resource use, ray casts, baking and log messages. Tests grow a coat on a
 * FurStage, change the body, the strands or the settings, and step or wait so that the renderer
 * takes the change up. They then compare what the coat reads back with a value worked out
 * separately, or with vertices saved earlier. Changes to strand data made directly on the layer
 * are announced through NeedsUpdate or a new id.
 */
using Plumo.Baking;
using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Simulation;
using Yabbu.Engine.Physics;

namespace Plumo.Tests;

public sealed class RendererTests : IDisposable
{
    private readonly FurStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Roots_stay_on_a_skin_that_bends_turns_and_grows()
    {
        var coat = _stage.Grow(Meshes.Lawn(), isSkinned: true, moves: true);
        var skin = coat.Body.Get<SkinnedMeshRenderer>()!;
        // Position, yaw, scale and both bones change at once in each round, and the check comes
        // after each round, so a root that lags behind or drifts is caught on the way and not just
        // at the end.
        for (var step = 1; step <= 4; step++)
        {
            coat.Body.Place(new(0.1f * step, 0, 0), yaw: 20 * step, scale: 1 + 0.1f * step);
            skin.Bones[0].Rotate(5, 0, 0);
            skin.Bones[1].Rotate(0, 0, 15);
            _stage.Wait(0.05);

            var posed = FurStage.Posed(skin);
            // The expected root is worked out from the strand's own data and the posed skin, and
            // then compared with the first point of the drawn spine.
            Assert.All(
                coat.Layer.LayerHairStrands.Zip(coat.Spines), pair => Near.Equal(pair.First.AtRoot(posed), pair.Second[0]));
        }
    }

    [Theory]
    [InlineData(DefaultMaterialLoader.Strands)]
    [InlineData(DefaultMaterialLoader.Cards)]
    [InlineData(DefaultMaterialLoader.CardsAlpha)]
    public void Each_material_shows_the_painted_colour(string postfix)
    {
        var coat = _stage.Grow(Meshes.Lawn());
        coat.Tool.SetCardPreset(postfix, isAlpha: postfix == DefaultMaterialLoader.CardsAlpha);
        coat.Tool.PainterProperties.OverrideColor = new(1, 0, 0);
        coat.Tool.GetActiveLayer().MaxHeight = 6;
        // Checked before painting, so that a material which already looks red cannot pass the
        // test.
        Assert.Equal(0, RedPixels());

        coat.Flood(BrushKind.Color, 1);
        _stage.Wait(0.1);
        Assert.True(RedPixels() > 100);

        // Counts the pixels whose red exceeds green by more than 0.25. The index i walks the
        // picture row by row, with i % 96 as the column and i / 96 as the row.
        int RedPixels()
        {
            var picture = App.Graphics.Capture(_stage.Camera, 96, 96);
            return Enumerable.Range(0, 96 * 96).Count(i => picture[i % 96, i / 96] is var pixel && pixel.R > pixel.G + 0.25f);
        }
    }

    [Fact]
    public void Vertices_take_the_colour_of_strands_replaced_or_painted_after_they_were_first_drawn()
    {
        var coat = _stage.Grow(Meshes.Lawn(), isSkinned: true, moves: true);
        var green = new Vector4(0, 1, 0, 1);
        // The first half replaces the strand records and flags the fur for an update. The second
        // paints over them with the brush, so the painted colour must win over the one in the
        // replaced records.
        coat.Layer.LayerHairStrands = [.. coat.Layer.LayerHairStrands.Select(strand => strand with { OverrideColor = green })];
        coat.Fur.NeedsUpdate = true;
        _stage.Wait(0.05);
        Assert.All(coat.Vertices, vertex => Assert.Equal(green, vertex.Colors));

        coat.Tool.PainterProperties.OverrideColor = new(1, 0, 0);
        coat.Flood(BrushKind.Color, 1);
        _stage.Wait(0.05);
        Assert.All(coat.Vertices, vertex => Assert.Equal(Vector4.UnitX, vertex.Colors));
    }

    [Fact]
    public void Switching_the_fur_off_and_on_a_hundred_times_leaks_nothing()
    {
        var coat = _stage.Grow(Meshes.Ball(0.3f), isSkinned: true, moves: true);
        coat.Tool.AddClump();
        _stage.Generate(coat);
        // The tool is off during the count, so the rounds switch just the renderer and the
        // obstacle.
        coat.Tool.Enabled = false;
        var obstacle = _stage.Obstacle(Meshes.Ball(0.3f), new(0.5f, 0, 0));
        (coat.Renderer.SdfColliders, coat.Renderer.SphereColliders) = ([obstacle], [obstacle.Owner.Add(new SphereCollider())]);
        (coat.Motion.CollideWithSourceMesh, coat.Motion.SdfColliderResolution, coat.Motion.ConstraintIterations) = (true, 4, 1);
        obstacle.VerletSimulationSettings.SdfColliderResolution = 4;

        var counts = Enumerable.Range(0, 101).Select(_ =>
        {
            coat.Renderer.Enabled = obstacle.Enabled = true;
            _stage.Step();
            var on = App.Graphics.Device!.ResourceCount;
            coat.Renderer.Enabled = obstacle.Enabled = false;
            _stage.Step();
            return (On: on, Off: App.Graphics.Device.ResourceCount, Objects: App.Scenes.Objects.Count());
        }).ToList();

        // The first round is skipped, as it may create things that are then kept. The other
        // hundred must agree in all three counts, so a single resource or object left behind per
        // round already fails.
        var steady = Assert.Single(counts.Skip(1).Distinct());
        // Shows that the switching does something: equal counts would also come from fur that
        // never released or built its resources.
        Assert.True(steady.On > steady.Off + 20);
    }

    [Fact]
    public void A_new_id_rebuilds_and_removes_the_tool_unless_the_tool_gave_it()
    {
        var coat = _stage.Grow(Meshes.Lawn());
        // An id made through the renderer leaves the tool alive, while RegenerateID on the fur
        // container below makes the renderer rebuild and remove the tool.
        coat.Renderer.CreateNewId();
        _stage.Step();
        Assert.False(coat.Tool.IsDestroyed);

        coat.Layer.LayerHairStrands = coat.Layer.LayerHairStrands[..3];
        coat.Fur.RegenerateID();
        _stage.Wait(0.1);

        Assert.True(coat.Tool.IsDestroyed);
        // Three strands are left at ten vertices each, which proves that the rebuild used the
        // shortened list.
        Assert.Equal(30, coat.Vertices.Length);
    }

    [Fact]
    public void Strands_added_since_the_last_rebuild_do_not_spill_into_the_next_layer()
    {
        var coat = _stage.Grow(Meshes.Lawn());
        coat.Tool.DuplicateLayer(0);
        _stage.Wait(0.7);
        // Ends the tool's pending read-backs first, so that the vertices saved next are a settled
        // reference.
        coat.Tool.FinishReadBacks();
        var before = coat.Vertices;

        // The layer now holds twice the strands it was built with, and a third layer is added
        // below, but only an update is requested and no rebuild. The surplus is in reverse order,
        // so if it spilled over the second layer's vertices, they would differ from the saved
        // ones.
        coat.Layer.LayerHairStrands = [.. coat.Layer.LayerHairStrands, .. coat.Layer.LayerHairStrands.Reverse()];
        coat.Fur.DuplicateLayer(0);
        coat.Fur.NeedsUpdate = true;
        _stage.Wait(0.1);

        Assert.Equal(before, coat.Vertices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_baker_knows_whether_bones_move_its_mesh(bool isSkinned) =>
        Assert.Equal(isSkinned, new MeshBaker(_stage.Body(Meshes.Lawn(), isSkinned), ShaderID.Load("MeshBaker")).IsSkinnedMesh());

    [Fact]
    public void The_renderer_counts_the_vertices_of_the_fur_it_draws()
    {
        var coat = _stage.Grow(Meshes.Lawn());

        Assert.Equal(coat.Vertices.Length, coat.Renderer.GetVerticesCount());
    }

    [Fact]
    public void A_ray_finds_the_nearest_of_many_hits_even_at_the_origin()
    {
        var sheet = Meshes.Lawn(1);
        // Thirty sheets of four vertices lie at heights -29 to 0, so the nearest one to a ray from
        // above comes last in the index list. With no normals given, the normal has to come from
        // the triangles.
        var stack = new MeshData
        {
            Positions = [.. Enumerable.Range(0, 30).SelectMany(i => sheet.Positions.Select(at => at with { Y = i - 29 }))],
            Indices = [.. Enumerable.Range(0, 30).SelectMany(i => sheet.Indices.Select(index => index + 4 * i))],
            Normals = [],
        };
        var baker = new MeshBaker(new SceneObject("Stack").Add(new MeshRenderer(new(stack))).Owner, ShaderID.Load("MeshBaker"));

        var hit = baker.RayCast(new(new(0, 5, 0), -Vector3.UnitY));

        // The nearest hit is the origin itself, so a zero vector must count as a hit and not as an
        // empty result. The ray pointing up returns null.
        Near.Equal(Vector3.Zero, hit!.Value.SourceVertex);
        Near.Equal(Vector3.UnitY, hit.Value.SourceNormal);
        Assert.Null(baker.RayCast(new(new(0, 5, 0), Vector3.UnitY)));
    }

    [Fact]
    public void A_bake_is_the_resting_fur_whatever_the_pose_the_distance_or_the_clock()
    {
        var coat = _stage.Grow(Meshes.Lawn(), isSkinned: true);
        coat.Dab(BrushKind.Bend);
        _stage.Step();
        // The resting vertices are saved before movement, placement and the bone turn are applied.
        // The bake has to return to them from that changed state.
        var (resting, skin) = (coat.Vertices, coat.Body.Get<SkinnedMeshRenderer>()!);
        coat.Motion.EnableMovement = true;
        coat.Body.Place(new(0, 0, 25), yaw: 40, scale: 2);
        skin.Bones[1].Rotate(0, 0, 30);
        _stage.Wait(0.2);
        // Stops the clock, so the bake cannot rely on time passing to bring the fur to rest.
        App.Clock.Scale = 0;
        _stage.Step();

        var baked = coat.Tool.CreateMesh().CreateMesh(coat.Tool).Get<SkinnedMeshRenderer>()!;
        _stage.Step();

        Assert.Equal("BodyFur", baked.Owner.Name);
        Assert.Equal(coat.Fur.TriangleIndexArray, baked.Mesh.Data.Indices);
        Assert.All(resting.Zip(baked.Mesh.Data.Positions), pair => Near.Equal(pair.First.Vertices, pair.Second));
        // Posing the baked mesh must bring it back onto the live fur. Each strand has ten
        // vertices, and the first of them has to be within 0.12 of the spine's root.
        Assert.All(coat.Spines.Zip(FurStage.Posed(baked).Chunk(10)), pair => Near.Equal(pair.First[0], pair.Second[0], 0.12f));
    }

    [Fact]
    public void A_collider_is_removed_on_the_first_frame_of_its_remover()
    {
        var obstacle = _stage.Obstacle(Meshes.Ball(0.3f), Vector3.Zero);
        // The remover destroys its target and then itself, and one frame has to be enough for
        // both.
        var remover = obstacle.Owner.Add(new DestroyObject { DestroyTarget = obstacle });
        _stage.Step();

        Assert.True(obstacle.IsDestroyed && remover.IsDestroyed);
    }

    [Fact]
    public void The_fur_reports_its_problems_at_their_levels_in_fixed_words()
    {
        ErrorLogger.LogNoColliders();
        ErrorLogger.LogRemoveFurCreator();
        ErrorLogger.LogNoCurvesFound();

        // Takes the last three entries, since the stage may have logged others before. Level, text
        // and order must match exactly, so a reworded message has to be changed here too.
        Assert.Equal(
        [
            (LogLevel.Info, "Please assign all collider slots. Collision detection disabled."),
            (LogLevel.Warning, "Plumo: Please remove the FurCreator scripts in final builds to avoid allocating extra memory."),
            (LogLevel.Info, "Plumo error: The Alembic object dit not contain any curves."),
        ], _stage.LogEntries.TakeLast(3));
    }
}
