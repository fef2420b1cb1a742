/*
 * Checks how fur moves: trailing, wind, teleports, colliders and motion per layer. The constructor
 * floods the lawn to one even length, saves the spines at rest and only then enables movement,
 * with the wind at zero. Tests change a force or an obstacle, let frames pass, and measure the
 * spines against the saved ones or against a shape. Many also confirm that the strands keep their
 * length, because a solver can satisfy a collider by stretching them.
 */
using Plumo.Grooming;
using Plumo.Simulation;
using Yabbu.Engine.Physics;

namespace Plumo.Tests;

public sealed class SimulationTests : IDisposable
{
    /// <summary>
    /// Where the obstacles end up. With a radius of 0.45 the lowest point is at 0.1, so upright fur
    /// 0.24 long would reach 0.14 into it.
    /// </summary>
    private static readonly Vector3 Above = new(0, 0.55f, 0);

    private readonly FurStage _stage = new();
    private readonly Coat _coat;
    private readonly Vector3[][] _groomed;

    public SimulationTests()
    {
        _coat = _stage.Grow(Meshes.Lawn());
        // Random height would give the strands different lengths, and AssertLengthsKept expects
        // the same one for all.
        _coat.Tool.GetActiveLayer().RandomHeight = 0;
        _coat.Flood(BrushKind.Length, 1);
        _stage.Step();
        // Must be read before movement is enabled, since the tests use these spines as the shape
        // without forces.
        _groomed = _coat.Spines;
        (_coat.Motion.EnableMovement, _coat.Settings.WindProperties.WindStrength) = (true, 0);
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Fur_trails_a_moving_body_at_full_length_and_then_settles(int segmentsAcross)
    {
        _coat.Layer.CardMeshProperties.CardSubdivisionsX = segmentsAcross;
        // The card subdivisions shape the mesh, so the fur is recreated and given half a second
        // before the body moves.
        _coat.Fur.RaiseRecreateAll();
        _stage.Wait(0.5);
        for (var step = 0; step < 6; step++)
        {
            _coat.Body.Position += new Vector3(0.05f, 0, 0);
            _stage.Step();
        }

        Assert.All(_coat.Spines, spine => Assert.True(spine[^1].X < spine[0].X - 0.03f));
        AssertLengthsKept(0.001f);
        _stage.Wait(1.5);
        // Once the body stands still, each tip must be back at its groomed place, moved along by
        // the body's 6 * 0.05 = 0.3.
        Assert.All(_groomed.Zip(_coat.Spines), pair => Near.Equal(pair.First[^1] + _coat.Body.Position, pair.Second[^1], 0.005f));
    }

    [Fact]
    public void Wind_bends_only_the_fur_that_takes_it()
    {
        (_coat.Tool.PainterProperties.PainterMagnitudeIntensity, _coat.Tool.PainterProperties.BrushOpacity) = (0, 1);
        _coat.Dab(BrushKind.Wind);
        _coat.Settings.WindProperties.WindStrength = 0.01f;
        _stage.Wait(1);

        // Sorts the strands by root distance: 0 is well inside the dab, 1 well outside, and 2 the
        // rim, which is not checked. The painted ones must stand still while the others lean along
        // x.
        var leans = _coat.Spines.ToLookup(
            spine => spine[0].Length() switch { < 0.25f => 0, > 0.5f => 1, _ => 2 }, spine => spine[^1].X - spine[0].X);
        Assert.True(leans[0].Max(MathF.Abs) < 0.001f);
        Assert.True(leans[1].Average() > 0.02f);
    }

    [Fact]
    public void Fur_survives_teleports_and_one_second_frames()
    {
        _stage.Wait(0.5);
        (_coat.Motion.Gravity, _stage.FrameSeconds, App.Clock.Scale) = (new(50, -50, 0), 0.25, 4);
        // A frame of 0.25 seconds at a clock scale of 4 is one second of motion. The NaN place is
        // not measured itself; the return to zero after it shows that no NaN stayed behind in the
        // strands.
        foreach (var place in new Vector3[] { new(1.5f, 0, 0), new(300, 0, 0), new(float.NaN), Vector3.Zero })
        {
            (_coat.Body.Position, _coat.Renderer.CurrentRenderer) = (place, null);
            // The camera follows each jump to keep the fur in view, but goes to the origin
            // offset-free for the NaN place so that it does not become NaN itself.
            _stage.Camera.Owner.Position = float.IsNaN(place.X) ? Vector3.Zero : place + new Vector3(0, 2, -4);
            _stage.Step();
            if (!float.IsNaN(place.X))
                AssertLengthsKept(0.002f);
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("field")]
    public void Fur_stays_out_of_a_collider(string kind)
    {
        var obstacle = _stage.Obstacle(Meshes.Ball(0.45f), Above + new Vector3(0, 0.3f, 0));
        var capsule = new CapsuleCollider { Radius = 0.45f, Height = 1.7f, Axis = Axis.X };
        // Half the height less the radius: 1.7 / 2 - 0.45 = 0.4 to each side of the centre. At 0
        // the capsule's axis shrinks to a point and Gap measures a sphere.
        var halfAxis = kind == "capsule" ? 0.4f : 0;
        if (kind == "sphere")
            _coat.Renderer.SphereColliders = [obstacle.Owner.Add(new SphereCollider { Radius = 0.45f })];
        else if (kind == "capsule")
            _coat.Renderer.CapsuleColliders = [obstacle.Owner.Add(capsule)];
        else
            _coat.Renderer.SdfColliders = [obstacle];
        // The obstacle sinks in small steps, so that it pushes the fur and does not appear around
        // it. It covers the 0.3 in 20 frames, and the last 10 let the fur settle.
        for (var step = 0; step < 30; step++)
        {
            obstacle.Owner.Position = obstacle.Owner.Position.MoveTowards(Above, 0.015f);
            _stage.Step();
        }

        float Gap(Vector3 point) => Vector3.Distance(point, Above with { X = Math.Clamp(point.X, -halfAxis, halfAxis) }) - 0.45f;
        // Confirms that the groomed tips would be more than 0.1 inside, without which staying out
        // would prove nothing.
        Assert.True(_groomed.Min(spine => Gap(spine[^1])) < -0.1f);
        Assert.True(_coat.Spines.Min(spine => spine.Min(Gap)) > -0.003f);
        AssertLengthsKept(kind == "field" ? 0.05f : 0.02f);
    }

    [Fact]
    public void A_field_grows_with_its_mesh_and_a_mesh_without_width_has_none()
    {
        var obstacle = _stage.Obstacle(Meshes.Ball(0.45f), Above);
        _coat.Renderer.SdfColliders = [obstacle];
        // With no extent in x the mesh can have no field, and the fur must carry on undisturbed.
        obstacle.Owner.LocalScale = new(0, 1, 1);
        _stage.Wait(0.3);
        AssertLengthsKept(0.001f);

        // A thin field is made first, and then the mesh returns to full size. Fur kept out of the
        // full radius shows that the field grew along.
        obstacle.Owner.LocalScale = new(1, 0.1f, 0.1f);
        _stage.Step();
        obstacle.Owner.LocalScale = Vector3.One;
        _stage.Wait(0.3);
        Assert.True(_coat.Spines.Min(spine => spine.Min(point => Vector3.Distance(point, Above))) > 0.447f);
    }

    [Fact]
    public void A_static_field_stays_where_it_was_made_until_it_is_made_anew()
    {
        var obstacle = _stage.Obstacle(Meshes.Ball(0.45f), Above + new Vector3(0, 0.3f, 0));
        obstacle.IsStatic = true;
        _coat.Renderer.SdfColliders = [obstacle];
        // This frame makes the field at the higher place, before the obstacle moves away from it.
        _stage.Step();
        obstacle.Owner.Position = Above;
        _stage.Wait(0.3);
        float Deepest() => _coat.Spines.Min(spine => spine.Min(point => Vector3.Distance(point, Above))) - 0.45f;
        Assert.True(Deepest() < -0.1f);

        obstacle.RecreateSDF();
        _stage.Wait(0.3);
        Assert.True(Deepest() > -0.003f);
    }

    [Fact]
    public void Fur_that_is_groomed_into_its_own_body_is_lifted_out()
    {
        var ball = _stage.Grow(Meshes.Ball(0.5f), moves: true);
        ball.Flood(BrushKind.Raise, 0);
        ball.Flood(BrushKind.Comb, 1);
        ball.Flood(BrushKind.Bend, 0.5f);
        _stage.Wait(0.3);
        // Proves that the grooming did press tips below the skin at 0.5, so that the second check
        // has something to lift.
        Assert.True(ball.Spines.Min(spine => spine[^1].Length()) < 0.47f);

        ball.Motion.CollideWithSourceMesh = true;
        _stage.Wait(0.3);
        Assert.True(ball.Spines.Min(spine => spine[^1].Length()) > 0.495f);
    }

    [Fact]
    public void A_layer_whose_own_motion_is_switched_on_later_starts_from_its_groom()
    {
        _coat.Tool.DuplicateLayer(0);
        _stage.Wait(0.7);
        _coat.Settings.PerLayerMotionSettings = true;
        _coat.Fur.LayerStrandsList[1].VerletSimulationSettings = new();
        _coat.Fur.RaiseRecreateAll();
        _stage.Wait(0.6);

        // The other layer got its settings before the recreation, while this one gets them
        // afterwards, with no new recreation. Its strands must start from the groom, lean along
        // the pull and keep their length.
        _coat.Layer.VerletSimulationSettings =
            new VerletSimulationSettings { Gravity = new(40, 0, 0), CollideWithSourceMesh = true }.Clone();
        _stage.Wait(0.5);

        Assert.All(_coat.Spines, spine => Assert.True(spine[^1].X > spine[0].X + 0.02f));
        AssertLengthsKept(0.001f);
    }

    /// <summary>
    /// Expects the 0.24 that the constructor's flood gives the lawn, so it does not suit a coat
    /// grown separately.
    /// </summary>
    private void AssertLengthsKept(float tolerance) =>
        Assert.All(_coat.Spines, spine => Assert.Equal(0.24f, Coat.LengthOf(spine), tolerance));
}
