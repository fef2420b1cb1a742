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
        var target = new SceneObject("Target");
        var view = new SceneObject("View").Add(new FreeLookCamera
        {
            Follow = target,
            LookAt = target,
            FollowOffset = new(0, 0, -10),
        });
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Owner.Add(new MixingCamera(camera, view));
        view.IgnoredTag = ignored;
        new SceneObject("Wall") { Tag = "Glass" }.Place(new(0, 0, -5)).Add<BoxCollider>();

        host.Wait(1);
        Assert.Equal(expected, camera.Owner.Position.Z, 0.02);

        view.XAxis = 90;
        host.Wait(5);
        Assert.Equal(-10, camera.Owner.Position.X, 0.02);
    }
}
