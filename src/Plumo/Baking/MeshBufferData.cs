using System.Runtime.InteropServices;

namespace Plumo.Baking;

/// <summary>A vertex of the fur mesh. Shaders/PlumoRecords.glsl says what the four coordinates hold.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct MeshBufferData(
    Vector3 Vertices, Vector3 Normals, Vector4 Tangents, Vector4 Colors, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3, Vector2 Uv4)
{
    public const int Size = 88;
}
