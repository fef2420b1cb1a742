using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Yabbu.Engine.Physics;

/// <summary>A one-sided triangle in the world.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C) : ISupportMappable
{
    public Vector3 Normal { get; } = Vector3.Cross(B - A, C - A).Normalized();
    public Vector3 Center => (A + B + C) / 3;

    /// <summary>How far along a ray the front is met; null when it is missed.</summary>
    public float? Intersect(Ray ray)
    {
        // Slack, so that no ray slips between two neighbours.
        const float Slack = 1e-4f;
        var across = Vector3.Cross(ray.Direction, C - A);
        var area = Vector3.Dot(B - A, across);
        if (area <= 0)
            return null;

        var along = Vector3.Cross(ray.Origin - A, B - A);
        var u = Vector3.Dot(ray.Origin - A, across) / area;
        var v = Vector3.Dot(ray.Direction, along) / area;
        var distance = Vector3.Dot(C - A, along) / area;
        return u >= -Slack && v >= -Slack && u + v <= 1 + Slack && distance >= 0 ? distance : null;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var further = Vector3.Dot(B - A, direction) > 0 ? B : A;
        result = Vector3.Dot(C - further, direction) > 0 ? C : further;
    }

    public void GetCenter(out JVector point) => point = Center;
}
