using Plumo.Baking;
using Plumo.Data;

namespace Plumo.Grooming;

public sealed partial class FurCreator
{
    private const int SmoothingCapacity = 500_000;
    private const int SmoothingSums = 7;
    private static readonly MeshProperties ZERO_RAY_HIT = MeshProperties.zero();

    private ComputeShader computeShader = null!;
    private int paintGroomKernel;
    private int applySmoothingKernel;
    private int floodKernel;
    private GraphicsBuffer? smoothIndicesAndFalloffs;
    private GraphicsBuffer? smoothSumBuffer;

    /// <summary>Loads the brush kernels, once.</summary>
    public void loadResources()
    {
        if (computeShader is not null)
            return;

        computeShader = ShaderID.load("FurCreatorCompute");
        paintGroomKernel = computeShader.FindKernel("PaintGroomKernel");
        applySmoothingKernel = computeShader.FindKernel("ApplySmoothingKernel");
        floodKernel = computeShader.FindKernel("FloodKernel");
    }

    /// <summary>Whether the tool's buffers, or a layer's, are missing.</summary>
    public bool shouldRecreateBuffers() => smoothIndicesAndFalloffs is null || !groomContainer.areGroomBuffersInizialized();

    /// <summary>Makes the buffers anew if any is missing.</summary>
    public void updateKernels()
    {
        if (shouldRecreateBuffers())
            createComputeBuffers();
    }

    /// <summary>Makes the tool's buffers anew, and has the groom's follow.</summary>
    public void createComputeBuffers()
    {
        loadResources();
        disposeBuffers();
        smoothIndicesAndFalloffs = new(SmoothingCapacity, 8, BufferKind.Append);
        smoothSumBuffer = new(SmoothingSums, sizeof(int));
        groomContainer.invalidate();
    }

    /// <summary>Releases the tool's buffers and the groom's, keeping what was painted.</summary>
    public void disposeBuffers()
    {
        Extensions.release(ref smoothIndicesAndFalloffs);
        Extensions.release(ref smoothSumBuffer);
        groomContainer.disposeBuffers();
    }

    /// <summary>One dab of a brush, at a hit on the baked mesh. The points are in the world.</summary>
    public void paintGroom(
        BrushKind brushMenuType, MeshProperties mouseHitPoint, Vector3 previousMouseHitPoint, Vector3 clickStartHitPoint,
        bool isSmoothPass)
    {
        // An undo in this same frame must reach the GPU before the dab does.
        update();
        if (!canDispatch())
            return;

        sendCommonValuesToComputeShader(brushMenuType, mouseHitPoint, previousMouseHitPoint, clickStartHitPoint);
        foreach (var layer in groomContainer.getTargetLayers())
            dispatchLayer(layer, paintGroomKernel, paints: true, isSmoothPass);
    }

    /// <summary>Applies the chosen brush to whole layers.</summary>
    public void flood()
    {
        update();
        if (!canDispatch())
            return;

        // Smoothing needs the mean of what it covers, so its flood is a dab that covers everything.
        var smooths = painterProperties.type == BrushKind.Smooth;
        sendCommonValuesToComputeShader(painterProperties.type, ZERO_RAY_HIT, Vector3.Zero, Vector3.Zero);
        computeShader.SetFloat("brushSize", float.MaxValue);
        computeShader.SetFloat("brushOpacity", 1);
        computeShader.SetBool("ignoreNormal", true);
        foreach (var layer in groomContainer.getTargetLayers())
            dispatchLayer(layer, smooths ? paintGroomKernel : floodKernel, paints: true, smooths);
    }

    /// <summary>Derives every strand and guide from its groom again.</summary>
    public void updateAllLayerStrands()
    {
        if (!canDispatch())
            return;

        sendCommonValuesToComputeShader(BrushKind.Recompute, ZERO_RAY_HIT, Vector3.Zero, Vector3.Zero);
        foreach (var layer in groomContainer.layers)
            dispatchLayer(layer, paintGroomKernel, paints: false, smooths: false);
    }

    private bool canDispatch() => smoothSumBuffer is not null && needsToAddStrandsAutomatically();

    private void dispatchLayer(GroomLayer layer, int kernel, bool paints, bool smooths)
    {
        if (Fur.layerStrandsList.ElementAtOrDefault(Array.IndexOf(groomContainer.layers, layer)) is not { } strands)
            return;

        sendLayerValuesToComputeShader(layer);
        computeShader.setKeywordEnabled("PAINT_GROOM", paints);
        computeShader.setKeywordEnabled("IS_HAIR_STRAND", true);
        paintGroomAndUpdateStrands(strands.Strands, layer.Grooms, kernel, paints, smooths);
        if (!paints && layer.isHidden)
            return;

        computeShader.setKeywordEnabled("IS_HAIR_STRAND", false);
        foreach (var (guides, level) in strands.clumpsModifiers.Zip(layer.clumpModifiers))
            paintGroomAndUpdateStrands(guides.Guides, level.Grooms, kernel, paints, smooths);
    }

    private void paintGroomAndUpdateStrands(
        MirroredArray<HairStrand, HairStrandStruct> strands, MirroredArray<StrandGroom, StrandGroomStruct> grooms,
        int kernel, bool paints, bool smooths)
    {
        if (strands.Buffer is null || grooms.Buffer is null)
            return;

        strands.markEdited();
        if (paints)
            grooms.markEdited();
        smoothIndicesAndFalloffs!.ResetCounter();
        smoothSumBuffer!.Write<int>(stackalloc int[SmoothingSums]);
        computeShader.SetInt("currentLayerStrandsCount", strands.Buffer.Count);
        sendBuffersToKernel(kernel, strands.Buffer, grooms.Buffer);
        computeShader.Dispatch(kernel, CSThread.toCsGroupsEditor(strands.Buffer.Count));
        if (!smooths)
            return;

        sendBuffersToKernel(applySmoothingKernel, strands.Buffer, grooms.Buffer);
        computeShader.Dispatch(applySmoothingKernel, CSThread.toCsGroupsEditor(smoothSumBuffer.Read<int>()[0]));
    }

    private void sendBuffersToKernel(int kernel, GraphicsBuffer strands, GraphicsBuffer grooms)
    {
        computeShader.SetBuffer(kernel, "strandProperties", strands);
        computeShader.SetBuffer(kernel, "strandGroomsBuffer", grooms);
        computeShader.SetBuffer(kernel, ShaderID.SOURCE_MESH, FurRenderer.meshBaker!.bakedMesh);
        computeShader.SetBuffer(kernel, "sourceColors", FurRenderer.meshBaker.getColorBuffer());
        computeShader.SetBuffer(kernel, "smoothSumBuffer", smoothSumBuffer);
        computeShader.SetBuffer(kernel, "smoothIndicesAndFalloffs", smoothIndicesAndFalloffs);
        computeShader.SetBuffer(kernel, "smoothIndicesAndFalloffsRead", smoothIndicesAndFalloffs);
    }

    private void sendCommonValuesToComputeShader(BrushKind kind, MeshProperties hit, Vector3 previous, Vector3 start)
    {
        var brush = painterProperties;
        computeShader.SetInt("brushMenuType", (int)kind);
        computeShader.SetVector("mouseHitPoint", new(hit.sourceVertex, 0));
        computeShader.SetVector("mouseHitNormal", new(hit.sourceNormal, 0));
        computeShader.SetVector("previousMouseHitPoint", new(previous, 0));
        computeShader.SetVector("clickStartHitPoint", new(start, 0));
        computeShader.SetMatrix(ShaderID.LOCAL_TO_WORLD_MATRIX, Owner.Matrix);
        computeShader.SetMatrix("worldToLocalMatrix", Owner.worldToLocalMatrix());
        computeShader.SetMatrix("localToWorldRotationMatrix", Owner.rotationMatrix());
        computeShader.SetFloat("brushSize", brush.brushSize);
        computeShader.SetFloat("brushFalloff", brush.brushFalloff);
        computeShader.SetFloat("brushOpacity", brush.brushOpacity);
        computeShader.SetBool("ignoreNormal", brush.isNormalIgnored);
        computeShader.SetBool("isClumpTwistSelected", brush.isClumpTwistSelected);
        computeShader.SetFloat("twistSpread", brush.twistSpread);
        computeShader.SetFloat("twistAmount", brush.twistAmount);
        computeShader.SetVector("overrideColor", brush.overrideColor.Linear);
        computeShader.SetFloat("overrideIntensity", brush.overrideIntensity);
        computeShader.SetFloat("brushIntensity", brush.getMagnitudeIntensity());
        computeShader.SetFloat("maskErase", brush.maskErase ? 1 : 0);
        computeShader.SetVector("resetValues", brush.getResetValuesAsVector());
    }

    private void sendLayerValuesToComputeShader(GroomLayer layer)
    {
        computeShader.SetFloat("worldScale", groomContainer.worldScale);
        computeShader.SetFloat("minScaleHeight", layer.minHeight);
        computeShader.SetFloat("maxScaleHeight", layer.maxHeight);
        computeShader.SetFloat("minScaleWidth", getInterpolatedWidth(layer.minWidth, 0.1f, 15));
        computeShader.SetFloat("maxScaleWidth", getInterpolatedWidth(layer.maxWidth, 0.1f, 15));
        computeShader.SetFloat("randomRotationMultiplier", layer.randomRotation);
        computeShader.SetFloat("randomHeightMultiplier", layer.randomHeight * layer.maxHeight);
        computeShader.SetBool("isLayerHidden", layer.isHidden);
    }
}
