namespace Plumo.Generation;

/// <summary>From points on a mesh to their weights.</summary>
public static class BaryCentricExtensions
{
    /// <summary>The point's weights in its triangle.</summary>
    public static Barycentric CreatBaryCentricMeshCoordinates(this PointOnMesh point) =>
        new(point.Vertex1, point.Vertex2, point.Vertex3, point.Pos) { PointOnMesh = point };
}
