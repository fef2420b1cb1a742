using Plumo.Grooming;
using Plumo.Rendering;
using Yabbu.Engine.Animation;

namespace Plumo.Data;

/// <summary>One level of clump guides, which draw a layer's strands, or the next level's guides, together.</summary>
public sealed class ClumpModifierLayer
{
    private const int PointSize = 16;

    private GraphicsBuffer? _positions;
    private GraphicsBuffer? _attraction;

    /// <summary>The clump's outline from root to tip: at 1 strands keep apart, at 0 they have joined the guide.</summary>
    public WeightedCurve attractionCurve = ClumpGroomModifier.DefaultAttraction;

    /// <summary>A guide for each clump.</summary>
    public HairStrand[] clumps { get => Guides.Items; set => Guides.Items = value; }

    public GraphicsBuffer? clumpsBuffer => Guides.Buffer;
    public GraphicsBuffer? clumpsPositionBuffer => _positions;
    public GraphicsBuffer? clumpAttractionBuffer => _attraction;

    internal MirroredArray<HairStrand, HairStrandStruct> Guides { get; } =
        HairStrandLayer.mirror("GPU readback error detected for Clumps in FurContainer.");

    /// <summary>Uploads the guides, and drops the buffers that were sized for the old ones.</summary>
    public void recreateClumpBuffer()
    {
        Guides.upload();
        disposePositionAndAttractionBuffers();
    }

    /// <summary>Makes room for an attraction value for each card row.</summary>
    public void createClumpAttractionBuffer(int attractionPointsCount)
    {
        _attraction?.Dispose();
        _attraction = new(attractionPointsCount, sizeof(float));
    }

    /// <summary>Samples the curve, stopping one step short of the tip.</summary>
    public void updateClumpAttractionBuffer()
    {
        if (_attraction is { Count: var count })
            _attraction.Write<float>([.. Enumerable.Range(0, count).Select(i => attractionCurve.Evaluate((float)i / count))]);
    }

    /// <summary>Places the guides' points on the renderer's skin.</summary>
    public void dispatchParentClumpKernel(
        ComputeShader cs, int kernel, FurRenderer renderer, CardMeshProperties cardMeshProperties)
    {
        cs.setKeywordEnabled("IS_CHILD_CLUMP", false);
        dispatch(cs, kernel, renderer, cardMeshProperties.getCardMeshVerticesY());
    }

    /// <summary>Places the guides' points, drawn towards those of the level before if that has any.</summary>
    public void dispatchChildClumpKernel(
        ClumpModifierLayer parentClumpModifier, ComputeShader cs, int kernel, FurRenderer renderer,
        CardMeshProperties cardMeshProperties)
    {
        var hasParent = parentClumpModifier is { _positions: not null, _attraction: not null };
        cs.setKeywordEnabled("IS_CHILD_CLUMP", hasParent);
        cs.SetBuffer(kernel, "parentClumpPointsPosition", parentClumpModifier._positions);
        cs.SetBuffer(kernel, ShaderID.CLUMP_ATTRACTION_CURVE, parentClumpModifier._attraction);
        dispatch(cs, kernel, renderer, cardMeshProperties.getCardMeshVerticesY());
    }

    /// <summary>Releases the buffers that are derived from the guides.</summary>
    public void disposePositionAndAttractionBuffers()
    {
        Extensions.release(ref _positions);
        Extensions.release(ref _attraction);
    }

    /// <summary>Releases every buffer.</summary>
    public void dispose()
    {
        Guides.release();
        disposePositionAndAttractionBuffers();
    }

    /// <summary>Starts to read the guides back from the GPU.</summary>
    public void copyFromComputeBufferToNativeObject() => Guides.startReadBack();

    /// <summary>A level with the same guides and curve, and no buffers.</summary>
    public ClumpModifierLayer Clone() => new() { clumps = clumps, attractionCurve = attractionCurve };

    private void dispatch(ComputeShader cs, int kernel, FurRenderer renderer, int rows)
    {
        if (clumpsBuffer is null)
            return;

        var points = rows * clumpsBuffer.Count;
        _positions ??= new(points, PointSize);
        cs.SetFloat("clumpPointsCount", points);
        cs.SetInt(ShaderID.CLUMP_Y_COORDINATES, rows);
        cs.SetBuffer(kernel, ShaderID.SOURCE_MESH, renderer.meshBaker?.bakedMesh);
        cs.SetBuffer(kernel, ShaderID.CLUMP_POINTS_POSITION, _positions);
        cs.SetBuffer(kernel, "clumpsBuffer", clumpsBuffer);
        cs.Dispatch(kernel, CSThread.toCsGroups(points));
    }
}
