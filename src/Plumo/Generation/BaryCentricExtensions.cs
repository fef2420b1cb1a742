namespace Plumo.Generation;

/// <summary>From points on a mesh to their weights.</summary>
public static class BaryCentricExtensions
{
    /// <summary>The point's weights in its triangle.</summary>
    public static Barycentric creatBaryCentricMeshCoordinates(this PointOnMesh point) =>
        new(point.vertex1, point.vertex2, point.vertex3, point.pos) { pointOnMesh = point };
}
