namespace Plumo.Hair;

/// <summary>A <see cref="HairStrandPoint"/> as it lies on the GPU.</summary>
public readonly record struct HairStrandPointStruct(
    Vector3 barycentricCoordinate, Vector3 triangleIndices, Vector3 rotationDiffFromNormal, float distanceToRoot, Vector2 uv)
{
    public const int size = 48;

    /// <summary>The point that the record holds.</summary>
    public HairStrandPoint convertToSObject() =>
        new(barycentricCoordinate, triangleIndices, rotationDiffFromNormal, distanceToRoot, uv);
}
