using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Yabbu.Engine.Graphics.Compute;

namespace Yabbu.Engine.Graphics;

/// <summary>A mesh's copy on the GPU.</summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    // What each posed vertex holds: a position, a normal, and a tangent with its handedness.
    private const int PosedStride = 10 * sizeof(float);

    private readonly uint _layout;
    private readonly uint _vertices;
    private readonly uint _indices;
    private readonly uint _indexCount;

    // The layout that takes positions and normals from vertices that a kernel posed; made when first drawn so.
    private (GraphicsBuffer? Source, uint Layout) _posed;

    public GpuMesh(GraphicsDevice device, MeshData data) : base(device)
    {
        (_layout, _vertices, _indices, _indexCount) =
            (Gl.GenVertexArray(), Gl.GenBuffer(), Gl.GenBuffer(), (uint)data.Indices.Length);

        // Scenery is uploaded as it comes into view, which must not leave large garbage behind in mid-play.
        var memory = NativeMemory.Alloc((nuint)data.Positions.Length, (nuint)sizeof(Vertex));
        var vertices = new Span<Vertex>(memory, data.Positions.Length);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new(data, i);

        Gl.BindVertexArray(_layout);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        Gl.BufferData<Vertex>(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.StaticDraw);
        NativeMemory.Free(memory);
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        Gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, data.Indices, BufferUsageARB.StaticDraw);

        DescribeOwn();
    }

    /// <summary>
    /// Points some locations at consecutive floats of the bound vertices, and returns the bytes that they take.
    /// </summary>
    public static int DescribeFloats(GL gl, IEnumerable<(uint Location, int Floats)> attributes, int stride)
    {
        var offset = 0;
        foreach (var (location, floats) in attributes)
        {
            gl.EnableVertexAttribArray(location);
            gl.VertexAttribPointer(location, floats, VertexAttribPointerType.Float, false, (uint)stride, (void*)offset);
            offset += floats * sizeof(float);
        }

        return offset;
    }

    public void Draw()
    {
        Gl.BindVertexArray(_layout);
        Gl.DrawElements(PrimitiveType.Triangles, _indexCount, DrawElementsType.UnsignedInt, null);
    }

    /// <summary>Draws with the positions and normals of posed vertices, and the rest of each vertex its own.</summary>
    public void Draw(GraphicsBuffer posed)
    {
        if (_posed.Source != posed)
            _posed = (posed, LayoutFor(posed));
        Gl.BindVertexArray(_posed.Layout);
        Gl.DrawElements(PrimitiveType.Triangles, _indexCount, DrawElementsType.UnsignedInt, null);
    }

    private protected override void Release()
    {
        Gl.DeleteVertexArray(_layout);
        Gl.DeleteVertexArray(_posed.Layout);
        Gl.DeleteBuffers([_vertices, _indices]);
    }

    // A buffer's name may be given again once it is deleted, so the layout is known by the buffer, not its name.
    private uint LayoutFor(GraphicsBuffer posed)
    {
        Gl.DeleteVertexArray(_posed.Layout);
        var layout = Gl.GenVertexArray();
        Gl.BindVertexArray(layout);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        DescribeOwn();
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, posed.Handle);
        DescribeFloats(Gl, [(7, 3), (8, 3)], PosedStride);
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        return layout;
    }

    // Describes the mesh's own vertices, which must be bound.
    private void DescribeOwn()
    {
        var offset = DescribeFloats(Gl, [(0, 3), (1, 3), (2, 4), (3, 2), (4, 2), (6, 4)], sizeof(Vertex));
        Gl.EnableVertexAttribArray(5);
        Gl.VertexAttribIPointer(5, 4, VertexAttribIType.UnsignedByte, (uint)sizeof(Vertex), (void*)offset);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Vertex(MeshData data, int i)
    {
        private readonly Vector3 _position = data.Positions[i];
        private readonly Vector3 _normal = data.Normals[i];
        private readonly Vector4 _color = data.Colors.Length > 0 ? data.Colors[i] : Vector4.One;
        private readonly Vector2 _surface = data.Surface.Length > 0 ? data.Surface[i] : Vector2.UnitX;
        private readonly Vector2 _uv = data.Uvs.Length > 0 ? data.Uvs[i] : default;
        private readonly Vector4 _weights = data.Skin.Length > 0 ? data.Skin[i].Weights : Vector4.UnitX;
        private readonly int _bones = data.Skin.Length > 0 ? Pack(data.Skin[i]) : 0;

        private static int Pack(SkinWeights skin) => skin.Bone0 | skin.Bone1 << 8 | skin.Bone2 << 16 | skin.Bone3 << 24;
    }
}
