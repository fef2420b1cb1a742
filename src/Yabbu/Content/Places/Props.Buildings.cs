/*
 * Models the houses and towers of a landscape as static Prop values, each with a Draw, a collider
 * and a separate Glow. Scenery runs Draw into a model of the prop but Glow into the one mesh of
 * windows, so the panes are left out of Draw and must lie a little in front of the wall or frame
 * behind them. House, Door and AtticPane share coordinates in which the front wall is at z = 0.85;
 * the round towers shift the door to fit their own wall.
 */
namespace Yabbu.Content.Places;

internal static partial class Props
{
    public static Prop Cottage { get; } = new(1.3f, (mesh, color, _) =>
    {
        House(mesh, 0xFFF0D4, color);
        mesh.Box(new(-0.6f, 2.2f, -0.1f), new(0.34f, 0.84f, 0.34f), 0xE8C8A8, 0.05f)
            .Box(new(-0.6f, 2.62f, -0.1f), new(0.44f, 0.14f, 0.44f), 0xC0503C, 0.05f)
            .Box(new(-0.47f, 0.72f, 0.85f), new(0.54f, 0.54f, 0.08f), Wood)
            .Mirrored(_ => mesh.Box(new(1, 0.75f, 0), new(0.08f, 0.52f, 0.6f), Wood));
        Door(mesh, 0.3f, 0x20A8A8);
        for (var bloom = 0; bloom < 3; bloom++)
            mesh.Sphere(new(-0.28f - 0.19f * bloom, 0.42f, 0.95f), 0.09f, 0xFF7CA0, 7);
    })
    {
        Solid = Block(2.1f, 2, 1.8f),
        Glow = mesh =>
        {
            // The index splits into column and row: pane 3 gives x = -0.355 and y = 0.835. The
            // four centre on the frame at (-0.47, 0.72), and their front at z = 0.91 clears the
            // frame's 0.89.
            for (var pane = 0; pane < 4; pane++)
                mesh.Box(new(-0.585f + 0.23f * (pane % 2), 0.605f + 0.23f * (pane / 2), 0.88f), new(0.19f, 0.19f, 0.06f), Glass);
            AtticPane(mesh).Mirrored(_ => mesh.Box(new(1.02f, 0.75f, 0), new(0.08f, 0.38f, 0.46f), Glass));
        },
    };

    public static Prop BeachHut { get; } = new(1.3f, (mesh, color, _) =>
    {
        House(mesh, Cream, color.Darker(0.12f));
        // The stripes are 0.02 deeper than the walls, so they stand out by 0.01 instead of
        // flickering in the same plane.
        for (var stripe = -2; stripe <= 2; stripe++)
            mesh.Box(new(0.37f * stripe, 0.5f, 0), new(0.19f, 1.5f, 1.72f), color);
        Door(mesh, 0, 0xFFD23C);
    })
    { Solid = Block(2.1f, 2, 1.8f), Glow = mesh => AtticPane(mesh) };

    public static Prop Windmill { get; } = new(1.1f, (mesh, color, _) =>
    {
        mesh.Lathe(default, [new(1, -0.4f), new(0.62f, 2.8f)], 0xFFF0D4, 14)
            .Lathe(new(0, 2.7f, 0), [default, new(0.8f, 0), new(0.8f, 0), new(0.55f, 0.55f), new(0, 0.9f)], color, 14)
            .Cylinder(new(0, 2.9f, 0.3f), new(0, 2.9f, 1.1f), 0.12f, Wood, 8)
            .At(new(0, 0, 0.08f), default, 1, _ => Door(mesh, 0, Wood));
        for (var sail = 0; sail < 4; sail++)
        {
            mesh.At(new(0, 2.9f, 1), new(0, 0, 35 + 90 * sail), 1, _ => mesh
                .Box(new(0, 0.9f, 0), new(0.07f, 1.8f, 0.07f), Wood)
                .Box(new(0.24f, 1.12f, 0), new(0.42f, 1.3f, 0.03f), Cream));
        }
    })
    { Solid = Tower(1, 3.5f), Glow = mesh => mesh.Ellipsoid(new(0, 1.7f, 0.73f), new(0.17f, 0.2f, 0.06f), Glass, 10) };

    public static Prop Lighthouse { get; } = new(0.9f, (mesh, color, _) =>
    {
        for (var band = 0; band < 5; band++)
        {
            // Each band starts at the radius and height where the one below ended: band 1 runs
            // from 0.71 at 0.54 to 0.64 at 1.08. The lowest starts at -0.5 instead of 0, to reach
            // into the ground.
            Vector2[] profile =
            [
                new(0.78f - 0.07f * band, band == 0 ? -0.5f : 0.54f * band), new(0.71f - 0.07f * band, 0.54f * band + 0.54f),
            ];
            mesh.Lathe(default, profile, band % 2 == 0 ? color : Cream, 18);
        }

        mesh.Cylinder(new(0, 2.68f, 0), new(0, 2.8f, 0), 0.56f, 0x34507C, 18, 0.66f)
            .Torus(new(0, 2.98f, 0), 0.62f, 0.028f, Cream, 16)
            .Lathe(new(0, 3.3f, 0), [default, new(0.54f, 0), new(0.54f, 0), new(0.28f, 0.3f), new(0, 0.46f)], color, 18)
            .Sphere(new(0, 3.8f, 0), 0.08f, 0xFFD23C, 8)
            .At(new(0, 0, 0.1f), default, 0.75f, _ => Door(mesh, 0, 0x34507C));
        for (var post = 0; post < 10; post++)
            mesh.Box(Landscape.OnCircle(36 * post, 0.62f) with { Y = 2.88f }, new(0.035f, 0.2f, 0.035f), Cream);
    })
    {
        Solid = Tower(0.78f, 3.6f),
        Glow = mesh => mesh.Cylinder(new(0, 2.8f, 0), new(0, 3.3f, 0), 0.36f, 0xFFF2B0, 12)
            .Ellipsoid(new(0, 1.9f, 0.52f), new(0.11f, 0.15f, 0.05f), Glass, 8),
        Flame = new(0, 3.05f, 0),
    };

    /// <summary>
    /// The gable is a square box turned by 45 degrees, with its upper corner at about 1.3 + 1.02 =
    /// 2.32. It is 0.02 shallower than the walls, so that their fronts do not share a plane.
    /// </summary>
    private static void House(MeshBuilder mesh, Color walls, Color roof) => mesh
        .Box(new(0, 0.45f, 0), new(2, 1.8f, 1.7f), walls, 0.12f)
        .Box(new(0, 1.3f, 0), new(1.44f, 1.44f, 1.68f), walls, 0.1f, new(0, 0, 45))
        .Mirrored(_ => mesh.Box(new(0.64f, 1.8f, 0), new(1.94f, 0.22f, 2.1f), roof, 0.1f, new(0, 0, -43)))
        .Cylinder(new(0, 1.56f, 0.8f), new(0, 1.56f, 0.88f), 0.23f, Wood, 14);

    private static MeshBuilder AtticPane(MeshBuilder mesh) =>
        mesh.Cylinder(new(0, 1.56f, 0.8f), new(0, 1.56f, 0.9f), 0.165f, Glass, 14);

    /// <summary>
    /// The arch ends at z = 0.899, just behind the box's front at 0.9, so that the lower half of
    /// its disc stays hidden.
    /// </summary>
    private static void Door(MeshBuilder mesh, float x, Color color) => mesh
        .Box(new(x, 0.23f, 0.84f), new(0.54f, 0.86f, 0.12f), color)
        .Cylinder(new(x, 0.66f, 0.78f), new(x, 0.66f, 0.899f), 0.27f, color, 14)
        .Sphere(new(x - 0.14f, 0.42f, 0.92f), 0.04f, 0xFFD040, 6);
}
