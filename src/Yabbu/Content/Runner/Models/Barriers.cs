/*
 * Models the obstacles and springboards of a lane as extension methods that add shapes to a mesh
 * builder, so that they can be chained or passed to At. Each stands on the origin, faces -z and is
 * built from plain boxes, cylinders and lathes, often as one half that Mirrored doubles across x.
 * The public heights repeat numbers that are written out in the shapes, so the two must be changed
 * together.
 */
namespace Yabbu.Content.Runner.Models;

/// <summary>The small things in a lane. Red and white is jumped; blue, with an arrow down, is rolled under.</summary>
internal static class Barriers
{
    /// <summary>
    /// Slightly under the top of the striped bar, which is at 0.62 + 0.23 = 0.85.
    /// </summary>
    public const float HurdleHeight = 0.8f;
    /// <summary>
    /// Lower than the panel's bottom edge, which is at 1.95 - 0.5 = 1.45.
    /// </summary>
    public const float GateClearance = 1.2f;
    /// <summary>
    /// The top of the gate's panel, 1.95 + 0.5; the posts rise a little higher.
    /// </summary>
    public const float GateHeight = 2.45f;
    /// <summary>
    /// The top of the upper crate, 1.8 + 0.5.
    /// </summary>
    public const float CratesHeight = 2.3f;

    public static readonly Color Staves = 0xC07C40;
    public static readonly Color Clay = 0xE8825A;

    private static readonly Color Cream = 0xFFFAF0;
    private static readonly Color Red = 0xF0483C;

    public static void Hurdle(this MeshBuilder mesh)
    {
        // Five blocks of 0.34 fill x from -0.85 to 0.85. For the odd stripes % gives 1 or -1, so
        // the test against 0 also holds for negative ones.
        for (var stripe = -2; stripe <= 2; stripe++)
            mesh.Box(new(0.34f * stripe, 0.62f, 0), new(0.34f, 0.46f, 0.2f), stripe % 2 == 0 ? Red : Cream);
        mesh.Mirrored(half => half
            .Box(new(0.72f, 0.25f, 0.05f), new(0.16f, 0.5f, 0.16f), Cream)
            .Box(new(0.72f, 0.06f, 0), new(0.26f, 0.12f, 0.7f), Red)
            .Sphere(new(0.68f, 0.93f, 0), 0.13f, 0xFFC846, 7));
    }

    public static void Gate(this MeshBuilder mesh) => mesh
        .Box(new(0, 1.95f, 0), new(1.8f, 1, 0.2f), 0x2E9CF0, 0.1f)
        .At(new(0, 1.92f, -0.12f), new(0, 0, 180), 1.3f, mark => mark.Chevron(Cream))
        .Mirrored(half => half
            .Cylinder(new(0.88f, 0, 0), new(0.88f, 2.5f, 0), 0.08f, Cream, 6)
            .Sphere(new(0.88f, 2.55f, 0), 0.14f, 0xFFC846, 7));

    public static void Crates(this MeshBuilder mesh)
    {
        // The lower crate is 1.3 high and carries the upper one. Its centre at z = 0.8 is half its
        // depth, so its front lies at z = 0.
        Crate(new(0, 0.65f, 0.8f), new(1.7f, 1.3f, 1.6f), 0xE0A458, 0);
        Crate(new(0, 1.8f, 0.8f), new(1.3f, 1, 1.3f), 0xF0BE72, 10);

        // Mirroring turns the one slanted plank into a cross. The 0.03 added to the battens makes
        // them stand proud of the wood.
        void Crate(Vector3 center, Vector3 size, Color wood, float yaw) => mesh.At(center, new(0, yaw, 0), 1, crate => crate
            .Box(default, size, wood, 0.08f)
            .Mirrored(half => half
                .Box(new(size.X / 2 - 0.08f, 0, 0), size with { X = 0.2f } + new Vector3(0.03f), wood.Darker(0.22f))
                .Box(new(0, 0, -size.Z / 2), new(size.X, 0.16f, 0.06f), wood.Darker(0.22f), rotation: new(0, 0, 36))));
    }

    public static void Barrel(this MeshBuilder mesh)
    {
        // Pairs of radius and height, from the foot up.
        Vector2[] staves = [new(0.42f, 0), new(0.56f, 0.4f), new(0.56f, 0.8f), new(0.42f, 1.2f)];
        mesh.Lathe(default, staves, Staves).Cylinder(new(0, 1.1f, 0), new(0, 1.17f, 0), 0.43f, Staves.Lighter(0.35f), 12);
        foreach (var height in (float[])[0.26f, 0.94f])
            mesh.Lathe(new(0, height, 0), [new(0.5f, -0.09f), new(0.57f, 0), new(0.5f, 0.09f)], 0x6A7088);
    }

    /// <summary>
    /// Neighbouring bands share their end points, so no gap shows between the colours. The last one
    /// runs from the rim inwards and down, as a dark mouth.
    /// </summary>
    public static void Pot(this MeshBuilder mesh) => mesh
        .Lathe(default, [new(0.3f, 0), new(0.55f, 0.35f), new(0.58f, 0.55f)], Clay)
        .Lathe(default, [new(0.58f, 0.55f), new(0.52f, 0.74f)], 0x1FB5AE)
        .Lathe(default, [new(0.52f, 0.74f), new(0.3f, 0.98f), new(0.42f, 1.15f), new(0.3f, 1.15f)], Clay)
        .Lathe(default, [new(0.3f, 1.15f), new(0, 1)], Clay.Darker(0.5f));

    public static void Trampoline(this MeshBuilder mesh) => mesh
        .Torus(new(0, 0.2f, 0), 0.75f, 0.16f, 0x54BC3C, 14)
        .Cylinder(default, new(0, 0.24f, 0), 0.7f, 0xFFE070, 14)
        .At(new(0, 0.26f, 0), new(90, 0, 0), 1.1f, mark => mark.Chevron(0x2E8428));

    public static void SpringBoard(this MeshBuilder mesh)
    {
        mesh.Box(new(0, 0.03f, 0), new(1.6f, 0.12f, 3), 0x54BC3C, 0.06f);
        // Gives arrows at -0.8, 0 and 0.8, pitched by 90 to lie flat on the board.
        for (var z = -0.8f; z < 1; z += 0.8f)
            mesh.At(new(0, 0.1f, z), new(90, 0, 0), 1.4f, mark => mark.Chevron(0xFFE070));
    }

    /// <summary>An arrowhead that points up, facing -z.</summary>
    public static void Chevron(this MeshBuilder mesh, Color color) =>
        mesh.Mirrored(half => half.Box(new(0.15f, 0, 0), new(0.54f, 0.16f, 0.03f), color, rotation: new(0, 0, -42)));
}
