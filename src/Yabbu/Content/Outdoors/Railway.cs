/*
 * Assembles the mining trolley: a kinematic body with colliders, a modelled cart, a rattle and the
 * components that carry a rider round the track. The caller supplies the MiningTrolley, which
 * Build adds to the object and then hands to the TrackRunner together with the rails. Cart and
 * track height are both shifted by RailLevel, in opposite directions, so the two must change
 * together.
 */
using Yabbu.Content.Places;
using Yabbu.Engine.Physics;
using Yabbu.World;
using Yabbu.World.Walking;

namespace Yabbu.Content.Outdoors;

/// <summary>The mining trolley on its loop of track.</summary>
internal static class Railway
{
    /// <summary>
    /// Top of the cart's floor within its own mesh: the plank is centred at 0.42 and 0.16 thick, so
    /// 0.42 + 0.08 = 0.5.
    /// </summary>
    private const float Floor = 0.5f;

    // The trolley's own origin lies underground, a rider's height below its floor.
    private const float RailLevel = MiningTrolley.FloorHeight - Floor;

    private static readonly Lazy<Mesh> Cart = new(Model);

    public static void Build(Landscape land, MiningTrolley boarding)
    {
        var trolley = new SceneObject("Trolley");
        trolley.Add(new Rigidbody { IsKinematic = true });
        // One unit high and centred half a unit below FloorHeight, so its top is level with the
        // cart's floor.
        trolley.Add(new BoxCollider
        {
            Center = Vector3.UnitY * (MiningTrolley.FloorHeight - 0.5f),
            Size = new(1.9f, 1, 1.4f),
            Rounding = 0.1f,
        });
        new SceneObject("Reach", trolley) { Layer = Layers.Machines }
            .Add(new SphereCollider { Center = Vector3.UnitY * MiningTrolley.FloorHeight, Radius = 2.7f, IsTrigger = true });
        var body = new SceneObject("Body", trolley).Place(Vector3.UnitY * RailLevel);
        body.Add(new MeshRenderer(Cart.Value));
        var rattle = new AudioSource
        {
            Clip = OutdoorSounds.Rattle,
            Loop = true,
            PlayOnEnable = true,
            Volume = 0,
            Range = 34,
            Group = OutdoorSounds.Group,
        };
        trolley.Add(boarding);
        // Sinks the origin under the ground by as much as the body is raised above the origin,
        // which leaves the mesh's zero height at ground level.
        trolley.Add(new TrackRunner(boarding, land.Rails, point => land.Heights.Under(point) - Vector3.UnitY * RailLevel)
        {
            Rattle = body.Add(rattle),
        });
    }

    private static Mesh Model()
    {
        Color paint = 0x2CB4A8, trim = 0xFFC83C;
        var mesh = new MeshBuilder { Gloss = 0.3f }.Box(new(0, 0.42f, 0), new(1.75f, 0.16f, 1.25f), 0xB0703C);
        foreach (var yaw in new[] { 0, 180 })
        {
            // Each pass makes one long side, one end and their wheels; the pass turned by 180
            // degrees closes the box.
            mesh.At(default, new(0, yaw, 0), 1, _ => mesh
                .Box(new(0, 0.7f, 0.66f), new(1.86f, 0.7f, 0.1f), paint, 0, new(8, 0, 0))
                .Box(new(0.92f, 0.7f, 0), new(0.1f, 0.7f, 1.36f), paint, 0, new(0, 0, -8))
                .Box(new(0, 1.06f, 0.71f), new(2.1f, 0.15f, 0.18f), trim, 0.07f)
                .Box(new(0.97f, 1.06f, 0), new(0.18f, 0.15f, 1.5f), trim, 0.07f)
                .Mirrored(_ => mesh
                    .Cylinder(new(0.55f, 0.38f, 0.5f), new(0.55f, 0.38f, 0.74f), 0.26f, 0x4A4C64, 12)
                    .Sphere(new(0.55f, 0.38f, 0.74f), 0.09f, trim, 6)));
        }

        return mesh.ToMesh();
    }
}
