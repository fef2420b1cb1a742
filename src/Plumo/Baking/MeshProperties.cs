using System.Runtime.InteropServices;

namespace Plumo.Baking;

/// <summary>A baked vertex, or a ray's hit. The tangent's w is its handedness.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct MeshProperties(Vector3 SourceVertex, Vector3 SourceNormal, Vector4 SourceTangent)
{
    public const int Size = 40;

    /// <summary>The record whose values are all 0.</summary>
    public static MeshProperties Zero() => default;
}
