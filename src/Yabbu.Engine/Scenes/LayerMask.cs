namespace Yabbu.Engine.Scenes;

/// <summary>A set of layers.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static LayerMask All => new(uint.MaxValue);

    /// <summary>The set that holds one layer.</summary>
    public static implicit operator LayerMask(Layer layer) => new(1u << layer.Index);

    public LayerMask With(LayerMask other) => new(Bits | other.Bits);

    public LayerMask Without(LayerMask other) => new(Bits & ~other.Bits);

    public bool Contains(Layer layer) => (Bits >> layer.Index & 1) != 0;
}
