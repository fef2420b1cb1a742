namespace Yabbu.Engine.Sculpting;

/// <summary>An immutable solid, known by its signed distance: negative inside, positive outside.</summary>
public sealed class Shape
{
    private const int SegmentsPerSpan = 6;

    private Shape(Primitive[] primitives) => Primitives = primitives;

    /// <summary>A box around the shape.</summary>
    public Bounds Bounds => Bounds.Of([.. Primitives.SelectMany(solid => new[] { solid.Min, solid.Max })]);

    internal Primitive[] Primitives { get; }

    /// <summary>A ball.</summary>
    public static Shape Sphere(Vector3 center, float radius) => Ellipsoid(center, new(radius));

    /// <summary>A ball with three radii, turned about its centre by Euler angles in degrees.</summary>
    public static Shape Ellipsoid(Vector3 center, Vector3 radii, Vector3 rotation = default) =>
        Placed(Primitive.Kind.Ellipsoid, radii, 0, center, rotation);

    /// <summary>A box of the given full size, whose edges are rounded with the radius <paramref name="rounding"/>.</summary>
    public static Shape Box(Vector3 center, Vector3 size, float rounding = 0, Vector3 rotation = default) =>
        Placed(Primitive.Kind.Box, size / 2, rounding, center, rotation);

    /// <summary>An upright cylinder with rounded rims.</summary>
    public static Shape Cylinder(Vector3 center, float radius, float height, float rounding = 0, Vector3 rotation = default) =>
        Placed(Primitive.Kind.Cylinder, new(radius, height / 2, radius), rounding, center, rotation);

    /// <summary>A ring lying flat, made of a tube with the radius <paramref name="tubeRadius"/>.</summary>
    public static Shape Torus(Vector3 center, float radius, float tubeRadius, Vector3 rotation = default) =>
        Placed(Primitive.Kind.Torus, new(radius), tubeRadius, center, rotation);

    /// <summary>Two balls and the cone that joins them; a capsule when the radii are equal.</summary>
    public static Shape Cone(Vector3 from, float fromRadius, Vector3 to, float toRadius) =>
        Tube([new(from, fromRadius), new(to, toRadius)]);

    /// <summary>A smooth tube through points (x, y, z, radius), scaled by <paramref name="flatten"/> along a direction.</summary>
    public static Shape Tube(ReadOnlySpan<Vector4> path, float flatten = 1, Vector3? along = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(path.Length, 2);
        int steps = path.Length == 2 ? 1 : SegmentsPerSpan;
        var segments = new Primitive[(path.Length - 1) * steps];
        for (var i = 0; i < segments.Length; i++)
        {
            var from = OnSpline(path, i / steps, (float)(i % steps) / steps);
            var to = OnSpline(path, i / steps, (float)(i % steps + 1) / steps);
            segments[i] = Segment(from, to, flatten, along ?? Vector3.UnitZ);
        }

        return new(segments);
    }

    /// <summary>Several shapes as one, meeting in sharp creases.</summary>
    public static Shape Union(params IEnumerable<Shape> shapes) => new([.. shapes.SelectMany(shape => shape.Primitives)]);

    /// <summary>This shape, moved.</summary>
    public Shape Moved(Vector3 offset) => Transformed(Matrix4x4.CreateTranslation(offset));

    /// <summary>This shape, turned about the origin by Euler angles in degrees.</summary>
    public Shape Rotated(Vector3 rotation) => Transformed(Rotation(rotation));

    /// <summary>This shape together with its reflection across x = 0.</summary>
    public Shape Mirrored() => Union(this, Transformed(Matrix4x4.CreateScale(-1, 1, 1)));

    /// <summary>This shape, moved, turned, scaled or reflected.</summary>
    public Shape Transformed(Matrix4x4 transform) => new(Array.ConvertAll(Primitives, solid => solid.Transformed(transform)));

    /// <summary>The signed distance from a point to the surface; exact close to it, an estimate farther away.</summary>
    public float Distance(Vector3 point) => Distance(Primitives, point, float.MaxValue);

    /// <summary>The distance to the nearest of the solids, or <paramref name="limit"/> when that is less.</summary>
    internal static float Distance(ReadOnlySpan<Primitive> solids, Vector3 point, float limit)
    {
        foreach (var solid in solids)
        {
            if (solid.MayBeWithin(point, limit))
                limit = MathF.Min(limit, solid.Distance(point));
        }

        return limit;
    }

    private static Shape Placed(Primitive.Kind kind, Vector3 size, float parameter, Vector3 center, Vector3 rotation) =>
        new([new(kind, size, parameter, Rotation(rotation) * Matrix4x4.CreateTranslation(center))]);

    private static Matrix4x4 Rotation(Vector3 degrees) => Matrix4x4.CreateFromQuaternion(Rotations.Euler(degrees));

    private static Vector4 OnSpline(ReadOnlySpan<Vector4> path, int span, float t)
    {
        var b = path[span];
        var c = path[span + 1];
        Vector4 a = span > 0 ? path[span - 1] : 2 * b - c;
        Vector4 d = span + 2 < path.Length ? path[span + 2] : 2 * c - b;
        return b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));
    }

    private static Primitive Segment(Vector4 from, Vector4 to, float flatten, Vector3 along)
    {
        var axis = (to - from).AsVector3();
        var y = Vector3.Normalize(axis);
        var side = Vector3.Cross(y, along);
        if (side.LengthSquared() < 1e-8f)
            side = Vector3.Cross(y, MathF.Abs(y.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);

        var x = Vector3.Normalize(side);
        var frame = Matrix4x4.Create(new Vector4(x, 0), new(y, 0), new(Vector3.Cross(x, y), 0), new(from.AsVector3(), 1));
        return new(Primitive.Kind.Cone, new(from.W, axis.Length(), to.W), flatten, frame);
    }
}
