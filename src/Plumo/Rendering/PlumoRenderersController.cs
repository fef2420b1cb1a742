namespace Plumo.Rendering;

/// <summary>Owns the fur mesh, whose vertices the kernels write in world space, and the object that draws it.</summary>
public sealed class PlumoRenderersController
{
    // Position, normal, tangent, colour and four texture coordinates, at the locations where an ordinary mesh has the like.
    private static readonly (uint Location, int Floats)[] Attributes =
        [(0, 3), (1, 3), (7, 4), (2, 4), (4, 2), (8, 2), (3, 2), (9, 2)];

    public StorageMesh? HairMesh { get; private set; }
    public SceneObject? HairMeshRendererObject { get; private set; }
    public StorageMeshRenderer? HairMeshMeshRenderer { get; private set; }

    /// <summary>The fur mesh's vertices.</summary>
    public GraphicsBuffer? HairMeshBuffer => HairMesh?.Vertices;

    /// <summary>Room for the fur of a renderer, or for fur at a position.</summary>
    public static Bounds CalculateBounds(Vector3 position, Renderer? currentRenderer) => currentRenderer is { Bounds: var body }
        ? Bounds.Around(body.Center, body.Size * 3)
        : Bounds.Around(position, new(3));

    /// <summary>Makes the mesh, and an object that draws it. That lives under the furred one, so as to last as long.</summary>
    public void CreateRendererObject(SceneObject owner, Material material, int verticesCount, int[] triangleIndices)
    {
        Destroy();
        var mesh = CreateFurMesh(verticesCount, triangleIndices);
        HairMeshRendererObject = new("PlumoRenderer", owner);
        HairMeshMeshRenderer = SetupRenderer(HairMeshRendererObject, "FurRenderer", mesh, material);
    }

    /// <summary>The fur mesh with so many zeroed vertices and those triangles; the one there is, if any.</summary>
    private StorageMesh CreateFurMesh(int verticesCount, int[] triangleIndices) =>
        HairMesh ??= new(verticesCount, Attributes, triangleIndices);

    /// <summary>Has an object draw the fur mesh, and names it for what it draws.</summary>
    private static StorageMeshRenderer SetupRenderer(SceneObject target, string extensionName, StorageMesh mesh, Material material)
    {
        target.Name = "PlumoRenderer" + extensionName;
        return target.Add(new StorageMeshRenderer(mesh, material));
    }

    /// <summary>Gives the fur its material and the body's whereabouts and layer.</summary>
    public void SetupRenderers(bool isCreateMeshPass, Material? material, Vector3 position, Renderer? currentRenderer)
    {
        if (isCreateMeshPass || material is null || HairMeshMeshRenderer is not { } renderer)
            return;

        renderer.Material = material;
        renderer.WorldBounds = CalculateBounds(position, currentRenderer);
        renderer.Owner.Layer = currentRenderer?.Owner.Layer ?? renderer.Owner.Layer;
    }

    /// <summary>Draws the whole mesh, or as much as a buffer of draw arguments says.</summary>
    public void EnableRenderer(GraphicsBuffer? arguments = null)
    {
        HairMeshMeshRenderer?.Arguments = arguments;
        HairMeshMeshRenderer?.Enabled = true;
    }

    /// <summary>Stops drawing.</summary>
    public void DisableRenderer() => HairMeshMeshRenderer?.Enabled = false;

    /// <summary>Whether the fur object exists.</summary>
    public bool IsReady() => HairMeshRendererObject is not null;

    /// <summary>The bytes from one vertex to the next.</summary>
    public int GetVertexBufferStride() => HairMeshBuffer?.Stride ?? 0;

    /// <summary>Where the fur is in the world.</summary>
    public Bounds GetRendererBounds() => HairMeshMeshRenderer?.WorldBounds ?? default;

    /// <summary>Removes the object and releases the mesh.</summary>
    public void Destroy()
    {
        DisableRenderer();
        HairMeshRendererObject?.Destroy();
        HairMesh?.Dispose();
        (HairMesh, HairMeshRendererObject, HairMeshMeshRenderer) = (null, null, null);
    }
}
