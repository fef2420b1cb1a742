/*
 * Gives meshes to the map's placeholders on request. Once IsEdit is set, the next update goes
 * through the children of RootTrans that have no MeshRenderer, and MeshFor picks a mesh from each
 * name. A child without a match is logged and left bare, so a later pass tries it again.
 */
namespace Yabbu.Runner.Development;

/// <summary>A map tool: gives each placeholder, named like "Tree 2", the mesh of that kind and index.</summary>
internal sealed class EditRunnerMap : Component
{
    public required SceneObject RootTrans { get; init; }
    public Mesh[] BushMesh { get; init; } = [];
    public Mesh[] CactusMesh { get; init; } = [];
    public Mesh[] FenceMesh { get; init; } = [];
    public Mesh[] PalmTreeMesh { get; init; } = [];
    public Mesh[] TreeMesh { get; init; } = [];
    public Mesh[] StoneMesh { get; init; } = [];

    /// <summary>Set it to have the placeholders filled once. A placeholder is a child that draws nothing yet.</summary>
    public bool IsEdit { get; set; }

    protected override void OnUpdate()
    {
        if (!IsEdit)
            return;

        // Cleared first, so one request makes one pass.
        IsEdit = false;
        foreach (var child in RootTrans.Children.Where(child => child.Get<MeshRenderer>() is null))
        {
            if (MeshFor(child.Name) is { } mesh)
                child.Add(new MeshRenderer(mesh));
            else
                Log.Info($"The runner's map has no mesh for {child.Name}.");
        }
    }

    private Mesh? MeshFor(string name)
    {
        var (words, index) = (name.Split(' '), 0);
        // A lone "Tree" keeps index 0, "Tree x" has no mesh, and a name of three or more words
        // also keeps index 0.
        if (words.Length == 2 && !int.TryParse(words[1], out index))
            return null;

        // Bush and Fence fall back to their first mesh when the index is out of range; the other
        // kinds give null.
        return words[0] switch
        {
            "Bush" => BushMesh.ElementAtOrDefault(index) ?? BushMesh.FirstOrDefault(),
            "Fence" => FenceMesh.ElementAtOrDefault(index) ?? FenceMesh.FirstOrDefault(),
            "Cactus" => CactusMesh.ElementAtOrDefault(index),
            "PalmTree" => PalmTreeMesh.ElementAtOrDefault(index),
            "Tree" => TreeMesh.ElementAtOrDefault(index),
            "Stone" => StoneMesh.ElementAtOrDefault(index),
            _ => null,
        };
    }
}
