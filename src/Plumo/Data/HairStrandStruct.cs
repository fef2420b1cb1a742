using System.Runtime.InteropServices;

namespace Plumo.Data;

/// <summary>A <see cref="HairStrand"/> as it lies on the GPU and in files.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct HairStrandStruct(
    Vector4 bend,
    Matrix4x4 scaleMatrix,
    Matrix4x4 rootAndOrientationMatrix,
    Vector2 uv,
    Vector2 uvOffset,
    Vector3 triangles,
    Vector3 barycentricCoordinates,
    float windContribution,
    int clumpIndices,
    float clumpMask,
    Vector4 twist,
    Vector4 overrideColor)
{
    public const int size = 228;

    /// <summary>The strand that the record holds.</summary>
    public HairStrand convertToObject() => new()
    {
        bend = bend,
        scaleMatrix = new(scaleMatrix.M11, scaleMatrix.M22, scaleMatrix.M33),
        rootAndOrientationMatrix = rootAndOrientationMatrix,
        uv = uv,
        uvOffset = uvOffset,
        triangles = triangles,
        barycentricCoordinates = barycentricCoordinates,
        windContribution = windContribution,
        clumpIndices = clumpIndices,
        clumpMask = clumpMask,
        twist = twist,
        overrideColor = overrideColor,
    };
}
