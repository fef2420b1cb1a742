namespace Plumo.Hair;

/// <summary>
/// A point of a hair curve, laid out as the kernels read it, so that its record only wraps it. Unskinned hair keeps
/// its position in the first value.
/// </summary>
public readonly record struct HairStrandPoint(
    Vector3 BarycentricCoordinate, Vector3 TriangleIndices, Vector3 RotationDiffFromNormal, float DistanceToRoot, Vector2 Uv)
{
    /// <summary>The record that the kernel reads.</summary>
    public HairStrandPointStruct ConvertToStruct() => new(this);
}
