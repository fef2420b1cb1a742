/*
 * Holds the colours, collider builders and lookup that the catalogue of scenery shares, along with
 * several kinds. Each kind is a static property that Named finds by reflection, so a property's
 * name is part of the data format. Draw and Glow run later, when Scenery builds its meshes, and
 * the collider builders return delegates that wait for the object they are to fill. Picket copies
 * BoundaryPicket while the class initialises, so it must stay below it.
 */
using Yabbu.Engine.Physics;
using Yabbu.Engine.Sculpting;
using Yabbu.World;

namespace Yabbu.Content.Places;

/// <summary>Every kind of scenery that a plan may name. Here: rocks, hills, fences, lamps and things to jump on.</summary>
internal static partial class Props
{
    /// <summary>
    /// These colours are read inside Draw and Glow alone, which run once the class is initialised,
    /// so a kind can use them wherever in the class it is declared.
    /// </summary>
    private static readonly Color Cream = 0xFFFAF0;
    private static readonly Color Wood = 0xB0703C;
    private static readonly Color Glass = 0xA8E4FF;

    public static Prop Pebble { get; } = new(0.07f, (mesh, color, isFine) =>
    {
        if (isFine)
            mesh.Ellipsoid(new(0, 0.03f, 0), new(0.07f, 0.04f, 0.055f), color, 10);
    });

    public static Prop Rock { get; } = new(0.95f, (mesh, color, isFine) => mesh.Add(new Sculpture()
        .Add(Shape.Box(new(0, 0.25f, 0), new(1.4f, 1.1f, 1.2f), 0.42f, new(6, 20, -5)), color)
        .Add(Shape.Ellipsoid(new(0.62f, 0.08f, 0.4f), new(0.45f, 0.36f, 0.42f)), color.Darker(0.08f), 0.06f)
        .Paint(Shape.Sphere(new(0, 1.5f, 0), 0.95f), color.Lighter(0.3f), 0.3f)
        .ToMesh(isFine ? 260 : 70)))
    { Solid = Block(1.5f, 0.8f, 1.35f) };

    /// <summary>
    /// With a radius of 1, the scale of a placed hill is its half width. The centre lies below the
    /// ground, so the top is at 0.48 - 0.15 = 0.33.
    /// </summary>
    public static Prop Hill { get; } =
        new(1, (mesh, color, _) => mesh.Ellipsoid(new(0, -0.15f, 0), new(1, 0.48f, 0.6f), color, 30, top: color.Lighter(0.1f)));

    /// <summary>
    /// The radius shrinks evenly while the height follows a quarter of a sine wave, steep at the
    /// foot and round at the summit: step 5 gives (0.5, 0.44) and step 10 gives (0, 0.66).
    /// </summary>
    public static Prop Mountain { get; } = new(1, (mesh, color, _) => mesh.Lathe(
        default,
        [
            .. Enumerable.Range(0, 11)
                .Select(step => new Vector2(1 - step / 10f, 0.66f * MathF.Pow(MathF.Sin(step * MathF.PI / 20), 1.15f))),
        ],
        color,
        20));

    /// <summary>A picket with its share of the rails, and no collider: the boundary has a wall of its own.</summary>
    public static Prop BoundaryPicket { get; } = new(0.16f, (mesh, color, isFine) =>
    {
        Vector2[] profile = isFine
            ? [new(0.1f, -0.1f), new(0.1f, 0.56f), new(0.085f, 0.615f), new(0.05f, 0.65f), new(0, 0.66f)]
            : [new(0.11f, -0.1f), new(0.11f, 0.58f), new(0, 0.67f)];
        mesh.Within(Matrix4x4.CreateScale(1, 1, 0.45f), _ => mesh.Lathe(default, profile, color, isFine ? 8 : 4));
        // The rail is 0.33 wide and the picket 0.32, twice its radius, so neighbours one width
        // apart overlap slightly and the rail shows no gaps.
        mesh.Box(new(0, 0.42f, -0.05f), new(0.33f, 0.07f, 0.05f), 0xE8DCCC);
        if (isFine)
            mesh.Box(new(0, 0.18f, -0.05f), new(0.33f, 0.07f, 0.05f), 0xE8DCCC);
    });

    public static Prop Picket { get; } = BoundaryPicket with { Solid = Block(0.34f, 0.66f, 0.2f) };

    public static Prop Lamp { get; } = new(0.3f, (mesh, color, isFine) => mesh
        .Lathe(
            default,
            [new(0.24f, -0.1f), new(0.2f, 0.25f), new(0.08f, 0.4f), new(0.06f, 2.5f), new(0.2f, 2.62f)],
            color,
            isFine ? 10 : 5)
        .Lathe(
            new(0, 3.05f, 0), [default, new(0.36f, 0), new(0.36f, 0), new(0.12f, 0.22f), new(0, 0.36f)], color, isFine ? 10 : 5))
    {
        // The bulb reaches from 2.57 to 3.13, into both the cup at 2.62 and the hood at 3.05. The
        // flame is its centre and has to move with it.
        Solid = Post(0.18f, 3.2f),
        Glow = mesh => mesh.Ellipsoid(new(0, 2.85f, 0), new(0.24f, 0.28f, 0.24f), 0xFFF2C8, 8),
        Flame = new(0, 2.85f, 0),
    };

    public static Prop Stump { get; } = new(0.85f, (mesh, color, isFine) => mesh
        .Lathe(
            default, [new(1, -0.2f), new(0.8f, 0.2f), new(0.76f, 0.8f), new(0.7f, 0.86f), new(0, 0.86f)], color, isFine ? 16 : 7)
        .Cylinder(new(0, 0.8f, 0), new(0, 0.875f, 0), 0.66f, 0xF4D49C, isFine ? 16 : 7)
        .Torus(new(0, 0.865f, 0), 0.36f, 0.025f, 0xD8A868, isFine ? 12 : 5))
    { Solid = Block(1.4f, 0.86f, 1.4f) };

    public static Prop Crate { get; } = new(0.95f, (mesh, color, isFine) =>
    {
        mesh.Box(new(0, 0.45f, 0), new(1.4f, 1.08f, 1.4f), color);
        foreach (var height in new[] { 0.1f, 0.9f })
            mesh.Box(new(0, height, 0), new(1.52f, 0.2f, 1.52f), color.Lighter(0.35f), isFine ? 0.05f : 0);
        foreach (var side in new[] { -0.66f, 0.66f })
            mesh.Mirrored(_ => mesh.Box(new(0.66f, 0.4f, side), new(0.18f, 1, 0.18f), color.Lighter(0.35f)));
    })
    { Solid = Block(1.5f, 1, 1.5f) };

    /// <summary>
    /// The name must match exactly, case included. An unknown kind gives null, which the ! does not
    /// check, so the call ends in a NullReferenceException.
    /// </summary>
    public static Prop Named(string kind) => (Prop)typeof(Props).GetProperty(kind)!.GetValue(null)!;

    /// <summary>Copies of an ellipsoid, each at (x, y, z) and scaled by w.</summary>
    public static Shape Blobs(Vector3 radii, Vector4[] places) =>
        Shape.Union(places.Select(place => Shape.Ellipsoid(place.AsVector3(), radii * place.W)));

    // Colliders reach well into the ground, so that on a slope nothing slips under them.
    private static Action<SceneObject> Block(float width, float height, float depth) => item =>
        item.Add(new BoxCollider
        {
            Center = new(0, height / 2 - 0.5f, 0),
            Size = new(width, height + 1, depth),
            Rounding = 0.08f,
        });

    /// <summary>
    /// No centre is set, so the capsule lies half below the object's origin and needs twice the
    /// height to reach that far up.
    /// </summary>
    private static Action<SceneObject> Tower(float radius, float height) => item =>
        item.Add(new CapsuleCollider { Radius = radius, Height = 2 * height });

    private static Action<SceneObject> Post(float radius, float height) =>
        Tower(radius, height) + (item => item.Layer = Layers.Unobtrusive);

    /// <summary>
    /// The crown is a child object because a layer belongs to a whole object, and Post sets the
    /// trunk's to another one.
    /// </summary>
    private static Action<SceneObject> Crown(Vector3 center, float radius) => item =>
        new SceneObject("Crown", item) { Layer = Layers.Foliage }.Add(new SphereCollider { Center = center, Radius = radius });
}
