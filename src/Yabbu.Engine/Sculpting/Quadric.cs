using System.Runtime.CompilerServices;

namespace Yabbu.Engine.Sculpting;

/// <summary>
/// How far a vertex strays from a set of triangles: the squared distance to their planes, plus the squared difference
/// between its attributes and those that the triangles would give at its position.
/// </summary>
internal struct Quadric
{
    // Doubles, because the terms are large and their sum is tiny.
    private double _xx, _yy, _zz, _xy, _xz, _yz, _x, _y, _z, _constant, _area;
    private Gradients _gradients;

    /// <summary>The number of attributes that a vertex carries.</summary>
    public const int AttributeCount = 6;

    public static Quadric OfTriangle(Vector3 a, Vector3 b, Vector3 c, in Values atA, in Values atB, in Values atC)
    {
        Quadric quadric = default;
        var normal = Vector3.Cross(b - a, c - a);
        var squared = normal.LengthSquared();
        if (squared < 1e-24f)
            return quadric;

        quadric._area = MathF.Sqrt(squared);
        quadric.AddPlane(normal / MathF.Sqrt(squared), a, 0);
        var towardB = Vector3.Cross(c - a, normal) / squared;
        var towardC = Vector3.Cross(normal, b - a) / squared;
        for (var i = 0; i < AttributeCount; i++)
        {
            var gradient = towardB * (atB[i] - atA[i]) + towardC * (atC[i] - atA[i]);
            var offset = quadric.AddPlane(gradient, a, atA[i]);
            quadric._gradients[4 * i] = gradient.X * quadric._area;
            quadric._gradients[4 * i + 1] = gradient.Y * quadric._area;
            quadric._gradients[4 * i + 2] = gradient.Z * quadric._area;
            quadric._gradients[4 * i + 3] = offset * quadric._area;
        }

        return quadric;
    }

    public void Add(in Quadric other)
    {
        (_xx, _yy, _zz) = (_xx + other._xx, _yy + other._yy, _zz + other._zz);
        (_xy, _xz, _yz) = (_xy + other._xy, _xz + other._xz, _yz + other._yz);
        (_x, _y, _z) = (_x + other._x, _y + other._y, _z + other._z);
        (_constant, _area) = (_constant + other._constant, _area + other._area);
        for (var i = 0; i < 4 * AttributeCount; i++)
            _gradients[i] += other._gradients[i];
    }

    /// <summary>The mean squared error of a vertex at <paramref name="p"/> with the given attributes.</summary>
    public readonly float Error(Vector3 p, in Values values)
    {
        var error = p.X * (_xx * p.X + 2 * (_xy * p.Y + _xz * p.Z + _x))
            + p.Y * (_yy * p.Y + 2 * (_yz * p.Z + _y))
            + p.Z * (_zz * p.Z + 2 * _z)
            + _constant;
        for (var i = 0; i < AttributeCount; i++)
        {
            var expected = _gradients[4 * i] * p.X + _gradients[4 * i + 1] * p.Y + _gradients[4 * i + 2] * p.Z;
            error += values[i] * (values[i] * _area - 2 * (expected + _gradients[4 * i + 3]));
        }

        return (float)(Math.Abs(error) / (_area + 1e-20));
    }

    /// <summary>Adds the square of the linear function with this gradient and value at a point; returns its offset.</summary>
    private double AddPlane(Vector3 gradient, Vector3 point, float value)
    {
        (double a, double b, double c) = (gradient.X, gradient.Y, gradient.Z);
        var d = value - (a * point.X + b * point.Y + c * point.Z);
        (_xx, _yy, _zz) = (_xx + _area * a * a, _yy + _area * b * b, _zz + _area * c * c);
        (_xy, _xz, _yz) = (_xy + _area * a * b, _xz + _area * a * c, _yz + _area * b * c);
        (_x, _y, _z) = (_x + _area * a * d, _y + _area * b * d, _z + _area * c * d);
        _constant += _area * d * d;
        return d;
    }

    [InlineArray(AttributeCount)]
    internal struct Values
    {
        private float _first;
    }

    [InlineArray(4 * AttributeCount)]
    private struct Gradients
    {
        private double _first;
    }
}
