namespace Plumo.Hair;

/// <summary>A <see cref="HairStrandPoint"/> as it lies on the GPU: the point itself, which holds its layout.</summary>
public readonly record struct HairStrandPointStruct(HairStrandPoint Point)
{
    public const int Size = 48;

    /// <summary>The point that the record holds.</summary>
    public HairStrandPoint ConvertToSObject() => Point;
}
