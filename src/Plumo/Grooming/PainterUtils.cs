namespace Plumo.Grooming;

/// <summary>Finds what grooming and baking work on.</summary>
public static class PainterUtils
{
    /// <summary>The rest-pose mesh of an object that draws exactly one.</summary>
    public static MeshData? GetMeshWithoutTransform(SceneObject? gameObject) =>
        gameObject?.Components.OfType<MeshRenderer>().ToArray() is [var only] ? only.Mesh.Data : null;

    /// <summary>The parent's child of that name; without a parent, the scene's first object of that name.</summary>
    public static SceneObject? FindExistingFurObject(string furObjectName, SceneObject? parent) =>
        parent is null ? App.Scenes.Find(furObjectName) : parent.Child(furObjectName);
}
