namespace Yabbu.Engine.Physics;

/// <summary>A box on its way along a ray, for ruling out quickly what a query cannot reach.</summary>
internal readonly struct Probe(Bounds start, Vector3 direction)
{
    private readonly Vector3 _slowness =
        Vector3.One / Vector3.CopySign(Vector3.Max(Vector3.Abs(direction), new(1e-9f)), direction);

    /// <summary>A box that stays where it is.</summary>
    public Probe(Bounds bounds) : this(bounds, Vector3.UnitY) { }

    public bool Reaches(in Bounds target, float distance)
    {
        var (low, high) = ((target.Min - start.Max) * _slowness, (target.Max - start.Min) * _slowness);
        var (enter, leave) = (Vector3.MinNative(low, high), Vector3.MaxNative(low, high));
        return float.MaxNative(float.MaxNative(enter.X, enter.Y), float.MaxNative(enter.Z, 0))
            <= float.MinNative(float.MinNative(leave.X, leave.Y), float.MinNative(leave.Z, distance));
    }
}
