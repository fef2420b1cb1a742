/*
 * Models the apple, banana, carrot and melon from simple shapes. Each of these methods returns a
 * new array of sculptures, which Foods keeps as a delegate and runs when it needs the food's mesh.
 * A sculpture begins with added shapes and is then cut and painted, so parts that must not share
 * those steps, such as a stem, get a sculpture of their own. Solid, OnBothFaces and Ring hold
 * steps that foods repeat.
 */
using Yabbu.Engine.Sculpting;
using static Yabbu.Engine.Sculpting.Shape;

namespace Yabbu.Content.Home;

/// <summary>Fruit and vegetables. Every food is about two units across, centred on the origin and best seen from +z.</summary>
internal static partial class FoodModels
{
    private const int Leaf = 0x58BC3C;
    private const int Bark = 0x7A4A2C;

    /// <summary>
    /// The body's top is at y 0.6 and the cut reaches down to 0.48, which makes the dimple. The
    /// stem starts at 0.3, inside the body, so that no gap shows beneath it.
    /// </summary>
    public static Sculpture[] Apple()
    {
        const int Red = 0xF03C3C;
        return
        [
            new Sculpture()
                .Add(Ellipsoid(new(0, -0.04f, 0), new(0.84f, 0.64f, 0.84f)), Red, gloss: 0.7f)
                .Add(Torus(new(0, -0.55f, 0), 0.22f, 0.34f), Red, 0.35f, 0.7f)
                .Cut(Sphere(new(0, 0.68f, 0), 0.2f), 0xD02C30, 0.25f, 0.7f)
                .Paint(Sphere(new(0.6f, 0.25f, 0.5f), 0.4f), 0xFF7848, 0.3f),
            new Sculpture().Add(Tube([new(0, 0.3f, 0, 0.05f), new(0.02f, 0.68f, 0, 0.055f), new(0.12f, 0.92f, 0, 0.075f)]), Bark),
            Solid(Ellipsoid(new(-0.32f, 0.78f, 0.05f), new(0.34f, 0.16f, 0.05f), new(-20, 0, -25)), Leaf, 0.4f),
        ];
    }

    public static Sculpture[] Banana()
    {
        // The fourth number is the thickness at that point: 0.08 at one tip, 0.32 near the middle.
        Vector4[] curve =
        [
            new(0.9f, -0.42f, 0, 0.08f), new(0.55f, -0.55f, 0, 0.26f), new(-0.05f, -0.46f, 0, 0.32f),
            new(-0.5f, -0.02f, 0, 0.29f), new(-0.62f, 0.5f, 0, 0.13f), new(-0.56f, 0.82f, 0, 0.09f),
        ];
        // The brown comes after the green because they overlap at the stem: green reaches up to y
        // 1.03, and brown starts at 0.79.
        return
        [
            new Sculpture().Add(Tube(curve), 0xFFD630, gloss: 0.3f)
                .Paint(Sphere(new(-0.58f, 0.75f, 0), 0.28f), 0xB4CC3C, 0.15f)
                .Paint(Union(Sphere(new(1, -0.4f, 0), 0.14f), Sphere(new(-0.55f, 0.95f, 0), 0.16f)), Bark),
        ];
    }

    public static Sculpture[] Carrot()
    {
        // Root, grooves and leaves are laid out upright and then share this turn about the origin,
        // so they stay aligned.
        var tilt = new Vector3(0, 0, 35);
        var root = Solid(Cone(new(0, 0.15f, 0), 0.38f, new(0, -1.05f, 0), 0.07f).Rotated(tilt), 0xFF8420, 0.2f);
        // The grooves are centred on the cone's surface: at y 0.05 its radius is about 0.35, as is
        // the distance of (0.18, 0.31) from the axis. A change to the cone means moving them too.
        foreach (var (x, y, z) in new[] { (0.18f, 0.05f, 0.31f), (-0.14f, -0.25f, 0.25f), (0.1f, -0.55f, 0.18f) })
            root.Cut(Ellipsoid(new(x, y, z), new(0.22f, 0.025f, 0.1f)).Rotated(tilt), 0xE06414, 0.04f);

        var tuft = Cone(default, 0.05f, new(0, 0.55f, 0), 0.15f);
        // The leaves fan out from the origin, so they must be turned before they are moved up to
        // the root.
        var tufts = Union(new[] { -35, 0, 35 }.Select(angle => tuft.Rotated(new(0, 0, angle))));
        return [root, Solid(tufts.Moved(new(0, 0.45f, 0)).Rotated(tilt), Leaf, 0.3f)];
    }

    public static Sculpture[] Melon()
    {
        var center = new Vector3(0, 0.42f, 0);
        var above = Box(center + Vector3.UnitY, new(3, 2, 2));
        // The box takes away the upper half of a disc. Its shift depends on the radius, -0.005 for
        // 1.02 and 0.0225 for 0.91, so the flesh ends slightly above the rind.
        Sculpture Slice(float radius, float thickness, Color color) => new Sculpture()
            .Add(Cylinder(center, radius, thickness, 0.05f, new(90, 0, 0)), color, gloss: 0.4f)
            .Cut(above.Moved(new(0, (1 - radius) / 4, 0)), color, 0.04f);

        var seed = Cone(new(0, -0.44f, 0), 0.025f, new(0, -0.53f, 0), 0.05f);
        // Turned about the origin first and moved afterwards, the seeds lie on an arc around the
        // slice's centre.
        var seeds = Union(new[] { -62, -31, 0, 31, 62 }.Select(angle => seed.Rotated(new(0, 0, angle)).Moved(center)));
        // The flesh is smaller than the rind but thicker, so it stands out on both faces inside a
        // green rim. Paint of radius 0.8 leaves a pale band out to 0.91.
        return
        [
            Slice(1.02f, 0.36f, 0x38A444),
            Slice(0.91f, 0.42f, 0xE8F8C0).Paint(Cylinder(center, 0.8f, 1, 0, new(90, 0, 0)), 0xFF5464),
            Solid(OnBothFaces(seeds, 0.2f), 0x40222A, 0.8f),
        ];
    }

    private static Sculpture Solid(Shape shape, Color color, float gloss = 0) => new Sculpture().Add(shape, color, gloss: gloss);

    /// <summary>
    /// Expects a shape centred on z = 0, or the two copies will not lie evenly.
    /// </summary>
    private static Shape OnBothFaces(Shape shape, float depth) =>
        Union(shape.Moved(new(0, 0, depth)), shape.Moved(new(0, 0, -depth)));

    /// <summary>Copies of a shape, spaced evenly about the y axis.</summary>
    private static Shape Ring(Shape shape, int count) =>
        Union(Enumerable.Range(0, count).Select(i => shape.Rotated(new(0, 360f * i / count, 0))));
}
