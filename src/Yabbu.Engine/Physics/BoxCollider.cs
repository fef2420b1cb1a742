namespace Yabbu.Engine.Physics;

/// <summary>A box that turns with its object.</summary>
public sealed class BoxCollider : ConvexCollider
{
    public Vector3 Size { get; set => field = Reshaped(value); } = Vector3.One;

    /// <summary>The radius of its edges, in world units. Round edges slide off what sharp ones catch on.</summary>
    public float Rounding { get; set => field = Reshaped(value); }

    private protected override (Vector3, float) Measure(Vector3 scale) =>
        (Vector3.Max(Size * scale / 2 - new Vector3(Rounding), Vector3.Zero), Rounding);
}
