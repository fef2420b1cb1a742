using System.Runtime.InteropServices;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>A mesh's vertices and triangles for kernels to read, at rest or as its bones pose it.</summary>
public sealed class MeshStorage(MeshData data) : IDisposable
{
    private const int DeformedSize = 40;
    private const int GroupSize = 256;

    private ComputeShader? _skinning;
    private GraphicsBuffer? _weights;
    private GraphicsBuffer? _bones;
    private GraphicsBuffer? _deformed;
    private SkinnedMeshRenderer? _posing;

    /// <summary>For each vertex: position, normal, tangent (4 floats), colour (4) and two texture coordinates.</summary>
    public GraphicsBuffer Vertices { get; } =
        GraphicsBuffer.Of<Vertex>([.. Enumerable.Range(0, data.Positions.Length).Select(i => new Vertex(data, i))]);

    public GraphicsBuffer Indices { get; } = GraphicsBuffer.Of<int>(data.Indices);

    /// <summary>
    /// Position, normal and tangent as its bones pose them, relative to its root bone's place and turn. The renderer
    /// draws them too, in place of skinning the mesh again, until its bones move.
    /// </summary>
    public GraphicsBuffer Deform(SkinnedMeshRenderer skin)
    {
        _skinning ??= new(typeof(MeshStorage).Assembly, "skinning");
        _weights ??= GraphicsBuffer.Of<SkinWeights>(
            data.Skin.Length > 0 ? data.Skin : [.. Enumerable.Repeat(SkinWeights.Rigid(0), Vertices.Count)]);
        _bones ??= new(SkinnedMeshRenderer.MostBones, Marshal.SizeOf<Matrix4x4>());
        _deformed ??= new(Vertices.Count, DeformedSize);

        _bones.Write(skin.SkinMatrices());
        Matrix4x4.Invert(skin.RootToWorld(), out var worldToRoot);
        _skinning.SetMatrix("worldToRoot", worldToRoot);
        _skinning.SetInt("vertexFloats", Vertices.Stride / sizeof(float));
        _skinning.SetBuffer(0, "vertices", Vertices);
        _skinning.SetBuffer(0, "weights", _weights);
        _skinning.SetBuffer(0, "bones", _bones);
        _skinning.SetBuffer(0, "deformed", _deformed);
        _skinning.Dispatch(0, (Vertices.Count + GroupSize - 1) / GroupSize);
        if (skin.Mesh.Data.Positions.Length == Vertices.Count)
            (_posing = skin).UsePosed(_deformed);
        return _deformed;
    }

    public void Dispose()
    {
        if (_deformed is not null)
            _posing?.ForgetPosed(_deformed);
        Vertices.Dispose();
        Indices.Dispose();
        _weights?.Dispose();
        _bones?.Dispose();
        _deformed?.Dispose();
    }

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct Vertex(MeshData data, int i)
    {
        private readonly Vector3 _position = data.Positions[i];
        private readonly Vector3 _normal = data.Normals[i];
        private readonly Vector4 _tangent = data.Tangents.Length > 0 ? data.Tangents[i] : default;
        private readonly Vector4 _color = data.Colors.Length > 0 ? data.Colors[i] : Vector4.One;
        private readonly Vector2 _uv = data.Uvs.Length > 0 ? data.Uvs[i] : default;
        private readonly Vector2 _secondUv = data.ExtraUvs.Length > 0 ? data.ExtraUvs[0][i] : default;
    }
}
