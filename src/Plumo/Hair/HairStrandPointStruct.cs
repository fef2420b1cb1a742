namespace Plumo.Hair;

/// <summary>A <see cref="HairStrandPoint"/> as it lies on the GPU: the point itself, which holds its layout.</summary>
public readonly record struct HairStrandPointStruct(HairStrandPoint Point)
{
    public const int size = 48;

    /// <summary>The point that the record holds.</summary>
    public HairStrandPoint convertToSObject() => Point;
}
