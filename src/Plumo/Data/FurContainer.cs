using System.Text.Json.Serialization;
using Plumo.Grooming;
using Plumo.Rendering;

namespace Plumo.Data;

/// <summary>A finished fur: layers of strands rooted on one source mesh, and their levels of detail.</summary>
public sealed class FurContainer
{
    /// <summary>The identity of the content; a renderer that sees another rebuilds everything.</summary>
    public int id = Random.Shared.Next();

    /// <summary>In the order in which they lie in the fur mesh.</summary>
    public HairStrandLayer[] layerStrandsList = [];

    /// <summary>Three levels, from near to far.</summary>
    public FurLodProperties[] furLods = [];

    /// <summary>The camera distance beyond which nothing is computed or drawn.</summary>
    public float culledDistance = 1000;

    /// <summary>Asks the next <see cref="update"/> to rebuild the buffers.</summary>
    [JsonIgnore]
    public bool NeedsUpdate;

    /// <summary>The groom that the fur was made from.</summary>
    public string groomContainerGuid = "";

    /// <summary>The scale at which the fur was groomed.</summary>
    public float worldScale = 1;

    public FurContainer() => initLods();

    /// <summary>Raised to make every renderer of this fur rebuild at once.</summary>
    public event Action? recreateAll;

    /// <summary>The fur mesh's triangles, as of the last rebuild.</summary>
    public int[] TriangleIndexArray { get; private set; } = [];

    internal IEnumerable<MirroredArray<HairStrand, HairStrandStruct>> Mirrors =>
        layerStrandsList.Select(layer => layer.Strands).Concat(Modifiers.Select(modifier => modifier.Guides));

    private IEnumerable<ClumpModifierLayer> Modifiers => layerStrandsList.SelectMany(layer => layer.clumpsModifiers);

    /// <summary>A card's triangles once for each strand, with the first vertex at an offset.</summary>
    public static int[] createProceduralTrianglesIndices(MeshData mesh, int hairStrandsCount, int offset)
    {
        var indices = new int[mesh.Indices.Length * hairStrandsCount];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = offset + i / mesh.Indices.Length * mesh.Positions.Length + mesh.Indices[i % mesh.Indices.Length];
        return indices;
    }

    /// <summary>Raises <see cref="recreateAll"/>.</summary>
    public void raiseRecreateAll() => recreateAll?.Invoke();

    /// <summary>Fills an empty table of levels with the defaults.</summary>
    public void initLods()
    {
        if (furLods.Length == 0)
            furLods = [new(1, 1, 0), new(2, 3, 10), new(4, 8, 20)];
    }

    /// <summary>Rebuilds <see cref="TriangleIndexArray"/>.</summary>
    public void initLodTriangleIndices(HairStrandLayer[] layers)
    {
        initLods();
        var offset = 0;
        TriangleIndexArray = [];
        foreach (var layer in layers)
        {
            var strands = layer.layerHairStrands.Length;
            TriangleIndexArray = [.. TriangleIndexArray, .. createProceduralTrianglesIndices(layer.CardMesh, strands, offset)];
            offset += strands * layer.CardMesh.Positions.Length;
        }
    }

    /// <summary>Rebuilds the buffers and the triangle list if <see cref="NeedsUpdate"/> asks for it.</summary>
    public void update()
    {
        if (!NeedsUpdate)
            return;

        NeedsUpdate = false;
        recreateHairStrandsBuffers();
        foreach (var layer in layerStrandsList)
        {
            foreach (var modifier in layer.clumpsModifiers)
            {
                modifier.recreateClumpBuffer();
                modifier.createClumpAttractionBuffer(layer.cardMeshProperties.getCardMeshVerticesY());
            }
        }

        updateClumpAttrationCurveBuffer();
        initLodTriangleIndices(layerStrandsList);
    }

    /// <summary>Uploads every layer's strands.</summary>
    public void recreateHairStrandsBuffers() => Array.ForEach(layerStrandsList, layer => layer.recreateHairStrandsBuffers());

    /// <summary>Rebuilds every layer's card.</summary>
    public void recreateCardMeshes() => Array.ForEach(layerStrandsList, layer => layer.recreateCardMesh());

    /// <summary>Releases every layer's buffers.</summary>
    public void disposeBuffers() => Array.ForEach(layerStrandsList, layer => layer.dispose());

    /// <summary>Samples every attraction curve anew.</summary>
    public void updateClumpAttrationCurveBuffer()
    {
        foreach (var modifier in Modifiers)
            modifier.updateClumpAttractionBuffer();
    }

    /// <summary>Places all clump guides, parents before their children.</summary>
    public void dispatchClumpsKernel(ComputeShader computeShader, int updateClumpsKernel, FurRenderer renderer)
    {
        foreach (var layer in layerStrandsList)
        {
            var (levels, card) = (layer.clumpsModifiers, layer.cardMeshProperties);
            for (var i = 0; i < levels.Length; i++)
            {
                if (i == 0)
                    levels[i].dispatchParentClumpKernel(computeShader, updateClumpsKernel, renderer, card);
                else
                    levels[i].dispatchChildClumpKernel(levels[i - 1], computeShader, updateClumpsKernel, renderer, card);
            }
        }
    }

    /// <summary>The fur mesh's vertex count, at least 1.</summary>
    public int getCombinedVerticesCount() =>
        Math.Max(1, layerStrandsList.Sum(layer => layer.CardMesh.Positions.Length * layer.layerHairStrands.Length));

    /// <summary>A layer's strand count; past the end, the last layer's; 0 without layers.</summary>
    public int getLayerStrandsCount(int index) =>
        layerStrandsList.ElementAtOrDefault(Math.Min(index, layerStrandsList.Length - 1))?.layerHairStrands.Length ?? 0;

    /// <summary>A layer's strands on the GPU, if there are any.</summary>
    public GraphicsBuffer? getLayerStrandsBuffer(int index) => layerStrandsList.ElementAtOrDefault(index)?.hairStrandsBuffer;

    /// <summary>Appends empty layers until there are so many, which keeps each layer at its groom layer's index.</summary>
    public void padLayers(int count, GroomContainer groomContainer)
    {
        while (layerStrandsList.Length < count)
            layerStrandsList = [.. layerStrandsList, new HairStrandLayer().setupCardShape(groomContainer)];
    }

    /// <summary>Removes a layer, if it has been generated.</summary>
    public void removeLayer(int index)
    {
        if (layerStrandsList.ElementAtOrDefault(index) is not { } layer)
            return;

        layer.dispose();
        layerStrandsList = layerStrandsList.without(index);
    }

    /// <summary>Appends a clone of a layer.</summary>
    public void duplicateLayer(int index) => layerStrandsList = [.. layerStrandsList, layerStrandsList[index].Clone()];

    /// <summary>Removes a clump level, if it has been generated.</summary>
    public void removeClumpModifier(int layerIndex, int clumpIndex)
    {
        var layer = layerStrandsList.ElementAtOrDefault(layerIndex);
        if (layer?.clumpsModifiers.ElementAtOrDefault(clumpIndex) is not { } modifier)
            return;

        modifier.dispose();
        layer.clumpsModifiers = layer.clumpsModifiers.without(clumpIndex);
    }

    /// <summary>Gives the content a new identity.</summary>
    public void regenerateID() => id = Random.Shared.Next();

    /// <summary>Starts to read every layer's strands back from the GPU.</summary>
    public void copyValuesFromComputeBufferToNativeObject() =>
        Array.ForEach(layerStrandsList, layer => layer.copyValuesFromComputeBufferToNativeObject());

    /// <summary>Starts to read every level's guides back from the GPU.</summary>
    public void copyClumpValuesFromComputeBufferToNativeObject()
    {
        foreach (var modifier in Modifiers)
            modifier.copyFromComputeBufferToNativeObject();
    }
}
