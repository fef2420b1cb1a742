using System.Text.Json.Serialization;
using Plumo.Grooming;
using Plumo.Rendering;

namespace Plumo.Data;

/// <summary>A finished fur: layers of strands rooted on one source mesh, and their levels of detail.</summary>
public sealed class FurContainer
{
    /// <summary>The identity of the content; a renderer that sees another rebuilds everything.</summary>
    [JsonPropertyName("id")]
    public int Id = Random.Shared.Next();

    /// <summary>In the order in which they lie in the fur mesh.</summary>
    [JsonPropertyName("layerStrandsList")]
    public HairStrandLayer[] LayerStrandsList = [];

    /// <summary>Three levels, from near to far.</summary>
    [JsonPropertyName("furLods")]
    public FurLodProperties[] FurLods = [];

    /// <summary>The camera distance beyond which nothing is computed or drawn.</summary>
    [JsonPropertyName("culledDistance")]
    public float CulledDistance = 1000;

    /// <summary>Asks the next <see cref="Update"/> to rebuild the buffers.</summary>
    [JsonIgnore]
    public bool NeedsUpdate;

    /// <summary>The groom that the fur was made from.</summary>
    [JsonPropertyName("groomContainerGuid")]
    public string GroomContainerGuid = "";

    /// <summary>The scale at which the fur was groomed.</summary>
    [JsonPropertyName("worldScale")]
    public float WorldScale = 1;

    public FurContainer() => InitLods();

    /// <summary>Raised to make every renderer of this fur rebuild at once.</summary>
    public event Action? RecreateAll;

    /// <summary>The fur mesh's triangles, as of the last rebuild.</summary>
    public int[] TriangleIndexArray { get; private set; } = [];

    internal IEnumerable<MirroredArray<HairStrand, HairStrandStruct>> Mirrors =>
        LayerStrandsList.Select(layer => layer.Strands).Concat(Modifiers.Select(modifier => modifier.Guides));

    private IEnumerable<ClumpModifierLayer> Modifiers => LayerStrandsList.SelectMany(layer => layer.ClumpsModifiers);

    /// <summary>A card's triangles once for each strand, with the first vertex at an offset.</summary>
    public static int[] CreateProceduralTrianglesIndices(MeshData mesh, int hairStrandsCount, int offset)
    {
        var indices = new int[mesh.Indices.Length * hairStrandsCount];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = offset + i / mesh.Indices.Length * mesh.Positions.Length + mesh.Indices[i % mesh.Indices.Length];
        return indices;
    }

    /// <summary>Raises <see cref="RecreateAll"/>.</summary>
    public void RaiseRecreateAll() => RecreateAll?.Invoke();

    /// <summary>Fills an empty table of levels with the defaults.</summary>
    public void InitLods()
    {
        if (FurLods.Length == 0)
            FurLods = [new(1, 1, 0), new(2, 3, 10), new(4, 8, 20)];
    }

    /// <summary>Rebuilds <see cref="TriangleIndexArray"/>.</summary>
    public void InitLodTriangleIndices(HairStrandLayer[] layers)
    {
        InitLods();
        var offset = 0;
        TriangleIndexArray = [];
        foreach (var layer in layers)
        {
            var strands = layer.LayerHairStrands.Length;
            TriangleIndexArray = [.. TriangleIndexArray, .. CreateProceduralTrianglesIndices(layer.CardMesh, strands, offset)];
            offset += strands * layer.CardMesh.Positions.Length;
        }
    }

    /// <summary>Rebuilds the buffers and the triangle list if <see cref="NeedsUpdate"/> asks for it.</summary>
    public void Update()
    {
        if (!NeedsUpdate)
            return;

        NeedsUpdate = false;
        RecreateHairStrandsBuffers();
        foreach (var layer in LayerStrandsList)
        {
            foreach (var modifier in layer.ClumpsModifiers)
            {
                modifier.RecreateClumpBuffer();
                modifier.CreateClumpAttractionBuffer(layer.CardMeshProperties.GetCardMeshVerticesY());
            }
        }

        UpdateClumpAttractionCurveBuffer();
        InitLodTriangleIndices(LayerStrandsList);
    }

    /// <summary>Uploads every layer's strands.</summary>
    public void RecreateHairStrandsBuffers() => Array.ForEach(LayerStrandsList, layer => layer.RecreateHairStrandsBuffers());

    /// <summary>Rebuilds every layer's card.</summary>
    public void RecreateCardMeshes() => Array.ForEach(LayerStrandsList, layer => layer.RecreateCardMesh());

    /// <summary>Releases every layer's buffers.</summary>
    public void DisposeBuffers() => Array.ForEach(LayerStrandsList, layer => layer.Dispose());

    /// <summary>Samples every attraction curve anew.</summary>
    public void UpdateClumpAttractionCurveBuffer()
    {
        foreach (var modifier in Modifiers)
            modifier.UpdateClumpAttractionBuffer();
    }

    /// <summary>Places all clump guides, parents before their children.</summary>
    public void DispatchClumpsKernel(ComputeShader computeShader, int updateClumpsKernel, FurRenderer renderer)
    {
        foreach (var layer in LayerStrandsList)
        {
            var (levels, card) = (layer.ClumpsModifiers, layer.CardMeshProperties);
            for (var i = 0; i < levels.Length; i++)
            {
                if (i == 0)
                    levels[i].DispatchParentClumpKernel(computeShader, updateClumpsKernel, renderer, card);
                else
                    levels[i].DispatchChildClumpKernel(levels[i - 1], computeShader, updateClumpsKernel, renderer, card);
            }
        }
    }

    /// <summary>The fur mesh's vertex count, at least 1.</summary>
    public int GetCombinedVerticesCount() =>
        Math.Max(1, LayerStrandsList.Sum(layer => layer.CardMesh.Positions.Length * layer.LayerHairStrands.Length));

    /// <summary>A layer's strand count; past the end, the last layer's; 0 without layers.</summary>
    public int GetLayerStrandsCount(int index) =>
        LayerStrandsList.ElementAtOrDefault(Math.Min(index, LayerStrandsList.Length - 1))?.LayerHairStrands.Length ?? 0;

    /// <summary>A layer's strands on the GPU, if there are any.</summary>
    public GraphicsBuffer? GetLayerStrandsBuffer(int index) => LayerStrandsList.ElementAtOrDefault(index)?.HairStrandsBuffer;

    /// <summary>Appends empty layers until there are so many, which keeps each layer at its groom layer's index.</summary>
    public void PadLayers(int count, GroomContainer groomContainer)
    {
        while (LayerStrandsList.Length < count)
            LayerStrandsList = [.. LayerStrandsList, new HairStrandLayer().SetupCardShape(groomContainer)];
    }

    /// <summary>Removes a layer, if it has been generated.</summary>
    public void RemoveLayer(int index)
    {
        if (LayerStrandsList.ElementAtOrDefault(index) is not { } layer)
            return;

        layer.Dispose();
        LayerStrandsList = LayerStrandsList.Without(index);
    }

    /// <summary>Appends a clone of a layer.</summary>
    public void DuplicateLayer(int index) => LayerStrandsList = [.. LayerStrandsList, LayerStrandsList[index].Clone()];

    /// <summary>Removes a clump level, if it has been generated.</summary>
    public void RemoveClumpModifier(int layerIndex, int clumpIndex)
    {
        var layer = LayerStrandsList.ElementAtOrDefault(layerIndex);
        if (layer?.ClumpsModifiers.ElementAtOrDefault(clumpIndex) is not { } modifier)
            return;

        modifier.Dispose();
        layer.ClumpsModifiers = layer.ClumpsModifiers.Without(clumpIndex);
    }

    /// <summary>Gives the content a new identity.</summary>
    public void RegenerateID() => Id = Random.Shared.Next();

    /// <summary>Starts to read every layer's strands back from the GPU.</summary>
    public void CopyValuesFromComputeBufferToNativeObject() =>
        Array.ForEach(LayerStrandsList, layer => layer.CopyValuesFromComputeBufferToNativeObject());

    /// <summary>Starts to read every level's guides back from the GPU.</summary>
    public void CopyClumpValuesFromComputeBufferToNativeObject()
    {
        foreach (var modifier in Modifiers)
            modifier.CopyFromComputeBufferToNativeObject();
    }
}
