/*
 * Reduces a capsule to a core segment along one axis and a radius around it.
 */
namespace Yabbu.Engine.Physics;

/// <summary>A cylinder with round ends.</summary>
public class CapsuleCollider : ConvexCollider
{
    public float Radius { get; set => field = Reshaped(value); } = 0.5f;

    /// <summary>From tip to tip.</summary>
    public float Height { get; set => field = Reshaped(value); } = 2;

    public Axis Axis { get; set => field = Reshaped(value); } = Axis.Y;

    private protected override (Vector3, float) Measure(Vector3 scale)
    {
        var along = (int)Axis;
        var radius = Radius * MathF.Max(scale[(along + 1) % 3], scale[(along + 2) % 3]);
        var halfSize = Vector3.Zero;
        // Height includes both caps: 2 with radius 0.5 at scale 1 leaves 0.5; less than the
        // diameter leaves 0, a sphere.
        halfSize[along] = MathF.Max(0, Height * scale[along] / 2 - radius);
        return (halfSize, radius);
    }
}
