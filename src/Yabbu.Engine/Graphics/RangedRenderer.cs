namespace Yabbu.Engine.Graphics;

/// <summary>
/// Draws its mesh only while the viewpoint lies on one side of some distance from a point of its object. A coarse mesh
/// for afar and the pieces of a fine one for near can so take turns at the same point, while each piece is culled on
/// its own.
/// </summary>
public sealed class RangedRenderer(Mesh mesh, Material material, Vector3 pivot, float distance, bool isNear)
    : MeshRenderer(mesh, material)
{
    protected internal override bool IsDrawnFrom(Vector3 viewpoint) => Mesh.Data.TriangleCount > 0
        && (Vector3.Distance(viewpoint, Vector3.Transform(pivot, Owner.Matrix)) < distance) == isNear;
}
