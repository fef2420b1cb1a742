namespace Yabbu.Engine.Graphics.Compute;

/// <summary>Draws a mesh that kernels write in world space, wherever its own object is. It does not own the mesh.</summary>
public sealed class StorageMeshRenderer(StorageMesh mesh, Material material) : Renderer
{
    public Material Material { get; set; } = material;

    /// <summary>Where the vertices are; only whoever writes them knows.</summary>
    public Bounds WorldBounds { get; set; }

    /// <summary>A <see cref="DrawArguments"/> record that says which indices to draw; none for all.</summary>
    public GraphicsBuffer? Arguments { get; set; }

    public override Bounds Bounds => WorldBounds;

    protected internal override bool IsBlended => Material.IsBlended;
    protected internal override bool Bends => Material.Bends;

    protected internal override void Draw(DrawContext context)
    {
        Material.Apply(context, isSkinned: false).Set("model", Matrix4x4.Identity);
        mesh.Draw(Arguments);
        if (!context.IsShadowPass)
            context.Device.TrianglesDrawn += mesh.Indices.Count / 3;
    }
}
