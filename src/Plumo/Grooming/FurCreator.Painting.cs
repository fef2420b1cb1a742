/*
 * Runs the brush kernels on the GPU for the grooming tool, for single dabs, for floods and for
 * deriving strands from their grooms again. Each of these first sends the brush's values, then
 * takes its layers one by one, sending a layer's own values and dispatching once for its strands
 * and once for each clump level's guides. Smoothing adds a second kernel, which works from what
 * the first left in two scratch buffers that all dispatches share. Those buffers must exist before
 * anything is dispatched, and the shader keeps the last values set on it, so the order of the
 * calls matters.
 */
using Plumo.Baking;
using Plumo.Data;

namespace Plumo.Grooming;

public sealed partial class FurCreator
{
    /// <summary>
    /// Entries in the append buffer. At 8 bytes each it takes 4,000,000 bytes.
    /// </summary>
    private const int SmoothingCapacity = 500_000;
    /// <summary>
    /// The sum buffer holds this many ints; the first one sizes the second smoothing dispatch.
    /// </summary>
    private const int SmoothingSums = 7;
    private static readonly MeshProperties ZeroRayHit = MeshProperties.Zero();

    private ComputeShader _computeShader = null!;
    private int _paintGroomKernel;
    private int _applySmoothingKernel;
    private int _floodKernel;
    private GraphicsBuffer? _smoothIndicesAndFalloffs;
    private GraphicsBuffer? _smoothSumBuffer;

    /// <summary>Loads the brush kernels, once.</summary>
    public void LoadResources()
    {
        if (_computeShader is not null)
            return;

        _computeShader = ShaderID.Load("FurCreatorCompute");
        _paintGroomKernel = _computeShader.FindKernel("PaintGroomKernel");
        _applySmoothingKernel = _computeShader.FindKernel("ApplySmoothingKernel");
        _floodKernel = _computeShader.FindKernel("FloodKernel");
    }

    /// <summary>Whether the tool's buffers, or a layer's, are missing.</summary>
    public bool ShouldRecreateBuffers() => _smoothIndicesAndFalloffs is null || !GroomContainer.AreGroomBuffersInitialized();

    /// <summary>Makes the buffers anew if any is missing.</summary>
    public void UpdateKernels()
    {
        if (ShouldRecreateBuffers())
            CreateComputeBuffers();
    }

    /// <summary>Makes the tool's buffers anew, and has the groom's follow.</summary>
    public void CreateComputeBuffers()
    {
        // The kernels are loaded before the buffers exist, so a sum buffer that is not null
        // implies a loaded shader, which CanDispatch relies on.
        LoadResources();
        DisposeBuffers();
        _smoothIndicesAndFalloffs = new(SmoothingCapacity, 8, BufferKind.Append);
        _smoothSumBuffer = new(SmoothingSums, sizeof(int));
        // The groom's own buffers were released just above, so they have to be marked for
        // rebuilding from the arrays.
        GroomContainer.Invalidate();
    }

    /// <summary>Releases the tool's buffers and the groom's, keeping what was painted.</summary>
    public void DisposeBuffers()
    {
        Extensions.Release(ref _smoothIndicesAndFalloffs);
        Extensions.Release(ref _smoothSumBuffer);
        GroomContainer.DisposeBuffers();
    }

    /// <summary>One dab of a brush, at a hit on the baked mesh. The points are in the world.</summary>
    public void PaintGroom(
        BrushKind brushMenuType, MeshProperties mouseHitPoint, Vector3 previousMouseHitPoint, Vector3 clickStartHitPoint,
        bool isSmoothPass)
    {
        // An undo in this same frame must reach the GPU before the dab does.
        Update();
        // Checked after Update, which can create the missing buffers.
        if (!CanDispatch())
            return;

        // Sent after Update, because a pending recompute in there sends its own brush kind and a
        // zero hit to the same shader.
        SendCommonValuesToComputeShader(brushMenuType, mouseHitPoint, previousMouseHitPoint, clickStartHitPoint);
        foreach (var layer in GroomContainer.GetTargetLayers())
            DispatchLayer(layer, _paintGroomKernel, paints: true, isSmoothPass);
    }

    /// <summary>Applies the chosen brush to whole layers.</summary>
    public void Flood()
    {
        Update();
        if (!CanDispatch())
            return;

        // Smoothing needs the mean of what it covers, so its flood is a dab that covers everything.
        var smooths = PainterProperties.Type == BrushKind.Smooth;
        SendCommonValuesToComputeShader(PainterProperties.Type, ZeroRayHit, Vector3.Zero, Vector3.Zero);
        // These three override what the common values have just set from the brush, so they must
        // come after them. The next dab sends the brush's own values again.
        _computeShader.SetFloat("brushSize", float.MaxValue);
        _computeShader.SetFloat("brushOpacity", 1);
        _computeShader.SetBool("ignoreNormal", true);
        foreach (var layer in GroomContainer.GetTargetLayers())
            DispatchLayer(layer, smooths ? _paintGroomKernel : _floodKernel, paints: true, smooths);
    }

    /// <summary>Derives every strand and guide from its groom again.</summary>
    public void UpdateAllLayerStrands()
    {
        if (!CanDispatch())
            return;

        SendCommonValuesToComputeShader(BrushKind.Recompute, ZeroRayHit, Vector3.Zero, Vector3.Zero);
        // Takes all layers, where a dab or a flood takes just the target layers. The grooms are
        // only read here, so they are not marked as edited.
        foreach (var layer in GroomContainer.Layers)
            DispatchLayer(layer, _paintGroomKernel, paints: false, smooths: false);
    }

    /// <summary>
    /// The second condition makes sure of a baker and a fur, so binding can use the baker without a
    /// check and reading Fur does not create an empty one.
    /// </summary>
    private bool CanDispatch() => _smoothSumBuffer is not null && NeedsToAddStrandsAutomatically();

    private void DispatchLayer(GroomLayer layer, int kernel, bool paints, bool smooths)
    {
        // Grooms and strands are paired by their index in the two lists. A layer that is not found
        // (-1), or that the fur has no strands for yet, gives null and is skipped.
        if (Fur.LayerStrandsList.ElementAtOrDefault(Array.IndexOf(GroomContainer.Layers, layer)) is not { } strands)
            return;

        SendLayerValuesToComputeShader(layer);
        _computeShader.SetKeywordEnabled("PAINT_GROOM", paints);
        _computeShader.SetKeywordEnabled("IS_HAIR_STRAND", true);
        PaintGroomAndUpdateStrands(strands.Strands, layer.Grooms, kernel, paints, smooths);
        // The strands of a hidden layer were still dispatched above, so that the kernel sees
        // isLayerHidden; only its guides are left out of a recompute.
        if (!paints && layer.IsHidden)
            return;

        _computeShader.SetKeywordEnabled("IS_HAIR_STRAND", false);
        // Zip stops at the shorter list, so a level without its guides is passed over.
        foreach (var (guides, level) in strands.ClumpsModifiers.Zip(layer.ClumpModifiers))
            PaintGroomAndUpdateStrands(guides.Guides, level.Grooms, kernel, paints, smooths);
    }

    private void PaintGroomAndUpdateStrands(
        MirroredArray<HairStrand, HairStrandStruct> strands, MirroredArray<StrandGroom, StrandGroomStruct> grooms,
        int kernel, bool paints, bool smooths)
    {
        if (strands.Buffer is null || grooms.Buffer is null)
            return;

        // Marks the GPU copy as newer than the array. Strands change in every dispatch, grooms
        // only when painting.
        strands.MarkEdited();
        if (paints)
            grooms.MarkEdited();
        // The scratch buffers start empty for each set of strands or guides; otherwise entries and
        // sums of the previous set would leak into this one.
        _smoothIndicesAndFalloffs!.ResetCounter();
        _smoothSumBuffer!.Write<int>(stackalloc int[SmoothingSums]);
        _computeShader.SetInt("currentLayerStrandsCount", strands.Buffer.Count);
        SendBuffersToKernel(kernel, strands.Buffer, grooms.Buffer);
        _computeShader.Dispatch(kernel, CSThread.ToCsGroupsEditor(strands.Buffer.Count));
        if (!smooths)
            return;

        // The first kernel has to finish for its sums to be read here, so smoothing makes the CPU
        // wait for the GPU. The first sum, not the strand count, sets how many groups the second
        // kernel gets.
        SendBuffersToKernel(_applySmoothingKernel, strands.Buffer, grooms.Buffer);
        _computeShader.Dispatch(_applySmoothingKernel, CSThread.ToCsGroupsEditor(_smoothSumBuffer.Read<int>()[0]));
    }

    private void SendBuffersToKernel(int kernel, GraphicsBuffer strands, GraphicsBuffer grooms)
    {
        _computeShader.SetBuffer(kernel, "strandProperties", strands);
        _computeShader.SetBuffer(kernel, "strandGroomsBuffer", grooms);
        _computeShader.SetBuffer(kernel, ShaderID.SourceMesh, FurRenderer.MeshBaker!.BakedMesh);
        _computeShader.SetBuffer(kernel, "sourceColors", FurRenderer.MeshBaker.GetColorBuffer());
        _computeShader.SetBuffer(kernel, "smoothSumBuffer", _smoothSumBuffer);
        // One buffer is bound under two names, one to append to and one to read from.
        _computeShader.SetBuffer(kernel, "smoothIndicesAndFalloffs", _smoothIndicesAndFalloffs);
        _computeShader.SetBuffer(kernel, "smoothIndicesAndFalloffsRead", _smoothIndicesAndFalloffs);
    }

    private void SendCommonValuesToComputeShader(BrushKind kind, MeshProperties hit, Vector3 previous, Vector3 start)
    {
        var brush = PainterProperties;
        _computeShader.SetInt("brushMenuType", (int)kind);
        _computeShader.SetVector("mouseHitPoint", new(hit.SourceVertex, 0));
        _computeShader.SetVector("mouseHitNormal", new(hit.SourceNormal, 0));
        _computeShader.SetVector("previousMouseHitPoint", new(previous, 0));
        _computeShader.SetVector("clickStartHitPoint", new(start, 0));
        _computeShader.SetMatrix(ShaderID.LocalToWorldMatrix, Owner.Matrix);
        _computeShader.SetMatrix("worldToLocalMatrix", Owner.WorldToLocalMatrix());
        _computeShader.SetMatrix("localToWorldRotationMatrix", Owner.RotationMatrix());
        _computeShader.SetFloat("brushSize", brush.BrushSize);
        _computeShader.SetFloat("brushFalloff", brush.BrushFalloff);
        _computeShader.SetFloat("brushOpacity", brush.BrushOpacity);
        _computeShader.SetBool("ignoreNormal", brush.IsNormalIgnored);
        _computeShader.SetBool("isClumpTwistSelected", brush.IsClumpTwistSelected);
        _computeShader.SetFloat("twistSpread", brush.TwistSpread);
        _computeShader.SetFloat("twistAmount", brush.TwistAmount);
        _computeShader.SetVector("overrideColor", brush.OverrideColor.Linear);
        _computeShader.SetFloat("overrideIntensity", brush.OverrideIntensity);
        _computeShader.SetFloat("brushIntensity", brush.GetMagnitudeIntensity());
        _computeShader.SetFloat("maskErase", brush.MaskErase ? 1 : 0);
        _computeShader.SetVector("resetValues", brush.GetResetValuesAsVector());
    }

    private void SendLayerValuesToComputeShader(GroomLayer layer)
    {
        _computeShader.SetFloat("worldScale", GroomContainer.WorldScale);
        _computeShader.SetFloat("minScaleHeight", layer.MinHeight);
        _computeShader.SetFloat("maxScaleHeight", layer.MaxHeight);
        // Widths up to 0.1 pass unchanged and the part beyond counts 15 times: 0.05 stays 0.05,
        // while 0.3 becomes 0.1 + 0.2 * 15 = 3.1.
        _computeShader.SetFloat("minScaleWidth", GetInterpolatedWidth(layer.MinWidth, 0.1f, 15));
        _computeShader.SetFloat("maxScaleWidth", GetInterpolatedWidth(layer.MaxWidth, 0.1f, 15));
        _computeShader.SetFloat("randomRotationMultiplier", layer.RandomRotation);
        // Relative to the layer's greatest height: 0.5 with a MaxHeight of 0.2 sends 0.1.
        _computeShader.SetFloat("randomHeightMultiplier", layer.RandomHeight * layer.MaxHeight);
        _computeShader.SetBool("isLayerHidden", layer.IsHidden);
    }
}
