/*
 * Models the man-made scenery as extension methods on a mesh builder, with colours and sizes
 * passed in where they vary. Fronts look towards -z, the side from which the track is seen, and
 * faces without detail are left plain. Shapes often run into each other or into the ground on
 * purpose, since only the part that sticks out is seen.
 */
namespace Yabbu.Content.Runner.Models;

/// <summary>What people have put up beside the track, each standing on the origin.</summary>
internal static class Buildings
{
    private static readonly Color Trim = 0xFFFAF0;
    private static readonly Color Glass = 0x7CCBF0;

    /// <summary>A gabled house, six wide, with windows towards -z and both sides.</summary>
    public static void House(this MeshBuilder mesh, Color walls, Color roof, int floors)
    {
        // One floor puts the eaves at 3.1 and two put them at 5.6.
        var eaves = 0.6f + 2.5f * floors;
        // The gable is a square box turned by 45 degrees: its half diagonal, 4.2 * 0.707 = 2.97,
        // nearly fills the half width of 3, and its lower half is hidden in the walls. Its depth
        // of 5.96 keeps its ends from coinciding with the walls' faces.
        mesh.Box(new(0, eaves / 2, 0), new(6, eaves, 6), walls)
            .Box(new(0, eaves, 0), new(4.2f, 4.2f, 5.96f), walls, rotation: new(0, 0, 45))
            .Box(new(1.4f, eaves + 2.6f, 1), new(0.8f, 1.8f, 0.8f), 0xD89A78)
            .Cylinder(new(0, eaves + 1.1f, -3), new(0, eaves + 1.1f, -3.08f), 0.55f, Glass, 8)
            .Mirrored(half => half.Box(new(1.72f, eaves + 1.45f, 0), new(5.3f, 0.4f, 6.8f), roof, rotation: new(0, 0, -45)));
        for (var floor = 0; floor < floors; floor++)
        {
            // The same pair of windows is turned to the left, front and right; the side towards +z
            // gets none.
            foreach (var yaw in (int[])[-90, 0, 90])
                mesh.At(new(0, 1.7f + 2.5f * floor, 0), new(0, yaw, 0), 1, wall => wall.Mirrored(half => Window(half, roof)));
        }
    }

    /// <summary>Pickets that run along +z.</summary>
    public static void Fence(this MeshBuilder mesh, float length, Color color)
    {
        for (var z = 0f; z < length; z += 2)
        {
            mesh.Box(new(0, 0.5f, z), new(0.2f, 1, 0.24f), color);
            // Each pair of rails is 4 long and starts at every second picket. With a length of 6,
            // pickets stand at 0, 2 and 4 but the rails reach 8, so a multiple of 4 ends flush.
            if (z % 4 == 0)
                mesh.Box(new(0, 0.68f, z + 2), new(0.1f, 0.18f, 4), color).Box(new(0, 0.3f, z + 2), new(0.1f, 0.18f, 4), color);
        }
    }

    public static void Lamp(this MeshBuilder mesh, Color post) => mesh
        .Cylinder(default, new(0, 3.6f, 0), 0.13f, post, 5, 0.08f)
        .Sphere(new(0, 3.85f, 0), 0.36f, 0xFFF2B0, 7)
        .Cylinder(new(0, 4.05f, 0), new(0, 4.45f, 0), 0.48f, post, 7, 0.02f);

    /// <summary>
    /// The two lathes meet in the ring of radius 1.05, where the canvas changes to the trim colour.
    /// </summary>
    public static void Parasol(this MeshBuilder mesh, Color canvas) => mesh
        .Cylinder(default, new(0, 2.6f, 0), 0.06f, Trim, 4)
        .Lathe(new(0, 2.1f, 0), [new(0, 0.1f), new(1.6f, 0), new(1.05f, 0.45f)], canvas, 9)
        .Lathe(new(0, 2.1f, 0), [new(1.05f, 0.45f), new(0.5f, 0.68f), new(0, 0.78f)], Trim, 9);

    /// <summary>
    /// Half of the turned box lies below ground, which leaves a ridge about 2.12 high. The dark
    /// inner box sticks out 0.05 at the front only, and so looks like an opening.
    /// </summary>
    public static void Tent(this MeshBuilder mesh, Color canvas) => mesh
        .Box(default, new(3, 3, 3.4f), canvas, rotation: new(0, 0, 45))
        .Box(new(0, 0, -0.1f), new(1.7f, 1.7f, 3.3f), canvas.Darker(0.55f), rotation: new(0, 0, 45));

    public static void Windmill(this MeshBuilder mesh)
    {
        mesh.Cylinder(default, new(0, 6.5f, 0), 2, 0xFFF0D8, 9, 1.3f)
            .Cylinder(new(0, 6.5f, 0), new(0, 8.4f, 0), 1.7f, 0xEE6048, 9, 0.05f);
        // The sails are a quarter turn apart, at 25, 115, 205 and 295 degrees, and in front of the
        // tower.
        for (var sail = 0; sail < 4; sail++)
            mesh.At(
                new(0, 6.2f, -1.9f), new(0, 0, 25 + 90 * sail), 1, arm => arm.Box(new(0.3f, 2.1f, 0), new(1, 3.6f, 0.1f), Trim));
    }

    /// <summary>A string of flags across the track: above any jump, and below a jet pack's flight.</summary>
    public static void Bunting(this MeshBuilder mesh, Color posts)
    {
        Color[] colors = [0xF85C84, 0xFFC846, 0x2E9CF0, 0x54BC3C, 0x9868F0];
        mesh.Mirrored(half => half
            .Cylinder(new(4.6f, 0, 0), new(4.6f, 9.2f, 0), 0.16f, posts, 6)
            .Sphere(new(4.6f, 9.3f, 0), 0.32f, 0xFFC846, 7)
            .Tube([new(4.6f, 9, 0, 0.04f), new(2.3f, 8.55f, 0, 0.04f), new(0, 8.4f, 0, 0.04f)], Trim, 3));
        // Nine flags hang on a curve that follows the sagging string, from 8.4 in the middle to
        // about 8.82 at either end. Adding 5 keeps the colour index from going negative: flag -4
        // takes colour 1.
        for (var flag = -4; flag <= 4; flag++)
        {
            var top = new Vector3(flag * 0.95f, 8.4f + 0.026f * flag * flag, 0);
            mesh.Within(Matrix4x4.CreateScale(1, 1, 0.1f), flat =>
                flat.Cylinder(top, top - new Vector3(0, 0.8f, 0), 0.4f, colors[(flag + 5) % colors.Length], 4, 0.01f));
        }
    }

    /// <summary>
    /// Frame, glass and sill each lie a little further out than the wall's face at z = -3, so they
    /// do not flicker against it or each other.
    /// </summary>
    private static void Window(MeshBuilder wall, Color sill) => wall
        .Quad(new(1.4f, 0, -3.03f), new(1.4f, 1.6f), Trim)
        .Quad(new(1.4f, 0, -3.07f), new(1.05f, 1.25f), Glass)
        .Quad(new(1.4f, -0.85f, -3.12f), new(1.6f, 0.28f), sill);
}
