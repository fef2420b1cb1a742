namespace Yabbu.Engine.Graphics;

/// <summary>Draws a mesh at its object's pose.</summary>
public class MeshRenderer(Mesh mesh, Material? material = null) : Renderer
{
    public Mesh Mesh { get; set; } = mesh;
    public Material Material { get; set; } = material ?? new();

    /// <summary>
    /// The mesh parted into the triangles where the material's paint may change what is drawn and those where it leaves
    /// the surface as it is, both with all of the mesh's vertices; the camera then draws the second part without the
    /// paint. A software rasteriser runs both sides of every branch of a shader for every pixel, so a paint confined to a
    /// small part of a big mesh costs there as if it covered all of it.
    /// </summary>
    public (Mesh Painted, Mesh Plain)? PaintParts { get; set; }

    public override Bounds Bounds => Mesh.Bounds.Transformed(Owner.Matrix);

    protected internal override bool IsBlended => Material.IsBlended;
    protected internal override bool Bends => Material.Bends;
    protected internal override (Matrix4x4 Place, object Shape)? Pose => (Owner.Matrix, Mesh);

    protected internal override void Draw(DrawContext context)
    {
        var (painted, plain) = Parts(context);
        context.Draw(painted, Material, Owner.Matrix);
        if (plain is not null)
            context.Draw(plain, Material, Owner.Matrix, isPainted: false);
    }

    /// <summary>
    /// What the pass draws with the paint, and what without it, if anything: a pair rather than a collection, which
    /// would be garbage in every draw of every frame.
    /// </summary>
    protected (Mesh Painted, Mesh? Plain) Parts(DrawContext context) =>
        context.IsShadowPass || PaintParts is not var (painted, plain) ? (Mesh, null) : (painted, plain);
}
