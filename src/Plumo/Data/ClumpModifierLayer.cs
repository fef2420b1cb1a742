using System.Text.Json.Serialization;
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
    [JsonPropertyName("attractionCurve")]
    public WeightedCurve AttractionCurve = ClumpGroomModifier.DefaultAttraction;

    /// <summary>A guide for each clump.</summary>
    [JsonPropertyName("clumps")]
    public HairStrand[] Clumps { get => Guides.Items; set => Guides.Items = value; }

    public GraphicsBuffer? ClumpsBuffer => Guides.Buffer;
    public GraphicsBuffer? ClumpsPositionBuffer => _positions;
    public GraphicsBuffer? ClumpAttractionBuffer => _attraction;

    internal MirroredArray<HairStrand, HairStrandStruct> Guides { get; } =
        HairStrandLayer.Mirror("GPU readback error detected for Clumps in FurContainer.");

    /// <summary>Uploads the guides, and drops the buffers that were sized for the old ones.</summary>
    public void RecreateClumpBuffer()
    {
        Guides.Upload();
        DisposePositionAndAttractionBuffers();
    }

    /// <summary>Makes room for an attraction value for each card row.</summary>
    public void CreateClumpAttractionBuffer(int attractionPointsCount)
    {
        _attraction?.Dispose();
        _attraction = new(attractionPointsCount, sizeof(float));
    }

    /// <summary>Samples the curve, stopping one step short of the tip.</summary>
    public void UpdateClumpAttractionBuffer()
    {
        if (_attraction is { Count: var count })
            _attraction.Write<float>([.. Enumerable.Range(0, count).Select(i => AttractionCurve.Evaluate((float)i / count))]);
    }

    /// <summary>Places the guides' points on the renderer's skin.</summary>
    public void DispatchParentClumpKernel(
        ComputeShader cs, int kernel, FurRenderer renderer, CardMeshProperties cardMeshProperties)
    {
        cs.SetKeywordEnabled("IS_CHILD_CLUMP", false);
        Dispatch(cs, kernel, renderer, cardMeshProperties.GetCardMeshVerticesY());
    }

    /// <summary>Places the guides' points, drawn towards those of the level before if that has any.</summary>
    public void DispatchChildClumpKernel(
        ClumpModifierLayer parentClumpModifier, ComputeShader cs, int kernel, FurRenderer renderer,
        CardMeshProperties cardMeshProperties)
    {
        var hasParent = parentClumpModifier is { _positions: not null, _attraction: not null };
        cs.SetKeywordEnabled("IS_CHILD_CLUMP", hasParent);
        cs.SetBuffer(kernel, "parentClumpPointsPosition", parentClumpModifier._positions);
        cs.SetBuffer(kernel, ShaderID.ClumpAttractionCurve, parentClumpModifier._attraction);
        Dispatch(cs, kernel, renderer, cardMeshProperties.GetCardMeshVerticesY());
    }

    /// <summary>Releases the buffers that are derived from the guides.</summary>
    public void DisposePositionAndAttractionBuffers()
    {
        Extensions.Release(ref _positions);
        Extensions.Release(ref _attraction);
    }

    /// <summary>Releases every buffer.</summary>
    public void Dispose()
    {
        Guides.Release();
        DisposePositionAndAttractionBuffers();
    }

    /// <summary>Starts to read the guides back from the GPU.</summary>
    public void CopyFromComputeBufferToNativeObject() => Guides.StartReadBack();

    /// <summary>A level with the same guides and curve, and no buffers.</summary>
    public ClumpModifierLayer Clone() => new() { Clumps = Clumps, AttractionCurve = AttractionCurve };

    private void Dispatch(ComputeShader cs, int kernel, FurRenderer renderer, int rows)
    {
        if (ClumpsBuffer is null)
            return;

        var points = rows * ClumpsBuffer.Count;
        _positions ??= new(points, PointSize);
        cs.SetFloat("clumpPointsCount", points);
        cs.SetInt(ShaderID.ClumpYCoordinates, rows);
        cs.SetBuffer(kernel, ShaderID.SourceMesh, renderer.MeshBaker?.BakedMesh);
        cs.SetBuffer(kernel, ShaderID.ClumpPointsPosition, _positions);
        cs.SetBuffer(kernel, "clumpsBuffer", ClumpsBuffer);
        cs.Dispatch(kernel, CSThread.ToCsGroups(points));
    }
}
