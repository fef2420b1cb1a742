/*
 * Models the small items of the runner, and the bee that chases, as extension methods on a mesh
 * builder. Shapes with two like sides are described once and doubled by Mirrored, and round ones
 * are lathes whose axis is turned to where it is needed. Most are centred on the origin so that
 * they can spin in place, but the gift stands on it. The methods do not depend on each other,
 * except that Balls places Ball three times.
 */
namespace Yabbu.Content.Runner.Models;

/// <summary>What is picked up, worn, thrown or given, each about the origin and about one unit across.</summary>
internal static class Trinkets
{
    private static readonly Color Cream = 0xFFFAF0;
    private static readonly Color Red = 0xF0483C;
    private static readonly Color Gold = 0xFFC62E;

    public static void Coin(this MeshBuilder mesh)
    {
        mesh.Shade = 0.1f;
        // Each turn makes one face of the coin, with the lathe's axis laid along z. The two halves
        // meet at radius 0.42 and height 0, which closes the edge.
        foreach (var pitch in (int[])[-90, 90])
        {
            mesh.Lathe(default, [new(0.42f, 0), new(0.37f, 0.08f), new(0.28f, 0.05f)], 0xFFAE1E, 12, new(pitch, 0, 0))
                .Lathe(default, [new(0.28f, 0.05f), new(0, 0.08f)], 0xFFE25A, 12, new(pitch, 0, 0));
        }
    }

    /// <summary>
    /// The tube starts at x = 0, so the half and its mirror image join at the bottom into a U. The
    /// pole caps are 0.01 wider than the tube and cover its end.
    /// </summary>
    public static void Magnet(this MeshBuilder mesh) => mesh.Mirrored(half => half
        .Tube(
            [new(0, -0.4f, 0, 0.16f), new(0.22f, -0.33f, 0, 0.16f), new(0.36f, -0.1f, 0, 0.16f), new(0.36f, 0.2f, 0, 0.16f)], Red)
        .Cylinder(new(0.36f, 0.2f, 0), new(0.36f, 0.48f, 0), 0.17f, Cream, 8));

    /// <summary>Two rockets side by side.</summary>
    public static void JetPack(this MeshBuilder mesh) => mesh
        .Box(default, new(0.4f, 0.45f, 0.2f), Gold)
        .Mirrored(half => half
            .Lathe(new(0.24f, 0, 0), [new(0, -0.35f), new(0.17f, -0.35f), new(0.22f, -0.05f), new(0.2f, 0.22f)], 0x2E9CF0, 10)
            .Lathe(new(0.24f, 0, 0), [new(0.2f, 0.22f), new(0.13f, 0.42f), new(0, 0.55f)], Red, 10)
            .Cylinder(new(0.24f, -0.5f, 0), new(0.24f, -0.33f, 0), 0.18f, Gold, 8, 0.1f));

    /// <summary>
    /// The two gold rings under the sole stand for a spring.
    /// </summary>
    public static void Shoe(this MeshBuilder mesh) => mesh
        .Box(new(0, -0.14f, 0), new(1.05f, 0.16f, 0.48f), Cream, 0.08f)
        .Ellipsoid(new(0.14f, 0, 0), new(0.38f, 0.22f, 0.23f), 0x54BC3C, 10)
        .Box(new(-0.24f, 0.18f, 0), new(0.48f, 0.62f, 0.44f), 0x54BC3C, 0.16f)
        .Torus(new(-0.24f, 0.48f, 0), 0.2f, 0.07f, Cream, 8)
        .Torus(new(0, -0.3f, 0), 0.2f, 0.05f, Gold, 8)
        .Torus(new(0, -0.44f, 0), 0.2f, 0.05f, Gold, 8);

    /// <summary>
    /// Five pointed lathes, 72 degrees apart, overlap in the middle, and the scale of 0.55 flattens
    /// them together along z.
    /// </summary>
    public static void Star(this MeshBuilder mesh) => mesh.Within(Matrix4x4.CreateScale(1, 1, 0.55f), flat =>
    {
        for (var point = 0; point < 5; point++)
            flat.Lathe(
                default, [new(0.3f, 0), new(0.24f, 0.25f), new(0.08f, 0.55f), new(0, 0.6f)], 0xB07CFF, 8, new(0, 0, 72 * point));
    });

    /// <summary>
    /// The band reaches 0.26 + 0.06 = 0.32, which is 0.02 beyond the ball's surface.
    /// </summary>
    public static void Ball(this MeshBuilder mesh) => mesh
        .Sphere(default, 0.3f, 0xFF7A2E, 10)
        .Torus(default, 0.26f, 0.06f, Cream, 10);

    public static void Balls(this MeshBuilder mesh)
    {
        // The roll follows from the place, 90 * 0.28 = 25.2 degrees to either side and none for
        // the top ball, so the bands do not run parallel.
        foreach (var place in (Vector3[])[new(-0.28f, -0.2f, 0), new(0.28f, -0.2f, 0), new(0, 0.28f, 0)])
            mesh.At(place, new(20, 0, 90 * place.X), 0.95f, Ball);
    }

    /// <summary>
    /// The ribbons are 1.05 long against the lid's 1.02 and end at 0.96 against its top at 0.94, so
    /// they show on all sides of the box.
    /// </summary>
    public static void Gift(this MeshBuilder mesh) => mesh
        .Box(new(0, 0.4f, 0), new(0.9f, 0.8f, 0.9f), 0xF85C84, 0.08f)
        .Box(new(0, 0.82f, 0), new(1.02f, 0.24f, 1.02f), 0xFF86A2, 0.08f)
        .Box(new(0, 0.48f, 0), new(0.2f, 0.96f, 1.05f), Gold)
        .Box(new(0, 0.48f, 0), new(1.05f, 0.96f, 0.2f), Gold)
        .Mirrored(half => half.Torus(new(0.22f, 1.1f, 0), 0.16f, 0.08f, Gold, 10, new(90, 0, 0)));

    /// <summary>The chaser without its wings, facing +z.</summary>
    public static void Bee(this MeshBuilder mesh)
    {
        Color ink = 0x4A3430;
        // Pairs of radius and distance along the body, from the tail to the neck; the pitch of 90
        // turns that axis to +z.
        Vector2[] outline =
            [new(0, -0.62f), new(0.28f, -0.5f), new(0.42f, -0.3f), new(0.48f, -0.08f), new(0.47f, 0.14f), new(0.3f, 0.42f)];
        // Each slice takes two neighbouring points, so six points give five bands, gold at both
        // ends, and every band starts where the last one stopped.
        for (var band = 0; band < outline.Length - 1; band++)
            mesh.Lathe(default, outline[band..(band + 2)], band % 2 == 0 ? Gold : ink, 14, new(90, 0, 0));
        // The head covers the open front end of the last band, and the sting tapers away towards
        // -z.
        mesh.Sphere(new(0, 0.12f, 0.55f), 0.36f, Gold)
            .Cylinder(new(0, 0, -0.58f), new(0, 0.05f, -0.85f), 0.08f, ink, 6, 0.01f)
            .Mirrored(half => half
                .Sphere(new(0.17f, 0.2f, 0.83f), 0.08f, ink, 6)
                .Cylinder(new(0.1f, 0.4f, 0.6f), new(0.22f, 0.72f, 0.7f), 0.025f, ink, 4)
                .Sphere(new(0.22f, 0.74f, 0.7f), 0.07f, ink, 6));
    }

    /// <summary>A right wing, hinged at the origin.</summary>
    public static void Wing(this MeshBuilder mesh) => mesh.Ellipsoid(new(0.4f, 0, 0), new(0.42f, 0.03f, 0.22f), 0xE8F8FF, 10);
}
