namespace Plumo.Generation;

/// <summary>A point with the triangle that it lies on, in the mesh's own space.</summary>
public readonly record struct PointOnMesh(
    Vector3 pos, int triangleIndex1, int triangleIndex2, int triangleIndex3, Vector3 vertex1, Vector3 vertex2, Vector3 vertex3)
{
    /// <summary>A point on a mesh's triangle of that number.</summary>
    public static PointOnMesh on(MeshData mesh, int triangle, Vector3 pos)
    {
        var (a, b, c) = (mesh.Indices[3 * triangle], mesh.Indices[3 * triangle + 1], mesh.Indices[3 * triangle + 2]);
        return new(pos, a, b, c, mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
    }
}
