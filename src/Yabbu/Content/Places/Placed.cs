namespace Yabbu.Content.Places;

/// <summary>One prop where it stands. A slope shears it along its own x, so that the pieces of a fence meet.</summary>
internal sealed record Placed(Prop Prop, Color Color, Vector3 Position, float Yaw, float Scale, float Slope = 0)
{
    public Matrix4x4 Matrix =>
        (Matrix4x4.Identity with { M12 = Slope }) * Rotations.Compose(Position, Rotations.Euler(0, Yaw, 0), new(Scale));

    /// <summary>How far a point lies outside its footprint.</summary>
    public float Clearance(Vector3 point) => (point - Position).Flat().Length() - Prop.Radius * Scale;
}
