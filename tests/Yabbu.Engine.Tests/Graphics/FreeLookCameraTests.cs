/*
 * Checks how far behind its target a FreeLookCamera settles when colliders stand in between. Rig
 * puts the target at the origin and the view ten units behind it, and a MixingCamera carries the
 * view over to the camera object. Each test makes its host first, then the rig and the obstacle,
 * and lets frames pass before it reads the camera's position.
 */
using Yabbu.Engine.Physics;

namespace Yabbu.Engine.Tests.Graphics;

public sealed class FreeLookCameraTests
{
    [Theory]
    [InlineData(null, -4.05)]
    [InlineData("Glass", -10)]
    public void It_stays_in_front_of_a_wall_unless_told_to_ignore_its_tag(string? ignored, double expected)
    {
        using var host = new TestHost();
        var (target, view, camera) = Rig();
        view.IgnoredTag = ignored;
        new SceneObject("Wall") { Tag = "Glass" }.Place(new(0, 0, -5)).Add<BoxCollider>();

        host.Wait(1);
        Assert.Equal(expected, camera.Position.Z, 0.02);

        view.XAxis = 90;
        // A quarter turn takes the camera round to the side, where no wall stands, so the full ten
        // units must come back whichever tag is ignored.
        host.Wait(5);
        Assert.Equal(-10, camera.Position.X, 0.02);
    }

    [Fact]
    public void It_goes_back_out_within_a_few_frames_of_the_view_coming_free()
    {
        using var host = new TestHost();
        var (_, _, camera) = Rig();
        var wall = new SceneObject("Wall").Place(new(0, 0, -5)).Add<BoxCollider>().Owner;
        host.Wait(1);

        wall.Destroy();
        host.Wait(0.3);

        Assert.Equal(-10, camera.Position.Z, 0.5);
    }

    // A long body with a wall close behind it, and a crown that holds the point aimed at.
    [Theory]
    [InlineData(-5.5, 0, -5.45)]
    [InlineData(-0.5, 1.5, -10)]
    public void It_never_comes_into_what_it_follows_and_passes_through_what_holds_its_aim(
        float obstacle, float radius, double expected)
    {
        using var host = new TestHost();
        var (target, _, camera) = Rig();
        // The body reaches from z -5 to 5, so -5.45 is just clear of its end. The sphere at -0.5
        // with radius 1.5 spans -2 to 1 and holds the aim at the origin, so it must not pull the
        // camera in.
        target.Add(new MeshRenderer(new MeshBuilder().Box(default, new(1, 1, 10), Color.White).ToMesh()));
        var solid = new SceneObject("Obstacle").Place(new(0, 0, obstacle));
        if (radius > 0)
            solid.Add(new SphereCollider { Radius = radius });
        else
            solid.Add<BoxCollider>();

        for (var frame = 0; frame < 30; frame++)
        {
            // Checked at every frame, as the camera could pass through the body on its way to a
            // good resting place.
            host.Step();
            Assert.False(target.Get<MeshRenderer>()!.Bounds.Contains(camera.Position));
        }

        Assert.Equal(expected, camera.Position.Z, 0.05);
    }

    private static (SceneObject Target, FreeLookCamera View, SceneObject Camera) Rig()
    {
        var target = new SceneObject("Target");
        var view = new SceneObject("View").Add(new FreeLookCamera
        {
            Follow = target,
            LookAt = target,
            FollowOffset = new(0, 0, -10),
        });
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Owner.Add(new MixingCamera(camera, view));
        return (target, view, camera.Owner);
    }
}
