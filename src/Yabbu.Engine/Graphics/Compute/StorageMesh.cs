/*
 * Pairs a vertex and an index buffer with a vertex array, so that what kernels write is drawn
 * without a trip through the CPU. Draw takes either the whole index buffer or the range that an
 * arguments buffer names, with the program already in use. The mesh owns both buffers and disposes
 * them with itself.
 */
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>A mesh whose vertices and indices kernels write. Its vertices begin as zeros.</summary>
public sealed unsafe class StorageMesh : GpuResource
{
    private readonly uint _layout;

    /// <summary>Makes room for vertices whose attributes, in order, go to some shader locations.</summary>
    public StorageMesh(int vertexCount, IReadOnlyList<(uint Location, int Floats)> attributes, ReadOnlySpan<int> indices)
        : base(ComputeShader.Device)
    {
        // Attributes of 3, 3 and 2 floats make a stride of 8 * 4 = 32 bytes.
        Vertices = new(vertexCount, attributes.Sum(attribute => attribute.Floats) * sizeof(float));
        Indices = GraphicsBuffer.Of(indices);
        // Bound before the buffers because the vertex array records the index buffer bound while
        // it is current, and attributes take the array buffer bound when they are described.
        Gl.BindVertexArray(_layout = Gl.GenVertexArray());
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, Vertices.Handle);
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, Indices.Handle);
        GpuMesh.DescribeFloats(Gl, attributes, Vertices.Stride);
    }

    public GraphicsBuffer Vertices { get; }
    public GraphicsBuffer Indices { get; }

    internal void Draw(GraphicsBuffer? arguments)
    {
        Gl.BindVertexArray(_layout);
        if (arguments is null)
        {
            Gl.DrawElements(PrimitiveType.Triangles, (uint)Indices.Count, DrawElementsType.UnsignedInt, null);
            return;
        }

        // While this is bound, the null below means offset zero into it, so the GPU reads the
        // first record, which a kernel may have written.
        Gl.BindBuffer(BufferTargetARB.DrawIndirectBuffer, arguments.Handle);
        Gl.DrawElementsIndirect(PrimitiveType.Triangles, DrawElementsType.UnsignedInt, null);
        Gl.BindBuffer(BufferTargetARB.DrawIndirectBuffer, 0);
    }

    private protected override void Release()
    {
        Gl.DeleteVertexArray(_layout);
        Vertices.Dispose();
        Indices.Dispose();
    }
}
