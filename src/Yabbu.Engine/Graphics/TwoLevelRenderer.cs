namespace Yabbu.Engine.Graphics;

/// <summary>Draws a coarser mesh, with the same material, while the viewpoint is beyond some distance.</summary>
public sealed class TwoLevelRenderer(Mesh near, Mesh far, float distance, Material material) : MeshRenderer(near, material)
{
    protected internal override void Draw(DrawContext context)
    {
        var mesh = Vector3.Distance(context.Viewpoint, Bounds.Center) < distance ? Mesh : far;
        if (mesh.Data.TriangleCount > 0)
            context.Draw(mesh, Material, Owner.Matrix);
    }
}
