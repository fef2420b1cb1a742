using Plumo.Baking;
using Plumo.Grooming;
using Plumo.Simulation;
using Yabbu.Engine.Animation;

namespace Plumo.Data;

/// <summary>Strands that share a card shape and clump levels. It owns their GPU buffers.</summary>
public sealed class HairStrandLayer
{
    private const int CardVertexSize = 64;

    private MeshBaker? meshBaker;

    /// <summary>The first is a parent; each later one is the child of the one before.</summary>
    public ClumpModifierLayer[] clumpsModifiers = [];

    public CardMeshProperties cardMeshProperties = new();

    /// <summary>Used when the renderer takes motion from each layer; none means no motion.</summary>
    public VerletSimulationSettings? verletSimulationSettings;

    /// <summary>Used when the renderer takes the normal blend from each layer.</summary>
    public float sourceMeshNormalToStrandNormalPercent = -1;

    public string layerName = "";

    /// <summary>Replaced whole, never changed in place: a duplicated layer shares it.</summary>
    public HairStrand[] layerHairStrands { get => Strands.Items; set => Strands.Items = value; }

    /// <summary>Null for a layer without strands.</summary>
    public GraphicsBuffer? hairStrandsBuffer => Strands.Buffer;

    /// <summary>The card, built on first use.</summary>
    public MeshData CardMesh => (meshBaker ?? bakeCard()).sourceMesh;

    /// <summary>The card's vertices as the kernels read them; a new card comes in a new buffer.</summary>
    internal GraphicsBuffer CardBuffer => (meshBaker ?? bakeCard()).bakedMesh;

    internal MirroredArray<HairStrand, HairStrandStruct> Strands { get; } =
        mirror("GPU readback error detected for hairStrandsBuffer.");

    /// <summary>Builds the card anew from its properties.</summary>
    public void recreateCardMesh() => bakeCard();

    /// <summary>Uploads the strands.</summary>
    public void recreateHairStrandsBuffers() => Strands.upload();

    /// <summary>Binds the strands and the card, making whichever is missing.</summary>
    public void passCardMeshPropertiesToComputeShader(int kernel, ComputeShader computeShader)
    {
        if (hairStrandsBuffer is null)
            recreateHairStrandsBuffers();
        computeShader.SetInt("cardMeshVerticesCount", CardMesh.Positions.Length);
        computeShader.SetBuffer(kernel, "hairStrandsBuffer", hairStrandsBuffer);
        computeShader.SetBuffer(kernel, "cardMesh", CardBuffer);
    }

    /// <summary>Whether there is a clump level.</summary>
    public bool hasClumps() => clumpsModifiers.Length > 0;

    /// <summary>The level whose guides the strands follow.</summary>
    public ClumpModifierLayer? getLastClumpModifier() => hasClumps() ? clumpsModifiers[^1] : null;

    /// <summary>The points of the guides that the strands follow.</summary>
    public GraphicsBuffer? getLastClumpModifierBuffer() => getLastClumpModifier()?.clumpsPositionBuffer;

    /// <summary>The attraction values that go with those points.</summary>
    public GraphicsBuffer? getLastClumpAttractionBuffer() => getLastClumpModifier()?.clumpAttractionBuffer;

    /// <summary>Makes the card a rectangle of three segments if the groom uses the card preset.</summary>
    public HairStrandLayer setupCardShape(GroomContainer groomContainer)
    {
        if (groomContainer.isUsingCardPreset)
        {
            cardMeshProperties.shapeCurve = WeightedCurve.Linear(1, 1);
            cardMeshProperties.TempSubdivisionsY = cardMeshProperties.cardSubdivisionsY = 3;
        }

        return this;
    }

    /// <summary>Releases the buffers of the layer and of its clump levels.</summary>
    public void dispose()
    {
        Strands.release();
        meshBaker?.dispose();
        meshBaker = null;
        foreach (var modifier in clumpsModifiers)
            modifier.dispose();
    }

    /// <summary>Starts to read the strands back from the GPU.</summary>
    public void copyValuesFromComputeBufferToNativeObject() => Strands.startReadBack();

    /// <summary>A layer with the same strands, clumps and card, and the defaults otherwise.</summary>
    public HairStrandLayer Clone() => new()
    {
        layerHairStrands = layerHairStrands,
        clumpsModifiers = [.. clumpsModifiers.Select(modifier => modifier.Clone())],
        cardMeshProperties = cardMeshProperties.Clone(),
    };

    internal static MirroredArray<HairStrand, HairStrandStruct> mirror(string readBackError) =>
        new(strand => strand.convertToStruct(), record => record.convertToObject(), readBackError);

    private MeshBaker bakeCard()
    {
        meshBaker?.dispose();
        var card = FurMeshCreator.CreateHairCard(cardMeshProperties);
        return meshBaker = new(card, ShaderID.load(ShaderID.MESH_BAKER_FULL_CS_NAME), CardVertexSize);
    }
}
