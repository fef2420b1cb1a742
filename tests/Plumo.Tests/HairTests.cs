/*
 * Checks hair built from imported curves: how it binds to a skin or an object, when changed points
 * reach the drawn mesh, how it falls onto colliders, and how OBJ polylines are parsed. Most tests
 * make a HairContainer from the shared curves and pass it to Add, which attaches a renderer with
 * movement off and runs one frame. Centres then reads the mesh buffer back as one position per
 * curve point, in curve order, so it can be zipped with the input. Tests of falling hair switch
 * movement on after Add.
 */
using Plumo.Baking;
using Plumo.Hair;
using Yabbu.Engine.Physics;

namespace Plumo.Tests;

public sealed class HairTests : IDisposable
{
    private const int Points = 6;

    /// <summary>
    /// Stored strand after strand, so point p of strand s is at index s * Points + p. Strand 3,
    /// point 2 is index 20 and lies at (-0.6, 0.2, 0.146).
    /// </summary>
    private static readonly Vector3[] Curves =
    [
        .. from strand in Enumerable.Range(0, 20)
           from point in Enumerable.Range(0, Points)
           select new Vector3(strand * 0.09f - 0.87f, point * 0.1f, 0.13f + point * point * 0.004f),
    ];

    private readonly FurStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Skinned_hair_stands_where_it_was_bound_and_follows_the_skin()
    {
        // The body is turned and scaled before the hair is bound, so the binding has to undo that
        // transform for the centres to match the raw curves.
        var body = _stage.Body(Meshes.Lawn(), isSkinned: true).Place(Vector3.Zero, yaw: 30, scale: 1.5f);
        var hair = Add(body, HairContainer.CreateFromAlembicAndSkin(Curves, Points, body));
        Assert.All(Curves.Zip(Centres(hair)), pair => Near.Equal(pair.First, pair.Second));

        var turn = Rotations.Euler(20, 0, 35);
        // Both bones make the same turn about the world origin, in position as well as rotation.
        // Any blend of their weights then gives that same turn, so the expected points need no
        // skinning of their own.
        foreach (var bone in body.Get<SkinnedMeshRenderer>()!.Bones)
            (bone.Position, bone.Rotation) = (turn.Rotate(bone.Position), turn * bone.Rotation);
        _stage.Step();
        Assert.All(Curves.Zip(Centres(hair)), pair => Near.Equal(turn.Rotate(pair.First), pair.Second));
    }

    [Fact]
    public void Unskinned_hair_follows_its_object_at_its_own_width_with_every_coordinate()
    {
        var container = HairContainer.CreateFromAlembicWithoutSkinning(Curves, Points, [.. Curves.Select(_ => Vector2.One)]);
        container.StrandsWidth = 0.0035f;
        var hair = Add(new SceneObject("Wig").Place(Vector3.UnitY), container);

        var vertices = hair.RenderersController.HairMeshBuffer!.Read<MeshBufferData>();
        Assert.All(Curves.Zip(Centres(hair)), pair => Near.Equal(pair.First + Vector3.UnitY, pair.Second));
        // The first two vertices are the two sides of the first point. At a StrandsWidth of 0.0035
        // they must be 0.0175 apart, five times that width.
        Assert.Equal(0.0175f, Vector3.Distance(vertices[0].Vertices, vertices[1].Vertices), 1e-4f);
        Assert.Equal(Vector2.One, vertices[^1].Uv2);
    }

    [Fact]
    public void Points_changed_in_place_are_drawn_once_the_hair_is_recreated_or_given_a_new_id()
    {
        var container = HairContainer.CreateFromAlembicWithoutSkinning(Curves, Points, []);
        var hair = Add(new SceneObject("Wig"), container);
        Vector3[] moved = [.. Curves.Select(point => point + Vector3.UnitX)];
        // Replacing the points leaves the id as it was, so the next frame must still draw the old
        // curves. Recreate and RegenerateID are the two ways shown to bring new points into the
        // mesh.
        container.HairStrandPoints = HairContainer.CreateFromAlembicWithoutSkinning(moved, Points, []).HairStrandPoints;
        _stage.Step();
        Assert.All(Curves.Zip(Centres(hair)), pair => Near.Equal(pair.First, pair.Second));

        hair.Recreate();
        _stage.Step();
        Assert.All(moved.Zip(Centres(hair)), pair => Near.Equal(pair.First, pair.Second));

        container.HairStrandPoints = HairContainer.CreateFromAlembicWithoutSkinning(Curves, Points, []).HairStrandPoints;
        container.RegenerateID();
        _stage.Step();
        Assert.All(Curves.Zip(Centres(hair)), pair => Near.Equal(pair.First, pair.Second));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Falling_hair_drapes_over_a_collider(bool isField)
    {
        var hair = Add(new SceneObject("Wig"), HairContainer.CreateFromAlembicWithoutSkinning(Curves, Points, []));
        // With no stiffness and a pull mostly along +Z, the strands swing towards the ball, held
        // by their first nodes alone.
        hair.Settings.VerletSimulationSettings =
            new() { Gravity = new(0, -3, 20), StiffnessRoot = 0, StiffnessTip = 0, IsFirstNodeFixed = true };
        var ball = _stage.Obstacle(Meshes.Ball(0.3f), new(0, 0.1f, 0.55f));
        if (isField)
            hair.SdfColliders = [ball];
        else
            hair.SphereColliders = [ball.Owner.Add(new SphereCollider { Radius = 0.3f })];
        _stage.Wait(1.5);

        // The lower bound allows 3 mm of sinking into the radius of 0.3. The upper bound proves
        // that some hair did touch the ball, without which the test would pass on hair that missed
        // it.
        Assert.InRange(Centres(hair).Min(point => Vector3.Distance(point, ball.Owner.Position)), 0.297f, 0.32f);
        // This is the tip of the first strand, at x = -0.87 and so out of the ball's reach. It
        // starts at z = 0.23 and must swing past 0.5, which shows that the hair really moves.
        Assert.True(Centres(hair)[Points - 1].Z > 0.5f);
        Assert.Equal(Coat.LengthOf(Curves[..Points]), Coat.LengthOf(Centres(hair)[..Points]), 0.002f);
    }

    [Fact]
    public void Skinned_hair_falls_onto_its_own_body_and_waits_for_a_camera()
    {
        var body = _stage.Body(Meshes.Ball(0.5f), isSkinned: true);
        // One strand from just above the top of the ball, at (0.05, 0.51, 0), up to (0.2, 1.01,
        // 0). Only a strand that falls and wraps around the ball can end with each point within
        // 0.56 of the centre.
        Vector3[] curve = [.. Enumerable.Range(0, Points).Select(i => new Vector3(0.05f + 0.03f * i, 0.51f + 0.1f * i, 0))];
        // Switched off before Add, because the frame that Add runs is the one that must report the
        // missing camera.
        _stage.Camera.Enabled = false;
        _stage.ExpectError("Could not find a Main Camera");
        var hair = Add(body, HairContainer.CreateFromAlembicAndSkin(curve, Points, body));
        Assert.True(_stage.HasLogged("Could not find a Main Camera"));

        var motion = hair.Settings.VerletSimulationSettings;
        (motion.EnableMovement, motion.IsFirstNodeFixed, motion.CollideWithSourceMesh) = (true, true, true);
        (motion.Gravity, motion.StiffnessRoot, motion.StiffnessTip) = (new(0, -30, 0), 0, 0);
        _stage.Camera.Enabled = true;
        _stage.Wait(1.5);

        Assert.All(Centres(hair), point => Assert.InRange(point.Length(), 0.49f, 0.56f));
    }

    /// <summary>
    /// Fewer than two points make no segment, so the renderer must stay not ready and must not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Curves_of_fewer_than_two_points_build_nothing(int points) => Assert.False(
        Add(new SceneObject("Wig"), HairContainer.CreateFromAlembicWithoutSkinning(Curves, points, []))
            .RenderersController.IsReady());

    [Fact]
    public void Polylines_are_read_from_an_OBJ_file_and_given_equally_many_points()
    {
        // The second polyline counts back from the newest vertex and runs over a continued line,
        // so -3 -2 -1 are the last three vertices; the face is ignored.
        var curves = ObjCurves.Parse(
            "# hair\nv 0 0 0\nv 0 2 0\nvt 0.5 1\nl 1/1 2/1\nv 1 0 0\nv 1 1 0\nv 4 1 0\nf 1 2 3\nl -3 -2 \\\n -1\n");

        Assert.Equal(3, curves.PointsPerStrand);
        // X is negated, and the shorter line is resampled to three points. The second line is 1 +
        // 3 = 4 long, so its middle point lies 2 along it, at (2, 1, 0) before the flip.
        Assert.Equal(
            [new(0, 0, 0), new(0, 1, 0), new(0, 2, 0), new(-1, 0, 0), new(-2, 1, 0), new Vector3(-4, 1, 0)], curves.Points);
        Assert.Equal(new(0.5f, 1), curves.Uvs[2]);
        // In turn: an index beyond the vertices read, a coordinate that is no number, a missing
        // coordinate, and NaN.
        Assert.All(
            ["v 0 0 0\nl 1 2", "v 0 x 0", "v 0 0", "v 0 NaN 0"],
            text => Assert.Throws<InvalidDataException>(() => ObjCurves.Parse(text)));
    }

    /// <summary>
    /// Each curve point has two neighbouring vertices, one on each side, and their mean is the
    /// point itself. The buffer must exist, so call this after a frame has built the hair.
    /// </summary>
    private static Vector3[] Centres(HairRenderer hair) =>
        [.. hair.RenderersController.HairMeshBuffer!.Read<MeshBufferData>().Chunk(2)
            .Select(pair => (pair[0].Vertices + pair[1].Vertices) / 2)];

    /// <summary>
    /// Movement is off so that the hair stays where its curves put it, and the one frame lets the
    /// renderer build before the caller reads it.
    /// </summary>
    private HairRenderer Add(SceneObject owner, HairContainer container)
    {
        var hair = owner.Add(new HairRenderer
        {
            HairContainer = container,
            Settings = { VerletSimulationSettings = { EnableMovement = false } },
        });
        _stage.Step();
        return hair;
    }
}
