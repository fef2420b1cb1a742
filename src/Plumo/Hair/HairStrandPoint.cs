namespace Plumo.Hair;

/// <summary>
/// A point of a hair curve, laid out as the kernels read it, so that its record only wraps it. Unskinned hair keeps
/// its position in the first value.
/// </summary>
public readonly record struct HairStrandPoint(
    Vector3 barycentricCoordinate, Vector3 triangleIndices, Vector3 rotationDiffFromNormal, float distanceToRoot, Vector2 uv)
{
    /// <summary>The record that the kernel reads.</summary>
    public HairStrandPointStruct convertToStruct() => new(this);
}
