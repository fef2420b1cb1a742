/*
 * Collects quads in an array and draws them in batches of up to 1024, through one index buffer
 * filled at construction. Add draws by itself whenever the array fills, so the shader and its
 * uniforms must be set before the first Add, and a closing Flush must draw the remainder: 2500
 * quads make two full draws and one of 452.
 */
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>Streams particles to the GPU, a quad that faces the camera for each.</summary>
internal sealed unsafe class ParticleBuffer : GpuResource
{
    public static readonly ShaderDefinition Shader = new(
        ShaderFile.BuiltIn("particle.vert"), ShaderFile.BuiltIn("particle.frag"));

    private const int QuadsPerDraw = 1024;

    private readonly Quad[] _corners = new Quad[QuadsPerDraw * 4];
    private readonly uint _layout;
    private readonly uint _vertices;
    private readonly uint _indices;
    private int _count;

    // Not instanced: a software rasteriser sets its whole pipeline up again for each instance.
    public ParticleBuffer(GraphicsDevice device) : base(device)
    {
        (_layout, _vertices, _indices) = (Gl.GenVertexArray(), Gl.GenBuffer(), Gl.GenBuffer());
        // Two triangles share corners 1 and 2; quad 1 uses vertices 4 to 7.
        int[] pattern = [0, 2, 1, 1, 2, 3];
        int[] indices = [.. Enumerable.Range(0, QuadsPerDraw).SelectMany(quad => pattern.Select(corner => quad * 4 + corner))];
        Gl.BindVertexArray(_layout);
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        Gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StaticDraw);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        for (uint i = 0; i < 3; i++)
        {
            Gl.EnableVertexAttribArray(i);
            // Offsets 0, 16 and 32 follow the field order of Quad: centre with size, trail with
            // radians, then colour.
            Gl.VertexAttribPointer(i, 4, VertexAttribPointerType.Float, false, (uint)sizeof(Quad), (void*)(i * sizeof(Vector4)));
        }
    }

    public void Add(in Quad quad)
    {
        // All four vertices are identical, so the data does not tell corners apart.
        _corners.AsSpan(4 * _count++, 4).Fill(quad);
        if (_count == QuadsPerDraw)
            Flush();
    }

    public void Flush()
    {
        Gl.BindVertexArray(_layout);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        // Respecifying the whole store leaves earlier draws their own data.
        Gl.BufferData<Quad>(BufferTargetARB.ArrayBuffer, _corners.AsSpan(0, 4 * _count), BufferUsageARB.StreamDraw);
        Gl.DrawElements(PrimitiveType.Triangles, (uint)(6 * _count), DrawElementsType.UnsignedInt, null);
        Device.TrianglesDrawn += 2 * _count;
        _count = 0;
    }

    private protected override void Release()
    {
        Gl.DeleteVertexArray(_layout);
        Gl.DeleteBuffers([_vertices, _indices]);
    }

    public readonly record struct Quad(Vector3 Center, float Size, Vector3 Trail, float Radians, Color Color);
}
