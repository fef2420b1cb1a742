/*
 * Builds the pieces of the pet's sitting room from boxes, lathed profiles, tubes and ellipsoids,
 * all added to the MeshBuilder passed in. Furnishings places the larger pieces through mesh.At, so
 * the methods here work in local coordinates, and Fireplace in turn sets Plant and Mug on its
 * mantel. NightSky goes into the Lights mesh instead, but shares WindowCentre and WindowRadius
 * with Window, which keeps the sky fitted to the frame. The lamp is split in the same way:
 * Bookcase makes its foot, and Lights makes its shade at LampShade.
 */
namespace Yabbu.Content.Chat;

// Each piece is built about its own origin, with its back to -z.
internal static partial class DenModel
{
    private const float WindowRadius = 0.72f;

    private static readonly Vector3 Upright = new(90, 0, 0);

    private static Vector3 WindowCentre => new(-0.45f, 2.72f, WallZ + 0.02f);

    /// <summary>
    /// In room coordinates, and tied to the bookcase: that stands at x -1.5, z WallZ + 0.35 and
    /// holds the lamp foot at (-0.12, 1.44, 0.07), which gives the same x -1.62 and z WallZ + 0.42.
    /// The foot ends at y 1.86, a little above the shade's lower rim at 1.81, so the two join.
    /// </summary>
    private static Vector3 LampShade => new(-1.62f, 1.98f, WallZ + 0.42f);

    private static void Window(MeshBuilder mesh)
    {
        mesh.Torus(default, WindowRadius, 0.075f, Cream, sides: 32, Upright);
        mesh.Box(new(0, 0, 0.03f), new(0.05f, 2 * WindowRadius, 0.05f), Cream, rounding: 0.02f);
        mesh.Box(new(0, 0, 0.03f), new(2 * WindowRadius, 0.05f, 0.05f), Cream, rounding: 0.02f);
        mesh.Cylinder(new(-1.05f, 0.86f, 0.14f), new(1.05f, 0.86f, 0.14f), 0.03f, DarkWood);
        mesh.Mirrored(side =>
        {
            side.Sphere(new(1.08f, 0.86f, 0.14f), 0.06f, Honey, sides: 8);
            for (int fold = 0; fold < 3; fold++)
            {
                // The three folds hang from x 0.58, 0.74 and 0.90, are gathered to 0.82, 0.87 and
                // 0.92 at the waist, and spread again at the hem by -0.06, 0 and 0.06. The fourth
                // number of each path point is the tube's radius.
                var (top, waist) = (0.58f + fold * 0.16f, 0.82f + fold * 0.05f);
                Vector4[] path =
                [
                    new(top, 0.86f, 0.14f, 0.09f), new(top + 0.02f, 0.5f, 0.14f, 0.1f),
                    new((top + waist) / 2, 0.1f, 0.14f, 0.08f),
                    new(waist, -0.25f, 0.14f, 0.05f), new(waist + (fold - 1) * 0.06f, -0.8f, 0.14f, 0.08f),
                ];
                side.Tube(path, Color.Hex(Coral).Lighter(fold % 2 * 0.12f));
            }

            // The tie is centred on the middle fold's waist, so it has to move with the waist
            // numbers above.
            side.Ellipsoid(new(0.87f, -0.25f, 0.14f), new(0.14f, 0.045f, 0.09f), Honey, sides: 10);
        });
    }

    private static void NightSky(MeshBuilder mesh)
    {
        const int Rows = 16;
        mesh.Sheet(1, Rows, (column, row) =>
        {
            // Rows climb from the bottom (row 0, cos 1) to the top (row 16, cos -1), and the two
            // columns are the right and left edge of the disc at that height. Row 8 is the widest,
            // with sin 1, and takes the colour halfway between the two.
            var (sin, cos) = MathF.SinCos(row * MathF.PI / Rows);
            var point = new Vector3((1 - 2 * column) * sin, -cos, 0) * WindowRadius;
            return (point, Vector3.UnitZ, Color.Lerp(0x9A78D8, 0x2C3488, (1 - cos) / 2));
        });
        mesh.Ellipsoid(new(-0.27f, 0.3f, 0), new(0.17f, 0.17f, 0.01f), 0xFFF4C0, sides: 20);
        // Stars need to stay within 0.645 of the centre, since the window's ring covers the sky
        // from 0.72 - 0.075 outwards.
        Vector2[] stars = [new(0.2f, 0.48f), new(0.42f, 0.22f), new(0.14f, 0.16f), new(-0.52f, 0.12f), new(-0.4f, -0.24f),
            new(-0.14f, -0.16f), new(0.3f, -0.2f), new(-0.1f, 0.58f)];
        foreach (var star in stars)
        {
            mesh.Ellipsoid(new(star, 0), new(0.042f, 0.011f, 0.005f), 0xFFF4C0, sides: 4);
            mesh.Ellipsoid(new(star, 0), new(0.011f, 0.042f, 0.005f), 0xFFF4C0, sides: 4);
        }
    }

    private static void Fireplace(MeshBuilder mesh)
    {
        const int Courses = 6;
        mesh.Box(new(0, 0.7f, 0.2f), new(1.3f, 1.4f, 0.4f), 0x5A2A24);
        mesh.Box(new(0, 0.06f, 0.5f), new(1.56f, 0.14f, 1), 0xE8D4BC, rounding: 0.05f);
        for (int course = 0; course < Courses; course++)
        {
            float y = 0.23f + course * 0.21f;
            // Even courses have four bricks and odd ones five, so the inner upright joints don't
            // line up from one course to the next.
            float[] joints = course % 2 == 0 ? [-0.7f, -0.42f, 0, 0.42f, 0.7f] : [-0.7f, -0.36f, -0.12f, 0.12f, 0.36f, 0.7f];
            for (int i = 0; i + 1 < joints.Length; i++)
            {
                // In the lowest four courses only the first and last brick are laid. That leaves a
                // hole 0.84 or 0.72 wide, with the dark box showing behind it.
                bool isOpening = course < 4 && i > 0 && i + 2 < joints.Length;
                // The remainder runs from 0 to 4, giving five shades in a fixed pattern: course 4,
                // brick 1 has 11 % 5 = 1, a quarter of the way to the lighter clay.
                var clay = Color.Lerp(0xD8684C, 0xEE9068, (course * 2 + i * 3) % 5 / 4f);
                if (!isOpening)
                    mesh.Box(
                        new((joints[i] + joints[i + 1]) / 2, y, 0.4f), new(joints[i + 1] - joints[i], 0.21f, 0.7f), clay, 0.04f);
            }
        }

        // Six courses of 0.21 starting at y 0.125 end at 1.385, exactly the mantel's underside.
        // Changing the courses means moving the mantel, and with it the plant and mug on its top.
        mesh.Box(new(0, 1.45f, 0.42f), new(1.6f, 0.13f, 0.84f), Cream, rounding: 0.05f);
        mesh.Cylinder(new(-0.28f, 0.2f, 0.74f), new(0.26f, 0.22f, 0.6f), 0.07f, DarkWood);
        mesh.Cylinder(new(0.28f, 0.2f, 0.78f), new(-0.2f, 0.28f, 0.58f), 0.06f, Wood);
        mesh.At(new(-0.3f, 1.51f, 0.5f), default, 1, Plant);
        mesh.At(new(0.22f, 1.51f, 0.6f), default, 1, Mug);
    }

    private static void Bookcase(MeshBuilder mesh)
    {
        // A fixed seed gives the books the same heights at each build.
        var random = new Random(8);
        mesh.Box(new(0, 0.72f, -0.2f), new(1.1f, 1.36f, 0.05f), DarkWood);
        mesh.Mirrored(side => side.Box(new(0.56f, 0.7f, 0), new(0.09f, 1.4f, 0.5f), Wood, rounding: 0.035f));
        foreach (float shelf in (float[])[0.12f, 0.76f, 1.4f])
            mesh.Box(new(0, shelf, 0), new(1.26f, 0.09f, 0.56f), Wood, rounding: 0.035f);

        for (int book = 0; book < 14; book++)
        {
            float height = random.Between(0.34f, 0.5f);
            // Seven books to a shelf, standing on the shelf tops at 0.12 + 0.045 and 0.76 + 0.045.
            // The tallest, 0.5, still clears the board above by 0.05.
            var foot = new Vector3(-0.43f + book % 7 * 0.142f, book < 7 ? 0.165f : 0.805f, 0.06f);
            // Steps of 5 through six accents visit them all before repeating; a palette whose
            // length is a multiple of 5 would break that.
            mesh.Box(foot + new Vector3(0, height / 2, 0), new(0.13f, height, 0.32f), Accents[book * 5 % Accents.Length], 0.025f);
            mesh.Box(foot + new Vector3(0, height * 0.72f, 0.16f), new(0.09f, 0.035f, 0.01f), Cream);
        }

        Vector2[] lampFoot = [new(0.1f, 0), new(0.16f, 0.1f), new(0.14f, 0.2f), new(0.04f, 0.3f), new(0.03f, 0.42f)];
        mesh.Lathe(new(-0.12f, 1.44f, 0.07f), lampFoot, Teal, sides: 16);
    }

    private static void Picture(MeshBuilder mesh)
    {
        mesh.Box(default, new(0.62f, 0.7f, 0.08f), Wood, rounding: 0.035f);
        mesh.Box(new(0, 0, 0.04f), new(0.48f, 0.56f, 0.02f), Cream);
        mesh.Ellipsoid(new(0, -0.08f, 0.05f), new(0.115f, 0.095f, 0.02f), Coral);
        mesh.Mirrored(side => side
            .Ellipsoid(new(0.055f, 0.1f, 0.05f), new(0.045f, 0.06f, 0.02f), Coral, sides: 10)
            .Ellipsoid(new(0.145f, 0.025f, 0.05f), new(0.042f, 0.054f, 0.02f), Coral, sides: 10));
    }

    private static void Plant(MeshBuilder mesh)
    {
        mesh.Lathe(default, [new(0.1f, 0), new(0.14f, 0.17f), new(0.16f, 0.18f), new(0.16f, 0.23f), new(0, 0.23f)], Lilac);
        for (int leaf = 0; leaf < 7; leaf++)
        {
            // Leaf 0 stands straight, and the other six lean out 38 degrees at 60-degree steps.
            // The ellipsoid's lower end is at the local origin, so a leaf tilts about its base.
            mesh.At(new(0, 0.2f, 0), new(leaf == 0 ? 0 : 38, leaf * 60, 0), 1, stem =>
                stem.Ellipsoid(new(0, 0.17f, 0), new(0.07f, 0.17f, 0.035f), 0x3FA648, sides: 8, top: 0x86C846));
        }
    }

    private static void Mug(MeshBuilder mesh)
    {
        mesh.Lathe(default, [new(0.07f, 0), new(0.095f, 0.03f), new(0.095f, 0.18f), new(0, 0.17f)], Honey);
        mesh.Torus(new(0.11f, 0.1f, 0), 0.05f, 0.016f, Honey, sides: 10, Upright);
    }

    private static void Pouffe(MeshBuilder mesh)
    {
        for (int rib = 0; rib < 10; rib++)
        {
            // Ribs reach 0.05 past the middle, so the ten of them close the centre, and the honey
            // button covers the place where they meet.
            mesh.At(default, new(0, rib * 36, 0), 1, segment =>
                segment.Ellipsoid(new(0, 0.21f, 0.2f), new(0.17f, 0.22f, 0.25f), Lilac, top: Color.Hex(Lilac).Lighter(0.2f)));
        }

        mesh.Ellipsoid(new(0, 0.38f, 0), new(0.09f, 0.04f, 0.09f), Honey);
    }

    private static void Blocks(MeshBuilder mesh) => mesh
        .Box(new(-0.14f, 0.13f, 0), new(0.26f), Coral, rounding: 0.04f)
        .Box(new(0.15f, 0.13f, 0.03f), new(0.26f), 0x5AA8F0, rounding: 0.04f, new(0, 14, 0))
        .Box(new(0, 0.39f, 0), new(0.26f), Honey, rounding: 0.04f, new(0, -16, 0));
}
