/*
 * Generates the pet's room as four meshes: Floor, Furnishings, Lights and Halos, kept apart so
 * that they can be drawn differently. Each method fills a MeshBuilder of its own and returns the
 * finished mesh, so they can be called in any order. What ties them together is the shared
 * positions: WindowCentre joins the frame to the sky, LampShade and Hearth place both objects and
 * glows, and GarlandAt gives the cord, the bulbs and the bulbs' halos one curve. WallZ moves the
 * wall and what is fixed to it.
 */
namespace Yabbu.Content.Chat;

/// <summary>The cottage's sitting room in the evening, seen from +z. The pet stands at the origin.</summary>
internal static partial class DenModel
{
    private const float WallZ = -3;
    private const int Cream = 0xFFF4E2;
    private const int Wood = 0xC98850;
    private const int DarkWood = 0x96583A;
    private const int Teal = 0x2FB8B0;
    private const int Coral = 0xF2705E;
    private const int Honey = 0xFFC848;
    private const int Lilac = 0xA484EC;

    private static readonly Color[] Accents = [Coral, Teal, Honey, Lilac, 0x5AA8F0, 0xF88CB0];

    /// <summary>Where the logs lie.</summary>
    public static Vector3 Hearth { get; } = new(1.42f, 0.22f, WallZ + 0.62f);

    /// <summary>The floor and the rug, which take the pet's shadow.</summary>
    public static Mesh Floor()
    {
        var mesh = new MeshBuilder { Shade = 0 };
        var random = new Random(3);
        // Twelve rows, the last at x 2.64; the limit of 2.7 leaves room for rounding in the
        // repeated addition.
        for (float x = -2.64f; x < 2.7f; x += 0.48f)
        {
            // Each row begins up to 2 behind the wall, which staggers the joints without leaving
            // bare floor at the wall's foot.
            for (float z = WallZ - random.Between(0, 2); z < 4; z += 2.4f)
                Plank(mesh, new(x, 0, z + 1.2f), Color.Lerp(0xD8975C, 0xE6AE74, random.NextSingle()));
        }

        // Planks are 0.015 smaller than their spacing both ways, and this dark sheet just beneath
        // shows through as the seams.
        mesh.Quad(new(0, -0.03f, 0.5f), new(6, 8), DarkWood, new(90, 0, 0));
        Color[] braids = [Cream, Cream, Honey, Cream, Teal, Teal, Cream, Coral];
        for (int ring = 0; ring < braids.Length; ring++)
        {
            var (inner, outer) = (ring * 0.17f, (ring + 1) * 0.17f);
            // Pairs of radius and height: a braid is raised to 0.03 and falls to 0.005 at both
            // edges, which draws a groove between rings. Even the grooves stay above the planks at
            // y 0.
            Vector2[] profile = [new(outer, 0.005f), new(outer - 0.04f, 0.03f), new(inner + 0.04f, 0.03f), new(inner, 0.005f)];
            mesh.Lathe(new(0, 0, 0.15f), profile, braids[ring], sides: 36);
        }

        return mesh.ToMesh();
    }

    /// <summary>The wall and all that stands or hangs in the room.</summary>
    public static Mesh Furnishings()
    {
        var mesh = new MeshBuilder();
        Wall(mesh);
        mesh.At(WindowCentre, default, 1, Window);
        mesh.At(Hearth with { Y = 0, Z = WallZ }, default, 1, Fireplace);
        mesh.At(new(-1.5f, 0, WallZ + 0.35f), default, 1, Bookcase);
        mesh.At(new(1.38f, 2.62f, WallZ + 0.04f), new(0, 0, 3), 1, Picture);
        mesh.At(new(-1.32f, 0, -0.95f), new(0, 20, 0), 1, Pouffe);
        mesh.At(new(1.2f, 0, -0.55f), new(0, -20, 0), 1, Blocks);
        // Forty-one points make 40 segments, 20 to each of the garland's two swags, so a point
        // falls exactly on the peak between them.
        mesh.Tube([.. Enumerable.Range(0, 41).Select(i => new Vector4(GarlandAt(i / 40f), 0.012f))], DarkWood, sides: 4);
        return mesh.ToMesh();
    }

    /// <summary>What shines by itself: the night outside, the lamp and the garland's bulbs.</summary>
    public static Mesh Lights()
    {
        var mesh = new MeshBuilder { Shade = 0 };
        mesh.At(WindowCentre, default, 1, NightSky);
        mesh.Lathe(LampShade, [new(0.3f, -0.17f), new(0.27f, 0), new(0.17f, 0.17f), new(0, 0.19f)], 0xFFEDB0, sides: 20);
        foreach (var (bulb, index) in Bulbs().Select((bulb, index) => (bulb, index)))
            mesh.Ellipsoid(bulb, new(0.05f, 0.068f, 0.05f), Accents[index % Accents.Length].Lighter(0.45f), sides: 8);
        return mesh.ToMesh();
    }

    /// <summary>Squares in front of the lights, to be drawn as soft glows.</summary>
    public static Mesh Halos()
    {
        var mesh = new MeshBuilder { Shade = 0 };
        (Vector3, float)[] halos =
            [(LampShade, 1.7f), (Hearth + Vector3.UnitY / 4, 1.7f), .. Bulbs().Select(bulb => (bulb, 0.45f))];
        // A quarter of its size brings a halo in front of its light: 0.425 for the lamp, whose
        // shade has a radius of 0.3. The half turn faces the square into the room, as with the
        // wallpaper.
        foreach (var (centre, size) in halos)
            mesh.Quad(centre + Vector3.UnitZ * size / 4, new(size), Color.Hex(0xFFB060, 0.3f), new(0, 180, 0));
        return mesh.ToMesh();
    }

    /// <summary>
    /// Lights and Halos both read this, so a bulb and its glow can't part. The half step keeps
    /// bulbs off the cord's ends, and the 0.07 drop hangs them beneath it.
    /// </summary>
    private static IEnumerable<Vector3> Bulbs() =>
        Enumerable.Range(0, 16).Select(i => GarlandAt((i + 0.5f) / 16) - new Vector3(0, 0.07f, 0));

    /// <summary>
    /// Takes a share from 0 to 1. The absolute sine makes two swags: y is 4.05 at 0, 0.5 and 1, and
    /// 3.73 at 0.25 and 0.75.
    /// </summary>
    private static Vector3 GarlandAt(float share) =>
        new(float.Lerp(-2.3f, 2.3f, share), 4.05f - 0.32f * MathF.Abs(MathF.Sin(share * MathF.Tau)), WallZ + 0.3f);

    private static void Plank(MeshBuilder mesh, Vector3 centre, Color colour) =>
        mesh.Quad(centre, new(0.465f, 2.385f), colour, new(90, 0, 0));

    private static void Wall(MeshBuilder mesh)
    {
        const float Stripe = 0.3f;
        for (int i = -9; i <= 9; i++)
        {
            // For negative odd i the remainder is -1, not 1, so the test is against 0 to keep the
            // stripes alternating across the middle.
            Color paper = i % 2 == 0 ? 0xF8C8A0 : 0xFAD4B0;
            mesh.Quad(new(i * Stripe, 3.5f, WallZ), new(Stripe, 5), paper, new(0, 180, 0));
            mesh.Box(new(i * Stripe, 0.52f, WallZ), new(Stripe, 1.04f, 0.08f), 0x7CC4B4, rounding: 0.02f);
        }

        // This rail hides the line where the paper, from y 1 up, meets the panels, which end at
        // 1.04.
        mesh.Box(new(0, 1.06f, WallZ), new(6, 0.1f, 0.18f), Cream, rounding: 0.04f);
        mesh.Box(new(0, 0.07f, WallZ), new(6, 0.18f, 0.16f), Cream, rounding: 0.04f);
    }
}
