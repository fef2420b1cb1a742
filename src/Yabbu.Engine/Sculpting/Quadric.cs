using System.Runtime.CompilerServices;

namespace Yabbu.Engine.Sculpting;

/// <summary>
/// How far a vertex strays from a set of triangles: the squared distance to their planes, plus the squared difference
/// between its attributes and those that the triangles would give at its position.
/// </summary>
internal struct Quadric
{
    // Doubles, because the terms are large and their sum is tiny.
    private double xx, yy, zz, xy, xz, yz, x, y, z, constant, area;
    private Gradients gradients;

    /// <summary>The number of attributes that a vertex carries.</summary>
    public const int AttributeCount = 6;

    public static Quadric OfTriangle(Vector3 a, Vector3 b, Vector3 c, in Values atA, in Values atB, in Values atC)
    {
        Quadric quadric = default;
        Vector3 normal = Vector3.Cross(b - a, c - a);
        float squared = normal.LengthSquared();
        if (squared < 1e-24f)
            return quadric;

        quadric.area = MathF.Sqrt(squared);
        quadric.AddPlane(normal / MathF.Sqrt(squared), a, 0);
        Vector3 towardB = Vector3.Cross(c - a, normal) / squared;
        Vector3 towardC = Vector3.Cross(normal, b - a) / squared;
        for (int i = 0; i < AttributeCount; i++)
        {
            Vector3 gradient = towardB * (atB[i] - atA[i]) + towardC * (atC[i] - atA[i]);
            double offset = quadric.AddPlane(gradient, a, atA[i]);
            quadric.gradients[4 * i] = gradient.X * quadric.area;
            quadric.gradients[4 * i + 1] = gradient.Y * quadric.area;
            quadric.gradients[4 * i + 2] = gradient.Z * quadric.area;
            quadric.gradients[4 * i + 3] = offset * quadric.area;
        }

        return quadric;
    }

    public void Add(in Quadric other)
    {
        (xx, yy, zz) = (xx + other.xx, yy + other.yy, zz + other.zz);
        (xy, xz, yz) = (xy + other.xy, xz + other.xz, yz + other.yz);
        (x, y, z) = (x + other.x, y + other.y, z + other.z);
        (constant, area) = (constant + other.constant, area + other.area);
        for (int i = 0; i < 4 * AttributeCount; i++)
            gradients[i] += other.gradients[i];
    }

    /// <summary>The mean squared error of a vertex at <paramref name="p"/> with the given attributes.</summary>
    public readonly float Error(Vector3 p, in Values values)
    {
        double error = p.X * (xx * p.X + 2 * (xy * p.Y + xz * p.Z + x))
            + p.Y * (yy * p.Y + 2 * (yz * p.Z + y))
            + p.Z * (zz * p.Z + 2 * z)
            + constant;
        for (int i = 0; i < AttributeCount; i++)
        {
            double expected = gradients[4 * i] * p.X + gradients[4 * i + 1] * p.Y + gradients[4 * i + 2] * p.Z;
            error += values[i] * (values[i] * area - 2 * (expected + gradients[4 * i + 3]));
        }

        return (float)(Math.Abs(error) / (area + 1e-20));
    }

    /// <summary>Adds the square of the linear function with this gradient and value at a point; returns its offset.</summary>
    private double AddPlane(Vector3 gradient, Vector3 point, float value)
    {
        (double a, double b, double c) = (gradient.X, gradient.Y, gradient.Z);
        double d = value - (a * point.X + b * point.Y + c * point.Z);
        (xx, yy, zz) = (xx + area * a * a, yy + area * b * b, zz + area * c * c);
        (xy, xz, yz) = (xy + area * a * b, xz + area * a * c, yz + area * b * c);
        (x, y, z) = (x + area * a * d, y + area * b * d, z + area * c * d);
        constant += area * d * d;
        return d;
    }

    [InlineArray(AttributeCount)]
    internal struct Values
    {
        private float first;
    }

    [InlineArray(4 * AttributeCount)]
    private struct Gradients
    {
        private double first;
    }
}
