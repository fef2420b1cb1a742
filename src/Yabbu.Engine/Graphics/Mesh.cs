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

    /// <summary>
    /// Parts the triangles in two, keeping their order: those for which the test holds, given a triangle's three vertices,
    /// and the rest. Each part keeps all of the vertices, so that vertices posed for this mesh pose either part.
    /// </summary>
    public (Mesh Holding, Mesh Others) Parted(Func<int, int, int, bool> test)
    {
        var (holds, rest) = (new List<int>(data.Indices.Length), new List<int>(data.Indices.Length));
        for (var i = 0; i < data.Indices.Length; i += 3)
            (test(data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]) ? holds : rest).AddRange(data.Indices.AsSpan(i, 3));
        return (new(data with { Indices = [.. holds] }), new(data with { Indices = [.. rest] }));
    }
}
