/*
 * Checks casts, trigger reports and the motion of a rigid body against distances worked out by
 * hand. At places one collider on an object of its own, and a Recorder added to such an object
 * turns trigger and contact callbacks into a list of words. Casts are made without stepping the
 * host, whereas triggers and bodies need frames to run.
 */
using Yabbu.Engine.Physics;

namespace Yabbu.Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    private readonly TestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Casts_meet_the_nearest_shape_where_its_object_now_is()
    {
        var box = At(new(0, 0, 10), new BoxCollider { Size = new(2) });
        var ball = At(new(0, 0, 5), new SphereCollider { Radius = 1 });
        At(new(0, 0, 2), new CapsuleCollider { IsTrigger = true });
        ball.Owner.Layer = Layer.Named("Ball");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The ball's near side is at 5 - 1 = 4. The trigger in front of it, at 1.5, counts only
        // when asked for.
        Assert.Equal(4, App.Physics.Raycast(ray, 800)!.Value.Distance, 0.01);
        Assert.Equal(1.5, App.Physics.Raycast(ray, 800, hitsTriggers: true)!.Value.Distance, 0.01);
        // The ball is on another layer, so the cast meets the box: its face is at 9, less the
        // cast's radius of 0.5.
        Assert.Equal(8.5, App.Physics.SphereCast(ray, 0.5f, 800, Layer.Default)!.Value.Distance, 0.01);
        Assert.Null(App.Physics.Raycast(ray, 3.9f));

        // The ray now starts inside the ball, and the box is still the expected hit.
        ball.Owner.Position = Vector3.Zero;
        box.Owner.Place(new(0.1f, 0, 10), yaw: 45, scale: 2);
        var hit = App.Physics.Raycast(ray, 800)!.Value;
        Assert.Same(box, hit.Collider);
        // Scaled to a side of 4 and turned by 45 degrees, the box points a corner at the ray, 2√2
        // from its centre. The ray passes 0.1 beside that corner and meets the sloping face 0.1
        // later.
        Assert.Equal(10.1 - 2 * Math.Sqrt(2), hit.Distance, 0.01);
        Assert.True(hit.Normal.AngleTo(new(-1, 0, -1)) < 1);
    }

    [Fact]
    public void A_trigger_reports_each_entry_and_exit_once_unless_the_layers_ignore_each_other()
    {
        var heard = At(Vector3.Zero, new BoxCollider { IsTrigger = true }).Owner.Add<Recorder>().Heard;
        var visitor = At(new(5, 0, 0), new BoxCollider());
        visitor.Owner.Add(new Rigidbody { IsKinematic = true });
        // Going from 0 to 0.5 stays inside and must add nothing, so these stops give enter, exit,
        // enter.
        foreach (var x in new[] { 5, 0, 0.5f, 5, 0 })
        {
            visitor.Owner.Position = new(x, 0, 0);
            _game.Step(3);
        }

        // Disabling the collider while it is inside gives the last exit. Enabled again in the same
        // place, it stays silent because the layers now ignore each other.
        visitor.Enabled = false;
        _game.Step(3);
        App.Physics.IgnoreBetween(Layer.Default, Layer.Default);
        visitor.Enabled = true;
        _game.Step(3);

        Assert.Equal(["enter", "exit", "enter", "exit"], heard);
    }

    [Theory]
    [InlineData(0.6f, 0, 1.5)]
    [InlineData(0f, 5.5, 6.5)]
    public void A_body_lands_on_a_mesh_and_slides_as_far_as_friction_lets_it_without_allocating(
        float friction, double least, double most)
    {
        Vector3[] corners = [new(-20, 0, -20), new(-20, 0, 20), new(20, 0, 20), new(20, 0, -20)];
        At(Vector3.Zero, new MeshCollider(new MeshData { Positions = corners, Normals = [], Indices = [0, 1, 2, 0, 2, 3] }));
        // Starts 0.5 above its resting height. Without friction it keeps its speed of 2 for 3
        // seconds and ends near X 6, crossing the edge shared by the two triangles on the way, and
        // still only one touch may be heard.
        var ball = At(new(0, 1.5f, 0.5f), new CapsuleCollider { Friction = friction }).Owner;
        ball.Add(new Rigidbody { InertiaBox = null, Velocity = new(2, 0, 0) });
        var heard = ball.Add<Recorder>().Heard;

        // Landing and the recorded touch fall within these two seconds, so the second measured
        // next must allocate nothing on this thread.
        _game.Wait(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _game.Wait(1);

        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1, ball.Position.Y, 0.02);
        Assert.InRange(ball.Position.X, least, most);
        Assert.Equal(["touch"], heard);
    }

    private static T At<T>(Vector3 position, T collider) where T : Collider =>
        new SceneObject(typeof(T).Name).Place(position).Add(collider);

    private sealed class Recorder : Component, ITriggerListener, IContactListener
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add("enter");

        public void OnTriggerExit(Collider other) => Heard.Add("exit");

        public void OnContactEnter(Contact contact) => Heard.Add("touch");
    }
}
