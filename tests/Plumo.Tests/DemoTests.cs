/*
 * Drives the demo scene through key presses and checks positions and speeds, then checks that its
 * command line refuses wrong input. Each scene test opens its own window and disposes of it at the
 * end.
 */
using Plumo.Baking;
using Plumo.Groomer;
using Plumo.Groomer.Demo;
using Plumo.Hair;
using Yabbu.Engine.Input;
using Yabbu.Engine.Physics;

namespace Plumo.Tests;

public sealed class DemoTests
{
    [Fact]
    public void The_character_walks_sprints_and_jumps_and_the_camera_keeps_up_at_any_frame_rate()
    {
        using var demo = ToolWindow.Open("fur-demo");
        var character = demo.Find<SimpleThirdPersonController>();
        var (body, controller) = (character.Owner, demo.Find<CharacterController>());
        demo.DrawsFrames = false;

        demo.SetKey(Key.S, true);
        demo.Wait(0.7);
        // After 0.7 s the walk has settled at 2 units a second towards +z, and the body has turned
        // to face that way.
        Near.Equal(new(0, 0, 2), controller.Velocity.Flat(), 0.01f);
        Near.Equal(Vector3.UnitZ, body.Forward, 0.01f);
        demo.Press(Key.Shift, 0.6);
        Assert.InRange(controller.Velocity.Z, 4.5f, 5.34f);
        demo.SetKey(Key.S, false);

        demo.Press(Key.Space, 0.38);
        Assert.InRange(body.Position.Y, 1.1f, 1.45f);
        demo.Until(() => character.Grounded, seconds: 1);

        // With a quarter of a second to a frame, the one-second press spans about four frames, and
        // the rig must still end on the body.
        demo.FrameSeconds = 0.25;
        demo.Press(Key.A, 1);
        Near.Equal(body.Position, demo.Find("CameraRig").Position);
    }

    [Fact]
    public void The_mane_follows_the_head_and_is_pressed_aside_by_the_ball()
    {
        using var demo = ToolWindow.Open("fur-demo");
        var (body, ball) = (demo.Find<SimpleThirdPersonController>().Owner, demo.Find("Ball").Position);
        body.Place(new(1.4f, 0, 0), yaw: -90);
        demo.Wait(0.6);

        var mane = body.GetInChildren<HairRenderer>()!.RenderersController.HairMeshBuffer!.Read<MeshBufferData>();
        // Two neighbouring vertices are the two edges of a card, so their midpoint lies on the
        // strand's centre line.
        Vector3[] points = [.. mane.Chunk(2).Select(pair => (pair[0].Vertices + pair[1].Vertices) / 2)];
        Assert.All(points.Chunk(DemoCurves.Points), strand =>
            Assert.InRange(Vector3.Distance(strand[0], demo.Find("Skull").Position), 0.35f, 0.62f));
        // The nearest point must lie in a narrow band: below it the mane would sink into the ball,
        // above it the two would not touch.
        Assert.InRange(points.Min(point => Vector3.Distance(point, ball)), 0.83f, 0.86f);
    }

    [Theory]
    [InlineData("comb")]
    [InlineData("groomer --pet Dragon")]
    [InlineData("groomer --hair mane.obj")]
    public void A_wrong_command_line_is_explained(string line) =>
        Assert.Throws<StartupException>(() => ToolLaunch.Parse(line.Split(' ')));
}
