/*
 * Models trees, smaller plants, rocks and clouds as extension methods on a mesh builder. Each is a
 * handful of ellipsoids, tubes and lathes with few sides, which keeps the triangle count low when
 * many are set beside a track. Leaves and stones take a lighter top colour in place of finer
 * shape. Parts overlap or sink below the origin so that no gaps show where they meet each other or
 * the ground.
 */
namespace Yabbu.Content.Runner.Models;

/// <summary>Growing things and stones, each standing on the origin. They rush past, so they are coarse.</summary>
internal static class Plants
{
    private static readonly Color Bark = 0x9A6238;

    /// <summary>
    /// The crown reaches down to 3.6 - 1.55 = 2.05, so it covers the top of the trunk at 2.4.
    /// </summary>
    public static void Tree(this MeshBuilder mesh, Color leaves) => mesh
        .Cylinder(default, new(0, 2.4f, 0), 0.34f, Bark, 6, 0.22f)
        .Ellipsoid(new(0, 3.6f, 0), new(1.6f, 1.55f, 1.6f), leaves, 10, top: leaves.Lighter(0.3f))
        .Mirrored(half => half.Ellipsoid(new(1.05f, 2.8f, -0.2f), new(1, 0.85f, 1.1f), leaves, 8, top: leaves.Lighter(0.18f)));

    public static void Pine(this MeshBuilder mesh, Color needles)
    {
        mesh.Cylinder(default, new(0, 1.6f, 0), 0.35f, Bark, 5);
        // The tiers have radii of 2, 1.5 and 1 and start at 1.3, 2.75 and 4.2. Each is 2.7 high
        // but the next starts 1.45 up, so it hides the tip of the one below.
        for (var tier = 0; tier < 3; tier++)
        {
            var radius = 2 - 0.5f * tier;
            // Starts and ends on the axis, which closes the skirt underneath as well as at the
            // tip.
            Vector2[] skirt = [new(0, 0.1f), new(radius, 0), new(radius * 0.9f, 0.4f), new(0, 2.7f)];
            mesh.Lathe(new(0, 1.3f + 1.45f * tier, 0), skirt, needles.Lighter(0.09f * tier), 9);
        }
    }

    public static void Palm(this MeshBuilder mesh)
    {
        // Shared by the trunk's end and the leaves, so moving it moves the whole head of the palm.
        var crown = new Vector3(0.9f, 5.6f, 0);
        mesh.Tube([new(0, 0, 0, 0.34f), new(0.15f, 2, 0, 0.26f), new(0.45f, 4, 0, 0.21f), new(crown, 0.18f)], 0xC08A52, 6)
            .Sphere(crown - new Vector3(0, 0.25f, 0.2f), 0.36f, 0x7A4A2A, 6);
        // Seven steps of 51 degrees make 357, close enough to a full circle. The pitch of 22 lets
        // the leaves droop.
        for (var leaf = 0; leaf < 7; leaf++)
        {
            mesh.At(crown, new(0, 51 * leaf, 0), 1, frond => frond.Ellipsoid(
                new(0, -0.15f, 1.3f), new(0.5f, 0.16f, 1.55f), 0x3FA648, 6, new(22, 0, 0), top: 0x7CD05A));
        }
    }

    /// <summary>
    /// Both arms start inside the trunk, so their open ends are hidden. They differ in height, and
    /// so are written out instead of mirrored.
    /// </summary>
    public static void Cactus(this MeshBuilder mesh) => mesh
        .Tube([new(0, 0, 0, 0.45f), new(0, 2.8f, 0, 0.48f), new(0, 3.2f, 0, 0.36f)], 0x4DB56A)
        .Tube([new(0, 1.2f, 0, 0.26f), new(0.95f, 1.35f, 0, 0.28f), new(1.08f, 2.3f, 0, 0.27f)], 0x58C074, 6)
        .Tube([new(0, 1.7f, 0, 0.24f), new(-0.9f, 1.85f, 0, 0.25f), new(-1, 2.65f, 0, 0.24f)], 0x58C074, 6)
        .Ellipsoid(new(0, 3.48f, 0), new(0.26f, 0.16f, 0.26f), 0xFF6F9C, 6);

    /// <summary>
    /// Reaches 0.4 below the origin, so it still looks rooted on slightly uneven ground.
    /// </summary>
    public static void Bush(this MeshBuilder mesh, Color leaves) => mesh
        .Ellipsoid(new(0, 0.35f, 0), new(0.85f, 0.75f, 0.85f), leaves, 8, top: leaves.Lighter(0.28f))
        .Ellipsoid(new(0.7f, 0.2f, -0.3f), new(0.6f, 0.5f, 0.6f), leaves, 7, top: leaves.Lighter(0.2f));

    /// <summary>
    /// The head is tipped by 50 degrees and its centre set towards -z, to show its face to a viewer
    /// on that side.
    /// </summary>
    public static void Flower(this MeshBuilder mesh, Color petals) => mesh
        .Box(new(0, 0.25f, 0), new(0.05f, 0.5f, 0.05f), 0x3F9A40)
        .Ellipsoid(new(0, 0.55f, 0), new(0.25f, 0.09f, 0.25f), petals, 6, new(-50, 0, 0))
        .Sphere(new(0, 0.6f, -0.07f), 0.1f, 0xFFB62E, 4);

    public static void Mushroom(this MeshBuilder mesh, Color cap)
    {
        // The cap's profile begins on the axis, so it has a flat underside that hides the top of
        // the stem.
        mesh.Lathe(default, [new(0.42f, 0), new(0.3f, 0.7f), new(0.28f, 1.4f)], 0xFFF0D8, 7)
            .Lathe(new(0, 1.25f, 0), [new(0, 0), new(1.1f, 0), new(1.08f, 0.3f), new(0.7f, 0.75f), new(0, 0.95f)], cap, 11);
        // Five spots, 72 degrees apart. At a height of 1.8 the cap's radius is about 0.87, so a
        // spot at 0.86 lies on its surface, tilted to match the slope.
        for (var spot = 0; spot < 5; spot++)
        {
            mesh.At(default, new(0, 72 * spot, 0), 1, side => side.Ellipsoid(
                new(0, 1.8f, -0.86f), new(0.21f, 0.06f, 0.21f), Color.White, 5, new(-50, 0, 0)));
        }
    }

    public static void Stone(this MeshBuilder mesh, Color color) =>
        mesh.Ellipsoid(new(0, 0.2f, 0), new(0.8f, 0.55f, 0.65f), color, 6, new(8, 20, 10), color.Lighter(0.25f));

    /// <summary>
    /// The centre is 1 below ground, so a cap 6 high is all that shows of the ellipsoid.
    /// </summary>
    public static void Hill(this MeshBuilder mesh, Color grass) =>
        mesh.Ellipsoid(new(0, -1, 0), new(11, 7, 12), grass, 12, top: grass.Lighter(0.2f));

    /// <summary>A flat-topped tower of banded rock.</summary>
    public static void Mesa(this MeshBuilder mesh, Color rock) => mesh
        .Lathe(default, [new(5, 0), new(3.6f, 1.8f), new(3.3f, 4)], rock, 8)
        .Lathe(default, [new(3.3f, 4), new(3.4f, 4.6f), new(3.1f, 5.2f)], rock.Lighter(0.4f), 8)
        .Lathe(default, [new(3.1f, 5.2f), new(3, 7.4f), new(2.4f, 8), new(0, 8.1f)], rock.Lighter(0.1f), 8);

    /// <summary>
    /// Only 0.5 deep, as it is made to be seen from the front.
    /// </summary>
    public static void Cloud(this MeshBuilder mesh) => mesh
        .Ellipsoid(new(0, 0.5f, 0), new(1.5f, 1.3f, 0.5f), 0xF0F8FF, top: Color.White)
        .Mirrored(half => half.Ellipsoid(new(1.5f, 0, 0), new(1.4f, 0.8f, 0.5f), 0xF0F8FF, top: Color.White));
}
