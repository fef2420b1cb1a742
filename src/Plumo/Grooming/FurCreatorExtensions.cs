using Plumo.Rendering;
using Plumo.Storage;

namespace Plumo.Grooming;

/// <summary>What a host does with the tool around the grooming itself.</summary>
public static class FurCreatorExtensions
{
    /// <summary>Leaves the wind brush and its view, if that is the chosen one.</summary>
    public static void ClearWindSelection(this FurCreator tool)
    {
        if (tool.PainterProperties.Type != BrushKind.Wind)
            return;

        tool.PainterProperties.Type = BrushKind.Length;
        tool.GroomContainer.NeedsUpdate = true;
        tool.GroomContainer.Update();
        tool.FurRenderer.DrawWindContribution = false;
    }

    /// <summary>Gives the fur a new id without the renderer taking it for another fur.</summary>
    public static void CreateNewId(this FurRenderer renderer)
    {
        renderer.FurContainer?.RegenerateID();
        renderer.CurrentFurContainerID = renderer.FurContainer?.Id ?? 0;
    }

    /// <summary>Writes the finished fur and its groom to a file.</summary>
    public static void FinalizeGroomAndSaveFur(this FurCreator tool, string path) => tool.FinalizeGroom().Save(path);

    /// <summary>The fur and its groom as they are to be saved: every layer shown, and nothing left on the GPU alone.</summary>
    public static FurFile FinalizeGroom(this FurCreator tool)
    {
        Array.ForEach(tool.GroomContainer.Layers, layer => layer.IsHidden = false);
        tool.Fur.PadLayers(tool.GroomContainer.Layers.Length, tool.GroomContainer);
        tool.RebuildFromGroom();
        tool.Update();
        tool.FinishReadBacks();

        var renderer = tool.FurRenderer;
        renderer.CreateNewId();
        tool.Fur.WorldScale = tool.GroomContainer.WorldScale;
        tool.Fur.GroomContainerGuid = tool.GroomContainer.Layers[0].Id;
        var skin = FurFile.FingerprintOf(renderer.MeshBaker!.SourceMesh);
        return new(skin, tool.Fur, tool.GroomContainer, renderer.FurRendererSettings, renderer.MaterialPostfix);
    }
}
