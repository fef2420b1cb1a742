namespace Yabbu.Engine.Physics;

/// <summary>A ball; under uneven scale the largest factor counts.</summary>
public sealed class SphereCollider : ConvexCollider
{
    public float Radius { get; set => field = Reshaped(value); } = 0.5f;

    private protected override (Vector3, float) Measure(Vector3 scale) =>
        (Vector3.Zero, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
