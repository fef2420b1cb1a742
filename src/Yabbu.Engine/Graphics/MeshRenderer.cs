namespace Yabbu.Engine.Graphics;

/// <summary>Draws a mesh at its object's pose.</summary>
public class MeshRenderer(Mesh mesh, Material? material = null) : Renderer
{
    public Mesh Mesh { get; set; } = mesh;
    public Material Material { get; set; } = material ?? new();

    public override Bounds Bounds => Mesh.Bounds.Transformed(Owner.Matrix);

    protected internal override bool IsBlended => Material.IsBlended;
    protected internal override bool Bends => Material.Bends;
    protected internal override (Matrix4x4 Place, object Shape)? Pose => (Owner.Matrix, Mesh);

    protected internal override void Draw(DrawContext context) => context.Draw(Mesh, Material, Owner.Matrix);
}
