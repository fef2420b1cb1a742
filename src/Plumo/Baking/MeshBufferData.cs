using System.Runtime.InteropServices;

namespace Plumo.Baking;

/// <summary>A vertex of the fur mesh. Shaders/PlumoRecords.glsl says what the four coordinates hold.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct MeshBufferData(
    Vector3 vertices, Vector3 normals, Vector4 tangents, Vector4 colors, Vector2 uv1, Vector2 uv2, Vector2 uv3, Vector2 uv4)
{
    public const int size = 88;
}
