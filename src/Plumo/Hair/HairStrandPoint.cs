namespace Plumo.Hair;

/// <summary>A point of a hair curve. Unskinned hair keeps the point's position in the first value and uses no other but the last.</summary>
public sealed record HairStrandPoint(
    Vector3 barycentricCoordinate, Vector3 triangleIndices, Vector3 rotationDiffFromNormal, float distanceToRoot, Vector2 uv)
{
    /// <summary>The record that the kernel reads.</summary>
    public HairStrandPointStruct convertToStruct() =>
        new(barycentricCoordinate, triangleIndices, rotationDiffFromNormal, distanceToRoot, uv);
}
