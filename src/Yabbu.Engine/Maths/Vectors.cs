namespace Yabbu.Engine.Maths;

/// <summary>What System.Numerics lacks. The world is left-handed: x right, y up, z forward.</summary>
public static class Vectors
{
    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 vector) =>
        vector.LengthSquared() > 1e-12f ? Vector3.Normalize(vector) : Vector3.Zero;

    /// <summary>The vector without its height.</summary>
    public static Vector3 Flat(this Vector3 vector) => vector with { Y = 0 };

    /// <summary>Steps towards a target and lands on it exactly.</summary>
    public static Vector3 MoveTowards(this Vector3 point, Vector3 target, float step)
    {
        var distance = Vector3.Distance(point, target);
        return distance <= step || distance == 0 ? target : point + (target - point) * (step / distance);
    }

    /// <summary>The unsigned angle to another vector, in degrees.</summary>
    public static float AngleTo(this Vector3 from, Vector3 to) =>
        MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Scalar.Degrees;

    /// <summary>The heading of a direction in degrees: 0 along +z, 90 along +x.</summary>
    public static float Yaw(this Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Scalar.Degrees;
}
