/*
 * Adds the boxes, logs, wheels and turned shapes of the things met in a lane to the MeshBuilder
 * passed in. Each builder starts its nose near z = 0 and runs its body along +z. Train and Bus are
 * made from Coach, Coach and TimberWagon stand on Wheel, and Face puts its features on the nose at
 * z = 0. The long vehicles top out at RoofHeight, the height Ramp climbs to over RampLength. No
 * call depends on an earlier one.
 */
namespace Yabbu.Content.Runner.Models;

/// <summary>What stands or drives in a lane. Each has its nose at the origin, facing the runner.</summary>
internal static class Vehicles
{
    public const float Width = 1.76f;

    /// <summary>The roof of a long vehicle: too high for a jump, low enough for a power jump.</summary>
    public const float RoofHeight = 2.35f;

    /// <summary>
    /// Two coach steps of 8 or four timber steps of 4 fill this exactly. Bus sets its rear coach at
    /// 8 by hand, so a new length must be carried over there too.
    /// </summary>
    public const float LongLength = 16;
    /// <summary>
    /// Measured along the ground. The boards in Ramp lie along the longer slope and have their own
    /// fixed count and length, so they must be changed together with this.
    /// </summary>
    public const float RampLength = 8;

    private static readonly Color Tyre = 0x4A4458;
    private static readonly Color Glass = 0x9EE2FF;
    private static readonly Color Cream = 0xFFF4E2;

    public static void Train(this MeshBuilder mesh, Color paint)
    {
        // z takes 0 and 8. A coach is 7.9 long, which leaves a gap of 0.1 between the two.
        for (var z = 0f; z < LongLength; z += 8)
            mesh.At(new(0, 0, z), default, 1, coach => coach.Coach(paint, Cream));
        mesh.Face(1.02f).Box(new(0, 0.35f, 0.05f), new(1.7f, 0.5f, 0.5f), 0xFFC846, 0.15f, new(25, 0, 0));
    }

    public static void Bus(this MeshBuilder mesh, Color paint)
    {
        mesh.Coach(paint, paint.Lighter(0.55f)).At(new(0, 0, 8), default, 1, rear => rear.Coach(paint, paint.Lighter(0.55f)));
        mesh.Face(1.02f).Box(new(0, 0.45f, 0), new(1.8f, 0.3f, 0.3f), Cream, 0.12f);
    }

    public static void TimberWagon(this MeshBuilder mesh, Color paint)
    {
        // Four sections, at z = 0, 4, 8 and 12. The logs are 3.95 long, so 0.05 parts one stack
        // from the next. With x = 0.41 and radius 0.4 they stop 0.01 short of the middle and do
        // not run into their mirrored twins.
        for (var z = 0f; z < LongLength; z += 4)
        {
            mesh.Box(new(0, 0.6f, z + 2), new(Width, 0.3f, 4), paint)
                .Box(new(0, RoofHeight - 0.06f, z + 2), new(1.6f, 0.12f, 3.9f), paint.Lighter(0.3f))
                .Mirrored(half => half
                    .Log(new(0.41f, 1.12f, z), new(0.41f, 1.12f, z + 3.95f), 0.4f)
                    .Log(new(0.41f, 1.86f, z), new(0.41f, 1.86f, z + 3.95f), 0.4f)
                    .Box(new(0.84f, 1.45f, z + 1), new(0.12f, 1.8f, 0.25f), paint)
                    .Wheel(new(0.8f, 0.38f, z + 1.2f)));
        }
    }

    /// <summary>Boards that rise along +z to a roof.</summary>
    public static void Ramp(this MeshBuilder mesh)
    {
        // atan(2.35 / 8) is about 16.4 degrees. It is negated below because a negative turn about
        // x lifts the +z end.
        var slope = MathF.Atan2(RoofHeight, RampLength) * Scalar.Degrees;
        mesh.At(default, new(-slope, 0, 0), 1, deck =>
        {
            // The slope is sqrt(8² + 2.35²), about 8.34 long, and eight boards of 1.04 cover 8.32
            // of it. Each is centred 0.08 below the slope line and is 0.16 thick, so the upper
            // faces lie on the line itself.
            for (var board = 0; board < 8; board++)
                deck.Box(new(0, -0.08f, 0.52f + 1.04f * board), new(Width, 0.16f, 1.04f), board % 2 == 0 ? 0xF0C688 : 0xE2B070);
            // Gives marks at 1.5, 4 and 6.5. They float 0.02 above the boards, as faces in the
            // same plane would flicker.
            for (var z = 1.5f; z < RampLength; z += 2.5f)
                deck.At(new(0, 0.02f, z), new(90, 0, 0), 1.7f, mark => mark.Chevron(0x54BC3C));
        });
        // Added outside the tilted part, so the posts stand upright. At z = 6.5 the deck surface
        // is about 1.91 high and its underside about 1.74, so a post top at 1.8 ends hidden inside
        // the boards.
        mesh.Mirrored(half => half.Box(new(0.75f, 0.9f, 6.5f), new(0.18f, 1.8f, 0.18f), 0xB07A48));
    }

    /// <summary>
    /// The glass boxes reach slightly beyond the 1.5 wide cabin, 0.02 at each side and 0.075 at the
    /// front, and show only where they stick out.
    /// </summary>
    public static void Car(this MeshBuilder mesh, Color paint) => mesh
        .Box(new(0, 0.8f, 1.7f), new(Width, 0.95f, 3.4f), paint, 0.35f)
        .Box(new(0, 1.55f, 1.95f), new(1.5f, 1.1f, 2), paint.Lighter(0.2f), 0.4f)
        .Box(new(0, 1.58f, 1.9f), new(1.15f, 0.55f, 2.05f), Glass, 0.15f)
        .Box(new(0, 1.58f, 1.95f), new(1.54f, 0.5f, 1.2f), Glass)
        .Box(new(0, 0.42f, 0), new(1.6f, 0.22f, 0.25f), Cream, 0.1f)
        .Sphere(new(0, 2.15f, 1.9f), 0.2f, 0xFF5A4A, 8)
        .Face(0.92f);

    public static void Cart(this MeshBuilder mesh)
    {
        mesh.Box(new(0, 0.95f, 1.1f), new(1.6f, 1, 2.2f), 0x7888B0, 0.2f)
            .Box(new(0, 1.42f, 1.1f), new(Width, 0.2f, 2.35f), 0xFFC846, 0.08f)
            .Face(0.98f);
        Color[] gems = [0xF85C84, 0x6CD4FF, 0xCCA8FF, 0xA4E45A];
        // Whole-number i / 2 and i % 2 make a two by two grid: i = 3 gives x = 0.35 and z = 1.5.
        for (var i = 0; i < gems.Length; i++)
            mesh.Ellipsoid(new(i % 2 * 0.7f - 0.35f, 1.65f, 0.6f + i / 2 * 0.9f), new(0.42f, 0.55f, 0.42f), gems[i], 5);
    }

    /// <summary>A toy rocket about the z axis.</summary>
    public static void Rocket(this MeshBuilder mesh)
    {
        // The lathe profiles pair a radius with a distance along the axis, and this turn lays that
        // axis along z. The red nose ends at (0.5, 0.8), just where the cream body starts, so no
        // gap shows.
        var noseFirst = new Vector3(90, 0, 0);
        mesh.Lathe(default, [new(0, 0), new(0.3f, 0.3f), new(0.5f, 0.8f)], 0xF0483C, 12, noseFirst)
            .Lathe(default, [new(0.5f, 0.8f), new(0.58f, 1.5f), new(0.4f, 2.5f), new(0, 2.5f)], Cream, 12, noseFirst)
            .Ellipsoid(new(0, 0, 2.9f), new(0.3f, 0.3f, 0.7f), 0xFFB62E, 8);
        for (var fin = 0; fin < 4; fin++)
        {
            mesh.At(default, new(0, 0, 45 + 90 * fin), 1, side =>
                side.Ellipsoid(new(0, 0.6f, 2.2f), new(0.08f, 0.45f, 0.5f), 0xF0483C, 6));
        }
    }

    /// <summary>A wheel whose axle lies along x.</summary>
    public static MeshBuilder Wheel(this MeshBuilder mesh, Vector3 hub) => mesh
        .Cylinder(hub - Vector3.UnitX * 0.12f, hub + Vector3.UnitX * 0.12f, 0.38f, Tyre, 9)
        .Box(hub, new(0.28f, 0.44f, 0.14f), Cream);

    /// <summary>A trunk with pale sawn ends.</summary>
    public static MeshBuilder Log(this MeshBuilder mesh, Vector3 from, Vector3 to, float radius)
    {
        // The pale disc sits at the from end and stands out by 0.02, so pass the end that the
        // runner sees as from.
        var proud = (to - from).Normalized() * 0.02f;
        return mesh.Cylinder(from, to, radius, 0xA86A3C, 8).Cylinder(from - proud, from, radius * 0.78f, 0xF4D49C, 8);
    }

    private static MeshBuilder Coach(this MeshBuilder mesh, Color paint, Color roof)
    {
        // The roof is centred 0.14 below RoofHeight and is 0.28 thick, so its top is exactly at
        // RoofHeight. Keep that sum if the thickness changes.
        mesh.Box(new(0, 1.3f, 3.95f), new(Width, 1.9f, 7.9f), paint, 0.3f)
            .Box(new(0, RoofHeight - 0.14f, 4), new(1.62f, 0.28f, 7.9f), roof, 0.14f)
            .Box(new(0, 1.68f, 0.1f), new(1.3f, 0.62f, 0.3f), Glass, 0.14f)
            .Box(new(0, 0.95f, 3.95f), new(Width + 0.04f, 0.2f, 7.2f), roof);
        // Four windows, at 1.3, 3.05, 4.8 and 6.55. One box spans the whole width and shows 0.02
        // beyond the paint on both sides.
        for (var z = 1.3f; z < 7; z += 1.75f)
            mesh.Box(new(0, 1.62f, z), new(Width + 0.04f, 0.6f, 1.2f), Glass);
        return mesh.Mirrored(half => half.Wheel(new(0.8f, 0.38f, 1.4f)).Wheel(new(0.8f, 0.38f, 6.5f)));
    }

    /// <summary>Two headlamps like eyes, over a smile.</summary>
    private static MeshBuilder Face(this MeshBuilder mesh, float height) => mesh.Mirrored(half => half
        .Ellipsoid(new(0.48f, height, 0), new(0.22f, 0.22f, 0.1f), Color.White, 8)
        .Ellipsoid(new(0.46f, height, -0.08f), new(0.11f, 0.12f, 0.05f), 0x40222A, 6)
        .Tube([new(0, height - 0.24f, -0.02f, 0.04f), new(0.22f, height - 0.16f, -0.02f, 0.04f)], 0x40222A, 4));
}
