/*
 * Models the sweet and savoury treats as arrays of sculptures, one method to a food. Simple shapes
 * are joined, cut, painted and repeated around the y axis with Ring, and the parts are kept in
 * separate sculptures by colour and gloss. Parts of a food share one set of coordinates centred
 * near the origin, so anything that turns a food, such as Pizza's tilt or Upright for the donut,
 * has to be applied to all its parts alike.
 */
using Yabbu.Engine.Sculpting;
using static Yabbu.Engine.Sculpting.Shape;

namespace Yabbu.Content.Home;

internal static partial class FoodModels
{
    private const int Dough = 0xECAC58;
    private const int Icing = 0xFF84B0;
    private const int Chocolate = 0x5C3424;
    private const int Cheese = 0xFFCC38;
    private const int Tomato = 0xE84434;

    // Tips what was modelled lying flat towards the viewer.
    private static readonly Vector3 Upright = new(50, 0, 0);

    public static Sculpture[] Pizza()
    {
        var tilt = new Vector3(0, 0, -20);
        var tip = new Vector3(0, -0.98f, 0);
        // A large box with one edge through the tip, leaned 21 degrees and mirrored, covers all
        // but a 42-degree wedge; cutting it away leaves the slice. The 0.05 shift blunts the tip.
        var rest = Box(new(2, 0, 0), new(4, 8, 1)).Rotated(new(0, 0, -21)).Moved(tip + new Vector3(0.05f, 0, 0)).Mirrored();
        var slice = Solid(Box(new(0, -0.14f, 0), new(1.5f, 1.6f, 0.2f), 0.08f).Rotated(tilt), Cheese, 0.3f)
            .Cut(rest.Rotated(tilt), Dough, 0.08f)
            .Paint(Box(new(0, 0, -0.5f), new(3, 3, 0.95f)), Dough);
        var crust = Tube([new(-0.68f, 0.56f, 0, 0.17f), new(0, 0.74f, 0, 0.19f), new(0.68f, 0.56f, 0, 0.17f)]);
        Vector3[] toppings = [new(0.24f, 0.26f, 0.08f), new(-0.25f, 0.18f, 0.08f), new(0.02f, -0.26f, 0.07f)];
        return
        [
            slice,
            Solid(crust.Rotated(tilt), 0xD88C3C),
            Solid(Union(toppings.Select(at => Cylinder(at, 0.17f, 0.12f, 0.04f, new(90, 0, 0)))).Rotated(tilt), Tomato, 0.4f),
        ];
    }

    public static Sculpture[] Donut()
    {
        // The icing's tube is thinner than the dough's but sits 0.1 higher, so it emerges only on
        // top, by 0.06. Nine spheres at the rim make its wavy edge.
        var icing = new Sculpture()
            .Add(Torus(new(0, 0.1f, 0), 0.59f, 0.3f).Rotated(Upright), Icing, gloss: 0.7f)
            .Add(Ring(Sphere(new(0, 0.02f, 0.8f), 0.16f), 9).Rotated(Upright), Icing, 0.1f, 0.7f);
        Color[] colors = [Color.White, 0x58C8FF, 0xFFE048];
        // Each colour is one sprinkle repeated at 90-degree steps, and the turn of 30 * i
        // interleaves the three colours into twelve. That turn has to come before Upright, while
        // the donut's axis is still y.
        var sprinkles = colors.Select((color, i) => Solid(
            Ring(Cone(new(-0.07f, 0.39f, 0.53f + 0.04f * i), 0.04f, new(0.06f, 0.39f, 0.67f - 0.07f * i), 0.04f), 4)
                .Rotated(new(0, 30 * i, 0)).Rotated(Upright),
            color));
        return [Solid(Torus(default, 0.6f, 0.34f).Rotated(Upright), Dough), icing, .. sprinkles];
    }

    public static Sculpture[] IceCream()
    {
        var cone = new Sculpture().Add(Cone(new(0, -0.02f, 0), 0.42f, new(0, -0.98f, 0), 0.06f), Dough);
        for (var band = 0; band < 3; band++)
            cone.Add(Torus(new(0, -0.3f - 0.22f * band, 0), 0.32f - 0.087f * band, 0.04f), 0xD48C3C);

        var scoop = new Sculpture()
            .Add(Sphere(new(0, 0.33f, 0), 0.5f), 0x88E8C0, gloss: 0.3f)
            .Add(Ring(Sphere(new(0, 0.04f, 0.4f), 0.17f), 9), 0x88E8C0, 0.08f, 0.3f);
        var sauce = new Sculpture()
            .Add(Ellipsoid(new(0, 0.62f, 0), new(0.4f, 0.25f, 0.4f)), Chocolate, gloss: 0.8f)
            .Add(Ring(Cone(new(0, 0.62f, 0.33f), 0.1f, new(0, 0.44f, 0.44f), 0.08f), 6), Chocolate, 0.08f, 0.8f);
        return [cone, scoop, sauce, Solid(Sphere(new(0, 0.93f, 0), 0.13f), Tomato, 1)];
    }

    /// <summary>
    /// Listed from the bottom up, with neighbouring layers overlapping slightly so that no gap
    /// shows. The cheese is a square whose corners reach 1.0 from the middle, past the meat's 0.86,
    /// so they stick out.
    /// </summary>
    public static Sculpture[] Burger() =>
    [
        Solid(Cylinder(new(0, -0.56f, 0), 0.8f, 0.3f, 0.14f), Dough),
        Solid(Cylinder(new(0, -0.29f, 0), 0.86f, 0.26f, 0.12f), 0x7A4028, 0.2f),
        Solid(Box(new(0, -0.15f, 0), new(1.42f, 0.08f, 1.42f), 0.04f, new(0, 35, 0)), Cheese, 0.3f),
        Solid(Cylinder(new(0, -0.05f, 0), 0.8f, 0.14f, 0.06f), Tomato, 0.5f),
        Solid(Ring(Ellipsoid(new(0, 0.08f, 0.62f), new(0.26f, 0.07f, 0.3f), new(12, 0, 14)), 10), Leaf, 0.3f),
        new Sculpture().Add(Ellipsoid(new(0, 0.2f, 0), new(0.83f, 0.58f, 0.83f)), Dough, gloss: 0.3f)
            .Cut(Box(new(0, -0.38f, 0), new(2, 1, 2)), Dough, 0.08f),
        Solid(Union(Ring(Sesame(0.73f, 0.32f, 18), 5), Ring(Sesame(0.6f, 0.6f, 38), 8)), 0xFFF0CC),
    ];

    public static Sculpture[] Cupcake()
    {
        var cream = new Sculpture().Add(Sphere(new(0, 0.42f, 0), 0.3f), Icing, gloss: 0.3f);
        // Tiers at y -0.04, 0.2 and 0.44 narrow from 0.53 to 0.17, and the sphere above fills the
        // hole in their middle.
        for (var tier = 0; tier < 3; tier++)
            cream.Add(Torus(new(0, -0.04f + 0.24f * tier, 0), 0.53f - 0.18f * tier, 0.22f - 0.02f * tier), Icing, 0.03f, 0.3f);

        var paper = Ring(Cone(new(0, -0.82f, 0.42f), 0.1f, new(0, -0.28f, 0.6f), 0.13f), 16);
        return
        [
            Solid(paper, 0x58B8F8).Add(Cylinder(new(0, -0.52f, 0), 0.46f, 0.76f), 0x58B8F8),
            cream,
            Solid(Sphere(new(0, 0.82f, 0), 0.18f), Tomato, 1),
        ];
    }

    public static Sculpture[] Cookie()
    {
        // The places keep clear of the bite at the upper left, which is cut from the dough alone;
        // a chip there would hang in the air.
        Vector2[] places =
            [new(0.05f, 0.02f), new(0.5f, 0.22f), new(0.08f, 0.55f), new(-0.5f, -0.1f), new(-0.18f, -0.52f), new(0.4f, -0.42f)];
        var chips = Union(places.Select((at, i) => Box(new(at, 0), new(0.2f, 0.17f, 0.16f), 0.06f, new(0, 0, 40 * i))));
        var bite = Union(
            Sphere(new(-0.82f, 0.36f, 0), 0.24f), Sphere(new(-0.6f, 0.56f, 0), 0.26f), Sphere(new(-0.44f, 0.8f, 0), 0.22f));
        return
        [
            Solid(Cylinder(default, 0.9f, 0.3f, 0.15f, new(90, 0, 0)), 0xE4A058).Cut(bite, 0xF4C888, 0.03f),
            Solid(OnBothFaces(chips, 0.13f), Chocolate, 0.5f),
        ];
    }

    /// <summary>
    /// Makes a single seed on the +z side, for Ring to repeat around the bun. The slope, in
    /// degrees, tips it to lie along the surface.
    /// </summary>
    private static Shape Sesame(float height, float radius, float slope) =>
        Ellipsoid(new(0, height, radius), new(0.04f, 0.03f, 0.075f), new(slope, 20, 0));
}
