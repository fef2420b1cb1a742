namespace Plumo.Hair;

/// <summary>A point of a hair curve. Unskinned hair keeps its position in the first value.</summary>
public sealed record HairStrandPoint(
    Vector3 barycentricCoordinate, Vector3 triangleIndices, Vector3 rotationDiffFromNormal, float distanceToRoot, Vector2 uv)
{
    /// <summary>The record that the kernel reads.</summary>
    public HairStrandPointStruct convertToStruct() =>
        new(barycentricCoordinate, triangleIndices, rotationDiffFromNormal, distanceToRoot, uv);
}
