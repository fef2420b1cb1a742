namespace Plumo.Generation;

/// <summary>A point with the triangle that it lies on, in the mesh's own space.</summary>
public readonly record struct PointOnMesh(
    Vector3 Pos, int TriangleIndex1, int TriangleIndex2, int TriangleIndex3, Vector3 Vertex1, Vector3 Vertex2, Vector3 Vertex3)
{
    /// <summary>A point on a mesh's triangle of that number.</summary>
    public static PointOnMesh On(MeshData mesh, int triangle, Vector3 pos)
    {
        var (a, b, c) = (mesh.Indices[3 * triangle], mesh.Indices[3 * triangle + 1], mesh.Indices[3 * triangle + 2]);
        return new(pos, a, b, c, mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
    }
}
