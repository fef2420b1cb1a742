/*
 * Models the plants, finely or coarsely, as Scenery calls Draw once with each value of isFine.
 * Crowns and bushes are sculptures that Foliage blends from puffs and lightens near the top; the
 * palm follows the curve of PalmTrunk and carries leaves made by Frond. Tree copies FarTree and
 * AppleTree copies Tree while the class initialises, so these three must keep their order in the
 * text: copying a property that is not yet set would throw.
 */
using Yabbu.Engine.Sculpting;

namespace Yabbu.Content.Places;

internal static partial class Props
{
    private static readonly Vector4[] TreePuffs =
    [
        new(0, 2, 0, 1.25f), new(0.62f, 1.62f, 0.1f, 0.85f), new(-0.62f, 1.66f, 0.1f, 0.9f), new(-0.05f, 1.5f, 0.5f, 0.8f),
        new(0.35f, 2.45f, 0.15f, 0.75f), new(-0.4f, 2.35f, 0.25f, 0.72f), new(0, 1.6f, -0.5f, 1),
    ];

    /// <summary>
    /// The apples sit half sunk in the surface that TreePuffs forms, so a change to the puffs can
    /// bury them or leave them hanging in the air.
    /// </summary>
    private static readonly Vector3[] Fruit =
    [
        new(0.7f, 1.7f, 0.63f), new(-0.1f, 1.55f, 0.98f), new(-0.72f, 1.85f, 0.6f), new(0.2f, 2.15f, 0.76f),
        new(-0.42f, 2.42f, 0.66f), new(0.3f, 1.7f, -1.02f), new(-0.45f, 2.2f, -0.62f),
    ];

    private static readonly Vector4[] BushPuffs =
    [
        new(0, 0.15f, 0, 1.2f), new(0.33f, 0.08f, 0.05f, 0.85f), new(-0.35f, 0.1f, 0.05f, 0.9f), new(-0.05f, 0.05f, 0.25f, 0.8f),
    ];

    /// <summary>A tree without colliders, for beyond the boundary.</summary>
    public static Prop FarTree { get; } = new(0.7f, (mesh, color, isFine) => mesh
        .Tube([new(0, -0.2f, 0, 0.26f), new(0.03f, 0.5f, 0, 0.15f), new(0, 1.4f, 0, 0.13f)], 0x9A6440, isFine ? 10 : 5)
        .Add(Foliage(new(0.62f, 0.58f, 0.62f), TreePuffs, color, 0.1f).ToMesh(isFine ? 800 : 190)));

    public static Prop Tree { get; } = FarTree with { Solid = Post(0.24f, 2) + Crown(new(0, 1.9f, 0), 1) };

    /// <summary>
    /// The added delegate runs after the tree's own on the same builder, so its gloss comes too
    /// late for trunk and leaves and falls on the apples alone.
    /// </summary>
    public static Prop AppleTree { get; } = Tree with
    {
        Draw = Tree.Draw + ((mesh, _, isFine) =>
        {
            mesh.Gloss = 0.6f;
            foreach (var apple in Fruit)
                mesh.Sphere(apple, 0.085f, 0xF4503C, isFine ? 9 : 4);
        }),
    };

    public static Prop Bush { get; } = new(0.6f, (mesh, color, isFine) =>
        mesh.Add(Foliage(new(0.3f), BushPuffs, color, 0.05f).ToMesh(isFine ? 420 : 110)));

    public static Prop Flower { get; } = new(0.1f, (mesh, color, isFine) =>
    {
        mesh.Tube([new(0, -0.03f, -0.02f, 0.012f), new(0, 0.23f, -0.02f, 0.01f)], 0x48A038, isFine ? 4 : 3);
        if (isFine)
            mesh.Mirrored(_ => mesh.Ellipsoid(new(0.05f, 0.06f, 0), new(0.06f, 0.02f, 0.022f), 0x58B43C, 5, new(0, 0, 35)));
        mesh.At(new(0, 0.24f, 0), new(55, 0, 0), 1, _ =>
        {
            for (var petal = 0; isFine && petal < 5; petal++)
                mesh.Lathe(Landscape.OnCircle(72 * petal, 0.062f), [new(0, -0.014f), new(0.045f, 0), new(0, 0.016f)], color, 9);
            // A flower with little blue, such as a yellow #FFD23C, gets an orange middle, against
            // which its petals still stand out.
            if (isFine)
                mesh.Sphere(new(0, 0.012f, 0), 0.033f, color.B < 0.3f ? 0xF07828 : 0xFFB81E, 7);
            else
                mesh.Ellipsoid(default, new(0.1f, 0.03f, 0.1f), color, 4);
        });
    });

    public static Prop Tuft { get; } = new(0.07f, (mesh, color, isFine) =>
    {
        mesh.Shade = 0;
        // From afar the loop never starts, so the coarse tuft has no shapes.
        for (var blade = -1; isFine && blade <= 1; blade++)
        {
            Vector2[] profile = [new(0.022f, -0.01f), new(0.016f, 0.07f), new(0, blade == 0 ? 0.16f : 0.125f)];
            mesh.Lathe(new(0.018f * blade, 0, 0), profile, color, 3, new(0, 0, -28 * blade));
        }
    });

    public static Prop Mushroom { get; } = new(1, (mesh, color, isFine) =>
    {
        Vector2[] cap = [new(0, 0.6f), new(0.9f, 0.58f), new(1.02f, 0.7f), new(0.88f, 0.92f), new(0.5f, 1.05f), new(0, 1.08f)];
        mesh.Lathe(default, [new(0.55f, -0.2f), new(0.5f, 0.2f), new(0.38f, 0.65f)], Cream, isFine ? 12 : 6)
            .Lathe(default, cap, color, isFine ? 18 : 8);
        // The tilt of 19 degrees follows the cap between its points (0.88, 0.92) and (0.5, 1.05),
        // since 0.13 / 0.38 is the tangent of 18.9 degrees. If the profile changes, the tilt and
        // the height of 0.97 must follow.
        for (var dot = 0; dot < 6; dot++)
            mesh.Ellipsoid(
                Landscape.OnCircle(60 * dot, 0.7f) with { Y = 0.97f },
                new(0.17f, 0.04f, 0.15f),
                Cream,
                isFine ? 8 : 4,
                new(19, 60 * dot, 0));
    })
    { Solid = Block(1.5f, 1.04f, 1.5f) };

    public static Prop LilyPad { get; } = new(0.45f, (mesh, color, isFine) => mesh
        .Ellipsoid(default, new(0.45f, 0.03f, 0.4f), 0x4CB050, isFine ? 12 : 5)
        .Lathe(new(0.1f, 0, 0), [new(0.04f, 0), new(0.17f, 0.16f), new(0.05f, 0.1f), new(0, 0.17f)], color, 5))
    { Floats = true };

    /// <summary>It leans towards +x.</summary>
    public static Prop Palm { get; } = new(0.7f, (mesh, color, isFine) =>
    {
        const int Joints = 7;
        for (var joint = 0; joint < Joints; joint++)
        {
            // Each joint runs a tenth of its length past the start of the next, so that the bends
            // leave no gaps.
            var (from, to) = (PalmTrunk((float)joint / Joints), PalmTrunk((joint + 1.1f) / Joints));
            mesh.Cylinder(
                from, to, 0.15f - 0.008f * joint, joint % 2 == 0 ? 0xB98250 : 0xCC9862, isFine ? 9 : 4, 0.19f - 0.008f * joint);
        }

        for (var nut = 0; nut < 3; nut++)
            mesh.Sphere(PalmTrunk(0.95f) + Landscape.OnCircle(120 * nut, 0.2f), 0.15f, 0x7A4A2C, isFine ? 8 : 4);
        for (var leaf = 0; leaf < 10; leaf++)
        {
            var shade = leaf % 2 == 0 ? color : Sunlit(color);
            mesh.At(
                PalmTrunk(1),
                new(leaf % 2 * -28, 36 * leaf + 10, 0),
                1 - leaf % 2 * 0.18f,
                _ => Frond(mesh, shade, isFine ? 7 : 4));
        }
    })
    { Solid = Post(0.24f, 2) };

    // Light through leaves is yellower; through blossom it is only paler.
    private static Color Sunlit(Color color) => color.G > color.R ? Color.Lerp(color, 0xA4E050, 0.7f) : color.Lighter(0.55f);

    private static Sculpture Foliage(Vector3 radii, Vector4[] puffs, Color color, float blend)
    {
        // Each puff is an Add of its own, so that the blend applies where it joins the earlier
        // ones.
        var leaves = puffs.Aggregate(new Sculpture(), (all, puff) => all.Add(Blobs(radii, [puff]), color, blend));
        var (top, size) = (leaves.Bounds.Max.Y, leaves.Bounds.Size.Y);
        // The lit patch is measured by the height of the whole, so trees and bushes keep the same
        // proportions: a crown about 1.87 high gets a sphere of radius 0.97.
        return leaves.Paint(Shape.Sphere(new(0.15f * size, top, 0.15f * size), 0.52f * size), Sunlit(color), 0.28f * size);
    }

    /// <summary>
    /// The square lets the trunk leave the ground upright and lean more with height: a share of 0
    /// gives (0, -0.15), 0.5 gives (0.19, 1.6) and 1 gives (0.75, 3.35).
    /// </summary>
    private static Vector3 PalmTrunk(float share) => new(0.75f * share * share, 3.5f * share - 0.15f, 0);

    private static void Frond(MeshBuilder mesh, Color color, int joints) => mesh.Sheet(4, joints, (side, joint) =>
    {
        var along = (float)joint / joints;
        // Sides 0 to 4 go right, bottom, left, top and right again, which closes the sheet into a
        // flat tube.
        var (up, outward) = MathF.SinCos(-side * MathF.PI / 2);
        // At the tip the sine of pi can come out just below zero in floats, and Max keeps the root
        // from giving NaN. The 0.03 leaves the leaf some width at its base.
        var width = 0.3f * MathF.Sqrt(MathF.Max(0, MathF.Sin(MathF.PI * (0.03f + 0.97f * along))));
        var spine = new Vector3(0, 1.15f * along - 1.75f * along * along, 1.75f * along - 0.2f * along * along);
        var normal = new Vector3(outward * 0.7f, up + 0.35f, (up + 0.35f) * (along - 0.3f));
        return (
            spine + new Vector3(outward, 0.22f * up - 0.25f * MathF.Abs(outward), 0) * width,
            normal,
            color.Lighter(0.12f * along));
    });
}
