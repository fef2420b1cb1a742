namespace Yabbu.Engine.Maths;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;

    /// <summary>A box from its centre and its full size.</summary>
    public static Bounds Around(Vector3 center, Vector3 size) => new(center - size / 2, center + size / 2);

    /// <summary>The smallest box around some points; a point at the origin for none.</summary>
    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        var bounds = points.IsEmpty ? default : new Bounds(points[0], points[0]);
        foreach (var point in points)
            bounds = bounds.Including(point);
        return bounds;
    }

    /// <summary>The box grown to hold a point.</summary>
    public Bounds Including(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box that holds this one and another.</summary>
    public Bounds Including(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>How far along a ray it leaves the box, or null if the ray never passes through it.</summary>
    public float? Leaving(Ray ray)
    {
        var (enter, leave) = (0f, float.PositiveInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            var (origin, direction) = (ray.Origin[axis], ray.Direction[axis]);
            if (MathF.Abs(direction) < 1e-6f)
            {
                if (origin < Min[axis] || origin > Max[axis])
                    return null;
                continue;
            }

            var (near, far) = ((Min[axis] - origin) / direction, (Max[axis] - origin) / direction);
            (enter, leave) = (MathF.Max(enter, MathF.Min(near, far)), MathF.Min(leave, MathF.Max(near, far)));
        }

        return enter <= leave ? leave : null;
    }

    /// <summary>The box grown by a margin on every side.</summary>
    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>Whether a point lies inside or on a face.</summary>
    public bool Contains(Vector3 point) => Vector3.Clamp(point, Min, Max) == point;

    /// <summary>Whether two boxes share a point, on a face or within.</summary>
    public bool Overlaps(Bounds other) => Vector3.LessThanOrEqualAll(Vector3.Max(Min, other.Min), Vector3.Min(Max, other.Max));

    /// <summary>The box around this one after a transformation.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        var size = Vector3.Abs(new(matrix.M11, matrix.M12, matrix.M13)) * Size.X
            + Vector3.Abs(new(matrix.M21, matrix.M22, matrix.M23)) * Size.Y
            + Vector3.Abs(new(matrix.M31, matrix.M32, matrix.M33)) * Size.Z;
        return Around(Vector3.Transform(Center, matrix), size);
    }
}
