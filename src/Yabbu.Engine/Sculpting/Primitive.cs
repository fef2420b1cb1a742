namespace Yabbu.Engine.Sculpting;

/// <summary>One placed solid whose signed distance has a closed form.</summary>
internal sealed class Primitive
{
    private readonly Kind kind;
    private readonly Vector3 size;
    private readonly float parameter;
    private readonly Matrix4x4 toWorld;
    private readonly Matrix4x4 toLocal;
    private readonly float scale;
    private readonly float slope;
    private readonly Vector3 center;
    private readonly float reach;

    /// <summary>Places a solid. What <paramref name="size"/> and <paramref name="parameter"/> mean depends on the kind.</summary>
    public Primitive(Kind kind, Vector3 size, float parameter, Matrix4x4 toWorld)
    {
        this.kind = kind;
        this.size = size;
        this.parameter = parameter;
        this.toWorld = toWorld;
        if (!Matrix4x4.Invert(toWorld, out toLocal))
            throw new ArgumentException("A shape cannot be squashed flat.", nameof(toWorld));

        // The least stretch keeps distances from being overestimated, which would lose parts of the surface.
        Vector3 stretch = new(Axis(0).Length(), Axis(1).Length(), Axis(2).Length());
        scale = MathF.Min(stretch.X, MathF.Min(stretch.Y, stretch.Z));

        if (kind == Kind.Cone)
        {
            float sine = Math.Clamp((size.X - size.Z) / size.Y, -0.97f, 0.97f);
            slope = sine / MathF.Sqrt(1 - sine * sine);
        }

        (Vector3 middle, Vector3 half) = LocalBox();
        center = Vector3.Transform(middle, toWorld);
        Vector3 extent = Vector3.Abs(Axis(0)) * half.X + Vector3.Abs(Axis(1)) * half.Y + Vector3.Abs(Axis(2)) * half.Z;
        Min = center - extent;
        Max = center + extent;
        reach = extent.Length();
    }

    internal enum Kind
    {
        /// <summary>The size holds the three radii.</summary>
        Ellipsoid,

        /// <summary>Up the y axis. The size is (first radius, length, last radius); the parameter flattens z.</summary>
        Cone,

        /// <summary>The size holds the half extents; the parameter is the radius of the edges.</summary>
        Box,

        /// <summary>About the y axis. The size is (radius, half height, radius); the parameter rounds the rims.</summary>
        Cylinder,

        /// <summary>About the y axis. The size's x is the ring's radius; the parameter is the tube's.</summary>
        Torus,
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Primitive Transformed(Matrix4x4 transform) => new(kind, size, parameter, toWorld * transform);

    /// <summary>A cheap test: false only when the solid is certainly farther than <paramref name="distance"/>.</summary>
    public bool MayBeWithin(Vector3 point, float distance)
    {
        float limit = MathF.Max(distance, 0) + reach;
        return Vector3.DistanceSquared(point, center) < limit * limit;
    }

    public float Distance(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point, toLocal);
        return scale * kind switch
        {
            Kind.Ellipsoid => EllipsoidDistance(local),
            Kind.Cone => ConeDistance(local),
            Kind.Box => Rounded(Vector3.Abs(local) - size + new Vector3(parameter)),
            Kind.Cylinder => Rounded(new(Radial(local) - size.X + parameter, MathF.Abs(local.Y) - size.Y + parameter, -1e9f)),
            _ => new Vector2(Radial(local) - size.X, local.Y).Length() - parameter,
        };
    }

    private static float Radial(Vector3 point) => MathF.Sqrt(point.X * point.X + point.Z * point.Z);

    private Vector3 Axis(int index) => new(toWorld[index, 0], toWorld[index, 1], toWorld[index, 2]);

    private (Vector3 Middle, Vector3 Half) LocalBox()
    {
        float radius = MathF.Max(size.X, size.Z);
        return kind switch
        {
            Kind.Cone => (new(0, size.Y / 2, 0), new(radius, size.Y / 2 + radius, radius * parameter)),
            Kind.Torus => (Vector3.Zero, new(size.X + parameter, parameter, size.X + parameter)),
            _ => (Vector3.Zero, size),
        };
    }

    private float Rounded(Vector3 excess) =>
        Vector3.Max(excess, Vector3.Zero).Length() + MathF.Min(MathF.Max(excess.X, MathF.Max(excess.Y, excess.Z)), 0) - parameter;

    private float EllipsoidDistance(Vector3 point)
    {
        Vector3 unit = point / size;
        float level = MathF.Sqrt(unit.LengthSquared() + 1e-9f);
        float radius = level / MathF.Sqrt((unit / size).LengthSquared() + 1e-12f);

        // The radius along the gradient is undefined at the centre, so it fades to the smallest one there.
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float depth = MathF.Min(level * level, 1);
        return (level - 1) * (smallest + (radius - smallest) * depth * depth);
    }

    private float ConeDistance(Vector3 point)
    {
        point.Z /= parameter;
        float radial = Radial(point);
        float along = Math.Clamp(point.Y - radial * slope, 0, size.Y);
        float squared = radial * radial + (point.Y - along) * (point.Y - along);
        float length = MathF.Sqrt(squared);
        float distance = length - (size.X + along * (size.Z - size.X) / size.Y);
        if (parameter == 1)
            return distance;

        return distance * length / MathF.Sqrt(1e-12f + squared + point.Z * point.Z * (1 / (parameter * parameter) - 1));
    }
}
