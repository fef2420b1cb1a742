namespace Yabbu.Engine.Graphics;

/// <summary>
/// Triangles ready to draw. It may be made on any thread and shared freely, and needs no disposing: the device uploads it
/// when it is first drawn and lets go of the copy when it has gone unused.
/// </summary>
public sealed class Mesh(MeshData data)
{
    public MeshData Data => data;

    /// <summary>The box around it, in its own space.</summary>
    public Bounds Bounds { get; } = Bounds.Of(data.Positions);
}
