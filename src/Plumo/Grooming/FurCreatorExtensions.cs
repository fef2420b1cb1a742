using Plumo.Rendering;
using Plumo.Storage;

namespace Plumo.Grooming;

/// <summary>What a host does with the tool around the grooming itself.</summary>
public static class FurCreatorExtensions
{
    /// <summary>Leaves the wind brush and its view, if that is the chosen one.</summary>
    public static void clearWindSelection(this FurCreator tool)
    {
        if (tool.painterProperties.type != BrushKind.Wind)
            return;

        tool.painterProperties.type = BrushKind.Length;
        tool.groomContainer.needsUpdate = true;
        tool.groomContainer.update();
        tool.FurRenderer.drawWindContribution = false;
    }

    /// <summary>Gives the fur a new id without the renderer taking it for another fur.</summary>
    public static void createNewId(this FurRenderer renderer)
    {
        renderer.furContainer?.regenerateID();
        renderer.currentFurContainerID = renderer.furContainer?.id ?? 0;
    }

    /// <summary>Writes the finished fur and its groom to a file.</summary>
    public static void finalizeGroomAndSaveFur(this FurCreator tool, string path) => tool.finalizeGroom().save(path);

    /// <summary>The fur and its groom as they are to be saved: every layer shown, and nothing left on the GPU alone.</summary>
    public static FurFile finalizeGroom(this FurCreator tool)
    {
        Array.ForEach(tool.groomContainer.layers, layer => layer.isHidden = false);
        tool.Fur.padLayers(tool.groomContainer.layers.Length, tool.groomContainer);
        tool.rebuildFromGroom();
        tool.update();
        tool.finishReadBacks();

        var renderer = tool.FurRenderer;
        renderer.createNewId();
        tool.Fur.worldScale = tool.groomContainer.worldScale;
        tool.Fur.groomContainerGuid = tool.groomContainer.layers[0].id;
        var skin = FurFile.fingerprintOf(renderer.meshBaker!.sourceMesh);
        return new(skin, tool.Fur, tool.groomContainer, renderer.furRendererSettings, renderer.materialPostfix);
    }
}
