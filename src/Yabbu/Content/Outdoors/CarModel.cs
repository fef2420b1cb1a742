/*
 * Holds the car's meshes. The wheel and the steering wheel are built once and shared, while Body
 * builds a new mesh at each call because the paint differs. The places here must agree with those
 * in Car, which sets the wheels, lamps, exhaust and driver by its own numbers.
 */
namespace Yabbu.Content.Outdoors;

/// <summary>The shapes of the car, which stands on its origin and faces +z.</summary>
internal static class CarModel
{
    /// <summary>
    /// Also the radius of the wheel colliders in Car, so that the visible tyre meets the ground.
    /// </summary>
    public const float WheelRadius = 0.38f;

    /// <summary>
    /// The meshes below read these colours while the class is initialised, so the colours must stay
    /// above them.
    /// </summary>
    private static readonly Color Chrome = 0xFFF8EC;
    private static readonly Color Rubber = 0x3C3C50;
    private static readonly Color Leather = 0xF4DCB4;

    /// <summary>
    /// The ring of 0.24 and the tube of 0.14 add up to WheelRadius. The quarter turn about z lays
    /// the axle along x.
    /// </summary>
    public static Mesh Wheel { get; } = new MeshBuilder()
        .Torus(default, WheelRadius - 0.14f, 0.14f, Rubber, 16, new(0, 0, 90))
        .Ellipsoid(default, new(0.15f, 0.2f, 0.2f), Chrome, 10)
        .Box(default, new(0.31f, 0.24f, 0.06f), 0xFFB020)
        .ToMesh();

    public static Mesh SteeringWheel { get; } = new MeshBuilder()
        .Torus(default, 0.22f, 0.035f, Rubber, 12, new(90, 0, 0))
        .Box(default, new(0.42f, 0.06f, 0.04f), Chrome)
        .Cylinder(default, new(0, -0.1f, 0.4f), 0.035f, Rubber, 5)
        .ToMesh();

    public static Mesh Body(Color paint)
    {
        // Kept in a local so that the Mirrored callback can add to the same builder. Its parts are
        // written for positive x only.
        var mesh = new MeshBuilder { Gloss = 0.8f };
        return mesh
            .Box(new(0, 0.68f, 0), new(1.4f, 0.66f, 2.66f), paint, 0.28f)
            .Ellipsoid(new(0, 0.84f, 0.78f), new(0.64f, 0.34f, 0.58f), paint, 14)
            .Ellipsoid(new(0, 0.82f, -0.92f), new(0.62f, 0.3f, 0.44f), paint, 14)
            .Box(new(0, 1, -0.2f), new(1.04f, 0.06f, 1), 0x6C4434)
            .Box(new(0, 1.12f, -0.72f), new(1.05f, 0.4f, 0.2f), Leather, 0.1f)
            .Box(new(0, 0.68f, 1.32f), new(0.5f, 0.22f, 0.08f), Rubber, 0.04f)
            .Cylinder(new(0.42f, 0.36f, -1.2f), new(0.42f, 0.36f, -1.5f), 0.06f, Rubber, 7)
            .Mirrored(_ => mesh
                .Tube([new(0.56f, 1, 0.42f, 0.04f), new(0.5f, 1.47f, 0.36f, 0.045f), new(0, 1.5f, 0.36f, 0.04f)], Chrome, 6)
                .Tube([new(0.58f, 1, -0.72f, 0.07f), new(0.58f, 1, 0.4f, 0.07f)], Chrome, 6)
                .Sphere(new(0.47f, 0.88f, 1.2f), 0.19f, Chrome, 10)
                .Sphere(new(0.47f, 0.88f, 1.29f), 0.135f, 0xFFE878, 10)
                .Ellipsoid(new(0.68f, 0.68f, 0.88f), new(0.24f, 0.24f, 0.5f), paint.Darker(0.08f), 10)
                .Ellipsoid(new(0.68f, 0.68f, -0.88f), new(0.24f, 0.24f, 0.5f), paint.Darker(0.08f), 10))
            .Tube([new(-0.62f, 0.48f, 1.36f, 0.1f), new(0.62f, 0.48f, 1.36f, 0.1f)], Chrome)
            .Tube([new(-0.62f, 0.52f, -1.36f, 0.1f), new(0.62f, 0.52f, -1.36f, 0.1f)], Chrome)
            .ToMesh();
    }
}
