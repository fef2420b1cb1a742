using System.Runtime.InteropServices;
using Plumo.Generation;

namespace Plumo.Data;

/// <summary>
/// A strand or a clump guide, laid out as the kernels and fur files read it, so that its record only wraps it.
/// Shaders/PlumoRecords.glsl says what the values mean.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct HairStrand
{
    public HairStrand()
    {
    }

    // Fields lie in the order of their declaration, here in the middle: the kernels take the scale as the diagonal of
    // a matrix that follows the bend.
    public Vector4 bend { get; init; }

    private readonly Matrix4x4 _scale = Matrix4x4.CreateScale(Vector3.Zero);

    /// <summary>The strand's x, y and z scale.</summary>
    public Vector3 scaleMatrix { get => new(_scale.M11, _scale.M22, _scale.M33); init => _scale = Matrix4x4.CreateScale(value); }

    public Matrix4x4 rootAndOrientationMatrix { get; init; }
    public Vector2 uv { get; init; }
    public Vector2 uvOffset { get; init; }

    /// <summary>The three vertex indices of the source triangle that holds the root.</summary>
    public Vector3 triangles { get; init; }

    public Vector3 barycentricCoordinates { get; init; }
    public float windContribution { get; init; }

    /// <summary>The guide that the strand is drawn to; -1 for none.</summary>
    public int clumpIndices { get; init; } = -1;

    public float clumpMask { get; init; }
    public Vector4 twist { get; init; }
    public Vector4 overrideColor { get; init; }

    /// <summary>Blends a value that the source mesh has for each vertex, such as its position, at the root.</summary>
    public Vector3 atRoot(Vector3[] values) => atRoot(vertex => values[vertex]);

    /// <inheritdoc cref="atRoot(Vector3[])"/>
    public Vector3 atRoot(Func<int, Vector3> valueOf) => Barycentric.interpolateV3(
        valueOf((int)triangles.X), valueOf((int)triangles.Y), valueOf((int)triangles.Z), barycentricCoordinates);

    /// <summary>The record that the kernels read.</summary>
    public HairStrandStruct convertToStruct() => new(this);

    public override string ToString() => $"bend: {bend.toRealString()}, "
        + $"scaleMatrix: {scaleMatrix.toRealString()}, rootAndOrientationMatrix: {rootAndOrientationMatrix}, "
        + $"uv: {uv.toRealString()}, uvOffset: {uvOffset.toRealString()}, triangles: {triangles.toRealString()}, "
        + $"barycentricCoordinates: {barycentricCoordinates.toRealString()}, windContribution: {windContribution}";
}
