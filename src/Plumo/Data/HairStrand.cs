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
    public Vector4 Bend { get; init; }

    private readonly Matrix4x4 _scale = Matrix4x4.CreateScale(Vector3.Zero);

    /// <summary>The strand's x, y and z scale.</summary>
    public Vector3 ScaleMatrix { get => new(_scale.M11, _scale.M22, _scale.M33); init => _scale = Matrix4x4.CreateScale(value); }
    public Matrix4x4 RootAndOrientationMatrix { get; init; }
    public Vector2 Uv { get; init; }
    public Vector2 UvOffset { get; init; }

    /// <summary>The three vertex indices of the source triangle that holds the root.</summary>
    public Vector3 Triangles { get; init; }
    public Vector3 BarycentricCoordinates { get; init; }
    public float WindContribution { get; init; }

    /// <summary>The guide that the strand is drawn to; -1 for none.</summary>
    public int ClumpIndices { get; init; } = -1;
    public float ClumpMask { get; init; }
    public Vector4 Twist { get; init; }
    public Vector4 OverrideColor { get; init; }

    /// <summary>Blends a value that the source mesh has for each vertex, such as its position, at the root.</summary>
    public Vector3 AtRoot(Vector3[] values) => AtRoot(vertex => values[vertex]);

    /// <inheritdoc cref="AtRoot(Vector3[])"/>
    public Vector3 AtRoot(Func<int, Vector3> valueOf) => Barycentric.InterpolateV3(
        valueOf((int)Triangles.X), valueOf((int)Triangles.Y), valueOf((int)Triangles.Z), BarycentricCoordinates);

    /// <summary>The record that the kernels read.</summary>
    public HairStrandStruct ConvertToStruct() => new(this);

    public override string ToString() => $"bend: {Bend.ToRealString()}, "
        + $"scaleMatrix: {ScaleMatrix.ToRealString()}, rootAndOrientationMatrix: {RootAndOrientationMatrix}, "
        + $"uv: {Uv.ToRealString()}, uvOffset: {UvOffset.ToRealString()}, triangles: {Triangles.ToRealString()}, "
        + $"barycentricCoordinates: {BarycentricCoordinates.ToRealString()}, windContribution: {WindContribution}";
}
