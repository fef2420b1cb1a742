namespace Yabbu.Engine.Maths;

/// <summary>A smooth line over flat ground, through points (x, width, z), measured by length.</summary>
public sealed class Route
{
    private const int StepsPerSpan = 12;

    private readonly Vector3[] _points;
    private readonly float[] _distances;

    /// <summary>A route whose last point repeats its first is a loop.</summary>
    public Route(IReadOnlyList<Vector3> through)
    {
        var spans = through.Count - 1;
        IsLoop = through[0] == through[spans];
        _points = [.. Enumerable.Range(0, spans * StepsPerSpan + 1).Select(step => Curve((float)step / StepsPerSpan))];
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + (_points[i] - _points[i - 1]).Flat().Length();

        Vector3 Knot(int index) => through[IsLoop ? (index + spans) % spans : Math.Clamp(index, 0, spans)];

        // Catmull-Rom.
        Vector3 Curve(float along)
        {
            var (span, t) = ((int)along, along % 1);
            var (a, b, c, d) = (Knot(span - 1), Knot(span), Knot(span + 1), Knot(span + 2));
            return b + t / 2 * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));
        }
    }

    public bool IsLoop { get; }
    public float Length => _distances[^1];

    /// <summary>The point at a distance from the start, which wraps on a loop and is clamped otherwise.</summary>
    public Vector3 At(float distance)
    {
        distance = IsLoop ? Scalar.Wrap(distance, Length) : distance;
        var found = Array.BinarySearch(_distances, distance);
        var next = Math.Clamp(found < 0 ? ~found : found, 1, _points.Length - 1);
        var share = Scalar.InverseLerp(_distances[next - 1], _distances[next], distance);
        return Vector3.Lerp(_points[next - 1], _points[next], share);
    }

    /// <summary>The level unit direction of travel at a distance.</summary>
    public Vector3 HeadingAt(float distance) => (At(distance + 0.2f) - At(distance - 0.2f)).Flat().Normalized();

    /// <summary>Evenly spaced distances from end to end, about a step apart.</summary>
    public float[] Stations(float step)
    {
        var count = Math.Max(1, (int)MathF.Round(Length / step));
        return [.. Enumerable.Range(0, count + 1).Select(i => Length * i / count)];
    }

    /// <summary>Roughly how far a point lies outside the route's edge; negative on it.</summary>
    public float Clearance(Vector3 point) => _points.Min(own => (own - point).Flat().Length() - own.Y / 2);
}
