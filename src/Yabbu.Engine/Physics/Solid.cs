using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Yabbu.Engine.Physics;

/// <summary>
/// Everything within a radius of a core box, in the world. A box has no radius; a sphere's core is a point, and a
/// capsule's a line.
/// </summary>
public readonly record struct Solid(Vector3 Center, Quaternion Rotation, Vector3 HalfSize, float Radius) : ISupportMappable
{
    public Bounds Bounds =>
        new Bounds(-HalfSize, HalfSize).Transformed(Rotations.Compose(Center, Rotation, Vector3.One)).Expanded(Radius);

    public static Solid Sphere(Vector3 center, float radius) => new(center, Quaternion.Identity, Vector3.Zero, radius);

    /// <summary>The same solid somewhere else.</summary>
    public Solid Moved(Vector3 offset) => this with { Center = Center + offset };

    /// <summary>The point of the core that lies furthest in a direction.</summary>
    public void SupportMap(in JVector direction, out JVector result) =>
        result = Center + Rotation.Rotate(Vector3.CopySign(HalfSize, Quaternion.Conjugate(Rotation).Rotate(direction)));

    public void GetCenter(out JVector point) => point = Center;
}
