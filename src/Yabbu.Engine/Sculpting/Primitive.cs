namespace Yabbu.Engine.Sculpting;

/// <summary>One placed solid whose signed distance has a closed form.</summary>
internal sealed class Primitive
{
    private readonly Kind _kind;
    private readonly Vector3 _size;
    private readonly float _parameter;
    private readonly Matrix4x4 _toWorld;
    private readonly Matrix4x4 _toLocal;
    private readonly float _scale;
    private readonly float _slope;
    private readonly Vector3 _center;
    private readonly float _reach;

    /// <summary>Places a solid. What <paramref name="size"/> and <paramref name="parameter"/> mean depends on the kind.</summary>
    public Primitive(Kind kind, Vector3 size, float parameter, Matrix4x4 toWorld)
    {
        _kind = kind;
        _size = size;
        _parameter = parameter;
        _toWorld = toWorld;
        if (!Matrix4x4.Invert(toWorld, out _toLocal))
            throw new ArgumentException("A shape cannot be squashed flat.", nameof(toWorld));

        // The least stretch keeps distances from being overestimated, which would lose parts of the surface.
        var stretch = new Vector3(Axis(0).Length(), Axis(1).Length(), Axis(2).Length());
        _scale = MathF.Min(stretch.X, MathF.Min(stretch.Y, stretch.Z));

        if (kind == Kind.Cone)
        {
            var sine = Math.Clamp((size.X - size.Z) / size.Y, -0.97f, 0.97f);
            _slope = sine / MathF.Sqrt(1 - sine * sine);
        }

        (Vector3 middle, Vector3 half) = LocalBox();
        _center = Vector3.Transform(middle, toWorld);
        var extent = Vector3.Abs(Axis(0)) * half.X + Vector3.Abs(Axis(1)) * half.Y + Vector3.Abs(Axis(2)) * half.Z;
        Min = _center - extent;
        Max = _center + extent;
        _reach = extent.Length();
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

    public Primitive Transformed(Matrix4x4 transform) => new(_kind, _size, _parameter, _toWorld * transform);

    /// <summary>A cheap test: false only when the solid is certainly farther than <paramref name="distance"/>.</summary>
    public bool MayBeWithin(Vector3 point, float distance)
    {
        var limit = MathF.Max(distance, 0) + _reach;
        return Vector3.DistanceSquared(point, _center) < limit * limit;
    }

    public float Distance(Vector3 point)
    {
        var local = Vector3.Transform(point, _toLocal);
        return _scale * _kind switch
        {
            Kind.Ellipsoid => EllipsoidDistance(local),
            Kind.Cone => ConeDistance(local),
            Kind.Box => Rounded(Vector3.Abs(local) - _size + new Vector3(_parameter)),
            Kind.Cylinder => Rounded(new(Radial(local) - _size.X + _parameter, MathF.Abs(local.Y) - _size.Y + _parameter, -1e9f)),
            _ => new Vector2(Radial(local) - _size.X, local.Y).Length() - _parameter,
        };
    }

    private static float Radial(Vector3 point) => MathF.Sqrt(point.X * point.X + point.Z * point.Z);

    // A scale taken along the gradient is undefined at a solid's core, so it fades to the smallest one there.
    private static float FadedInward(float scale, float smallest, float level) =>
        float.Lerp(smallest, scale, MathF.Min(level * level * level * level, 1));

    private Vector3 Axis(int index) => new(_toWorld[index, 0], _toWorld[index, 1], _toWorld[index, 2]);

    private (Vector3 Middle, Vector3 Half) LocalBox()
    {
        var radius = MathF.Max(_size.X, _size.Z);
        return _kind switch
        {
            Kind.Cone => (new(0, _size.Y / 2, 0), new(radius, _size.Y / 2 + radius, radius * _parameter)),
            Kind.Torus => (Vector3.Zero, new(_size.X + _parameter, _parameter, _size.X + _parameter)),
            _ => (Vector3.Zero, _size),
        };
    }

    private float Rounded(Vector3 excess) =>
        Vector3.Max(excess, Vector3.Zero).Length() - _parameter
        + MathF.Min(MathF.Max(excess.X, MathF.Max(excess.Y, excess.Z)), 0);

    private float EllipsoidDistance(Vector3 point)
    {
        var unit = point / _size;
        var level = MathF.Sqrt(unit.LengthSquared() + 1e-9f);
        var radius = level / MathF.Sqrt((unit / _size).LengthSquared() + 1e-12f);
        return (level - 1) * FadedInward(radius, MathF.Min(_size.X, MathF.Min(_size.Y, _size.Z)), level);
    }

    private float ConeDistance(Vector3 point)
    {
        point.Z /= _parameter;
        var radial = Radial(point);
        var along = Math.Clamp(point.Y - radial * _slope, 0, _size.Y);
        var squared = radial * radial + (point.Y - along) * (point.Y - along);
        var length = MathF.Sqrt(squared);
        var radius = _size.X + along * (_size.Z - _size.X) / _size.Y;
        if (_parameter == 1)
            return length - radius;

        var stretch = length / MathF.Sqrt(1e-12f + squared + point.Z * point.Z * (1 / (_parameter * _parameter) - 1));
        return (length - radius) * FadedInward(stretch, MathF.Min(_parameter, 1), length / radius);
    }
}
