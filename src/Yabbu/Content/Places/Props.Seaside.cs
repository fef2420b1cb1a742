/*
 * Models the things of beach and water, each in coordinates of its own. Starfish and Shell add no
 * shapes when isFine is false, so they are missing from the coarse meshes. BeachBall and Parasol
 * get their striped skins from Gores, which works on a unit sphere and leaves size, place and tilt
 * to the At around it. The colour that Draw receives is the main one, while trims use Cream, Wood
 * or fixed tones.
 */
using Yabbu.Engine.Sculpting;

namespace Yabbu.Content.Places;

internal static partial class Props
{
    public static Prop Mat { get; } = new(1, (mesh, color, isFine) =>
    {
        // Six edges bound five rings, which lie at one height without overlapping. The odd count
        // gives both the outermost ring and the middle the mat's own colour.
        float[] edges = [1, 0.9f, 0.82f, 0.72f, 0.64f, 0];
        mesh.Lathe(default, [new(1.02f, -0.02f), new(1, 0.03f)], color.Darker(0.15f), isFine ? 40 : 12);
        for (var ring = 0; ring < edges.Length - 1; ring++)
            mesh.Lathe(
                default, [new(edges[ring], 0.03f), new(edges[ring + 1], 0.03f)], ring % 2 == 0 ? color : Cream, isFine ? 40 : 12);
    });

    public static Prop Starfish { get; } = new(0.17f, (mesh, color, isFine) =>
    {
        // The query is lazy, so no arms are made unless Union gets to enumerate it in the fine
        // version.
        var arms = Enumerable.Range(0, 5).Select(arm => Shape.Cone(default, 0.06f, Landscape.OnCircle(72 * arm, 0.15f), 0.022f));
        if (isFine)
            mesh.At(
                new(0, 0.045f, 0), new(20, 0, 0), 1, _ => mesh.Add(new Sculpture().Add(Shape.Union(arms), color).ToMesh(150)));
    });

    public static Prop Shell { get; } = new(0.12f, (mesh, color, isFine) =>
    {
        mesh.Gloss = 0.4f;
        for (var rib = -2; isFine && rib <= 2; rib++)
        {
            // Flipping z brings the middle of a rib in line with its yaw of -24 * rib, so the ribs
            // fan out from one root, where they overlap by a little.
            mesh.At(default, new(-38, 0, 0), 1, _ => mesh.Ellipsoid(
                Landscape.OnCircle(180 + 24 * rib, 0.085f) with { Y = 0.02f } * new Vector3(1, 1, -1),
                new(0.035f, 0.025f, 0.095f),
                color.Lighter(Math.Abs(rib) % 2 * 0.4f),
                6,
                new(0, -24 * rib, 0)));
        }
    });

    public static Prop BeachBall { get; } = new(0.3f, (mesh, color, isFine) =>
    {
        Color[] colors = [color, Cream, 0xFFD23C, Cream, 0x3C9CEC, Cream];
        mesh.Gloss = 0.7f;
        mesh.At(new(0, 0.28f, 0), new(40, 30, 0), 0.3f, _ => Gores(mesh, colors, 180, isFine ? 3 : 1));
    });

    public static Prop Parasol { get; } = new(0.5f, (mesh, color, isFine) => mesh.At(default, new(0, 0, -9), 1, _ =>
    {
        Color[] colors = [.. Enumerable.Range(0, 10).Select(gore => gore % 2 == 0 ? color : Cream)];
        mesh.Cylinder(new(0, -0.2f, 0), new(0, 2.12f, 0), 0.03f, Cream, 6).Sphere(new(0, 2.14f, 0), 0.06f, color, 6);
        mesh.At(new(0, 0.85f, 0), default, 1.2f, _ => Gores(mesh, colors, 56, isFine ? 2 : 1));
        // The lining has to meet the rim of the gores, which at 56 degrees is 1.2 * sin 56 = 0.995
        // out and 0.85 + 1.2 * cos 56 = 1.52 up. A change to that scale, height or angle must be
        // carried over here.
        mesh.Lathe(default, [new(0, 1.9f), new(0.98f, 1.525f)], color.Lighter(0.4f), 10);
    }))
    { Solid = Post(0.1f, 1.6f) };

    public static Prop Sandcastle { get; } = new(0.5f, (mesh, color, isFine) =>
    {
        var sides = isFine ? 10 : 5;
        mesh.Box(new(0, 0.12f, 0), new(0.7f, 0.3f, 0.4f), color, isFine ? 0.04f : 0)
            .Ellipsoid(new(0, 0.02f, 0.2f), new(0.09f, 0.17f, 0.02f), color.Darker(0.35f), sides)
            .Box(new(0, 0.92f, 0), new(0.015f, 0.3f, 0.015f), Wood)
            .Box(new(-0.08f, 1, 0), new(0.16f, 0.1f, 0.01f), 0xF85C84);
        foreach (var (x, height) in new[] { (-0.36f, 0.4f), (0, 0.62f), (0.36f, 0.4f) })
        {
            mesh.Cylinder(new(x, -0.05f, 0), new(x, height, 0), 0.17f, color, sides, 0.13f)
                .Cylinder(new(x, height, 0), new(x, height + 0.2f, 0), 0.17f, color.Darker(0.08f), sides, 0.01f);
        }
    });

    /// <summary>
    /// The hull is a round lathe squeezed to half-lengths of 1.2 and 0.5. The sails are cones
    /// pressed to a tenth of their depth, leaning so that their inner edges run up along the mast.
    /// </summary>
    public static Prop Boat { get; } = new(1.2f, (mesh, color, _) => mesh
        .Within(Matrix4x4.CreateScale(1.2f, 1, 0.5f), _ => mesh
            .Lathe(default, [new(0.6f, -0.1f), new(0.9f, 0.15f), new(1, 0.42f), new(1, 0.42f), new(0, 0.4f)], color))
        .Cylinder(default, new(0, 2.6f, 0), 0.04f, Wood, 5)
        .Within(Matrix4x4.CreateScale(1, 1, 0.1f), _ => mesh
            .Cylinder(new(0.56f, 0.62f, 0), new(0.06f, 2.5f, 0), 0.54f, Cream, 6, 0)
            .Cylinder(new(-0.46f, 0.62f, 0), new(-0.06f, 2.1f, 0), 0.4f, color.Lighter(0.5f), 6, 0)))
    { Floats = true };

    /// <summary>A float with its share of the rope that marks the end of the shallows.</summary>
    public static Prop Buoy { get; } = new(0.8f, (mesh, color, isFine) => mesh
        .Sphere(new(0, 0.08f, 0), 0.24f, color, isFine ? 10 : 5)
        .Box(new(0, 0.06f, 0), new(1.62f, 0.05f, 0.05f), Cream))
    { Floats = true };

    public static Prop Volcano { get; } = new(1, (mesh, color, _) => mesh
        .Lathe(
            default,
            [new(1, 0), new(0.62f, 0.14f), new(0.36f, 0.34f), new(0.2f, 0.55f), new(0.14f, 0.6f), new(0, 0.57f)],
            color,
            18)
        .Ellipsoid(default, new(1.1f, 0.15f, 1.1f), 0x30B078, 18));

    // Coloured slices of the unit sphere, from its top down to some angle.
    private static void Gores(MeshBuilder mesh, Color[] colors, float degrees, int columns)
    {
        var rows = 2 + 2 * columns;
        for (var gore = 0; gore < colors.Length; gore++)
        {
            mesh.Sheet(columns, rows, (column, row) =>
            {
                // Angles run backwards while rows run from the rim up to the top; reversing one of
                // the two alone would turn the faces inside out. With six colours, gore 1 spans
                // -60 to -120 degrees.
                var around = -360 * (gore + (float)column / columns) / colors.Length;
                var point = Rotations.Euler(degrees * (rows - row) / rows, around, 0).Rotate(Vector3.UnitY);
                // On a unit sphere round the origin a point is its own normal. Each gore is a
                // sheet of its own, which keeps the borders between colours sharp.
                return (point, point, colors[gore]);
            });
        }
    }
}
