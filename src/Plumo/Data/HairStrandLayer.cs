using System.Text.Json.Serialization;
using Plumo.Baking;
using Plumo.Grooming;
using Plumo.Simulation;
using Yabbu.Engine.Animation;

namespace Plumo.Data;

/// <summary>Strands that share a card shape and clump levels. It owns their GPU buffers.</summary>
public sealed class HairStrandLayer
{
    private const int CardVertexSize = 64;

    private MeshBaker? _meshBaker;

    /// <summary>The first is a parent; each later one is the child of the one before.</summary>
    [JsonPropertyName("clumpsModifiers")]
    public ClumpModifierLayer[] ClumpsModifiers = [];

    [JsonPropertyName("cardMeshProperties")]
    public CardMeshProperties CardMeshProperties = new();

    /// <summary>Used when the renderer takes motion from each layer; none means no motion.</summary>
    [JsonPropertyName("verletSimulationSettings")]
    public VerletSimulationSettings? VerletSimulationSettings;

    /// <summary>Used when the renderer takes the normal blend from each layer.</summary>
    [JsonPropertyName("sourceMeshNormalToStrandNormalPercent")]
    public float SourceMeshNormalToStrandNormalPercent = -1;

    [JsonPropertyName("layerName")]
    public string LayerName = "";

    /// <summary>Replaced whole, never changed in place: a duplicated layer shares it.</summary>
    [JsonPropertyName("layerHairStrands")]
    public HairStrand[] LayerHairStrands { get => Strands.Items; set => Strands.Items = value; }

    /// <summary>Null for a layer without strands.</summary>
    public GraphicsBuffer? HairStrandsBuffer => Strands.Buffer;

    /// <summary>The card, built on first use.</summary>
    public MeshData CardMesh => (_meshBaker ?? BakeCard()).SourceMesh;

    /// <summary>The card's vertices as the kernels read them; a new card comes in a new buffer.</summary>
    internal GraphicsBuffer CardBuffer => (_meshBaker ?? BakeCard()).BakedMesh;

    internal MirroredArray<HairStrand, HairStrandStruct> Strands { get; } =
        Mirror("GPU readback error detected for hairStrandsBuffer.");

    /// <summary>Builds the card anew from its properties.</summary>
    public void RecreateCardMesh() => BakeCard();

    /// <summary>Uploads the strands.</summary>
    public void RecreateHairStrandsBuffers() => Strands.Upload();

    /// <summary>Binds the strands and the card, making whichever is missing.</summary>
    public void PassCardMeshPropertiesToComputeShader(int kernel, ComputeShader computeShader)
    {
        if (HairStrandsBuffer is null)
            RecreateHairStrandsBuffers();
        computeShader.SetInt("cardMeshVerticesCount", CardMesh.Positions.Length);
        computeShader.SetBuffer(kernel, "hairStrandsBuffer", HairStrandsBuffer);
        computeShader.SetBuffer(kernel, "cardMesh", CardBuffer);
    }

    /// <summary>Whether there is a clump level.</summary>
    public bool HasClumps() => ClumpsModifiers.Length > 0;

    /// <summary>The level whose guides the strands follow.</summary>
    public ClumpModifierLayer? GetLastClumpModifier() => HasClumps() ? ClumpsModifiers[^1] : null;

    /// <summary>The points of the guides that the strands follow.</summary>
    public GraphicsBuffer? GetLastClumpModifierBuffer() => GetLastClumpModifier()?.ClumpsPositionBuffer;

    /// <summary>The attraction values that go with those points.</summary>
    public GraphicsBuffer? GetLastClumpAttractionBuffer() => GetLastClumpModifier()?.ClumpAttractionBuffer;

    /// <summary>Makes the card a rectangle of three segments if the groom uses the card preset.</summary>
    public HairStrandLayer SetupCardShape(GroomContainer groomContainer)
    {
        if (groomContainer.IsUsingCardPreset)
        {
            CardMeshProperties.ShapeCurve = WeightedCurve.Linear(1, 1);
            CardMeshProperties.TempSubdivisionsY = CardMeshProperties.CardSubdivisionsY = 3;
        }

        return this;
    }

    /// <summary>Releases the buffers of the layer and of its clump levels.</summary>
    public void Dispose()
    {
        Strands.Release();
        _meshBaker?.Dispose();
        _meshBaker = null;
        foreach (var modifier in ClumpsModifiers)
            modifier.Dispose();
    }

    /// <summary>Starts to read the strands back from the GPU.</summary>
    public void CopyValuesFromComputeBufferToNativeObject() => Strands.StartReadBack();

    /// <summary>A layer with the same strands, clumps and card, and the defaults otherwise.</summary>
    public HairStrandLayer Clone() => new()
    {
        LayerHairStrands = LayerHairStrands,
        ClumpsModifiers = [.. ClumpsModifiers.Select(modifier => modifier.Clone())],
        CardMeshProperties = CardMeshProperties.Clone(),
    };

    internal static MirroredArray<HairStrand, HairStrandStruct> Mirror(string readBackError) =>
        new(strand => strand.ConvertToStruct(), record => record.ConvertToObject(), readBackError);

    private MeshBaker BakeCard()
    {
        _meshBaker?.Dispose();
        var card = FurMeshCreator.CreateHairCard(CardMeshProperties);
        return _meshBaker = new(card, ShaderID.Load(ShaderID.MeshBakerFullCsName), CardVertexSize);
    }
}
