namespace Yabbu.Content.Runner.Models;

/// <summary>A mesh that is built at its first use, on any thread, and then shared.</summary>
internal sealed class Model(Action<MeshBuilder> build)
{
    public static readonly Material Toy = new() { Gloss = 0.35f, Rim = 0.6f, ReceivesShadows = false };
    public static readonly Material Shiny = new() { Gloss = 0.9f, Emission = 0x4A3C20, ReceivesShadows = false };
    public static readonly Material Scenery = new() { Rim = 0.5f, ReceivesShadows = false };
    public static readonly Material Land = new() { Rim = 0, ReceivesShadows = false };

    /// <summary>The only surface that takes shadows, which keeps a software rasteriser within its frame.</summary>
    public static readonly Material Way = new() { Rim = 0 };

    private readonly Lazy<Mesh> _mesh = new(() =>
    {
        var builder = new MeshBuilder();
        build(builder);
        return builder.ToMesh();
    });

    public Mesh Mesh => _mesh.Value;

    /// <summary>Builds the mesh now, so that its first use does not stall a frame.</summary>
    public void Prepare() => _ = Mesh;

    /// <summary>Adds an object that shows the mesh; without a material it is a toy that casts a shadow.</summary>
    public SceneObject Show(string name, SceneObject? parent = null, Material? material = null) =>
        new SceneObject(name, parent).Add(new MeshRenderer(Mesh, material ?? Toy) { CastsShadows = material is null }).Owner;
}
