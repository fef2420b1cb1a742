/*
 * Runs a fur's work for one frame. UpdateAndRenderFur first rebuilds for a changed container, then
 * ComputeFur poses the body, updates the clump guides and dispatches the strands and their motion
 * layer by layer. UpdateLod and ChooseDrawing follow, so the strands are computed with the level
 * and the culling that the previous update chose. The flag _hasVertices links the steps:
 * ComputeFur sets it once the mesh can be drawn, and ChooseDrawing clears it when the fur is
 * culled or not ready. A bake pass only computes, and leaves the flag false.
 */
using Plumo.Data;

namespace Plumo.Rendering;

public sealed partial class FurRenderer
{
    /// <summary>Whether time passes.</summary>
    public static bool IsNotPaused() => Clock.Delta > 0;

    /// <summary>Whether there is a fur, and a mesh to write it into.</summary>
    public bool AreResourcesReadyToRender() => FurContainer is { LayerStrandsList.Length: > 0 } && RenderersController.IsReady();

    /// <summary>Whether the fur can be computed and anyone would see it.</summary>
    public bool IsReadyToRender() =>
        (IsCreateMeshPass || CurrentRenderer is not { IsVisible: false }) && AreResourcesReadyToRender();

    /// <summary>The frame's work: grows, moves and collides the fur, then chooses what to draw of it.</summary>
    public void UpdateAndRenderFur()
    {
        // Comes first because the steps below use buffers and layers that must belong to the
        // current container.
        CheckForNewFurContainer();
        if (IsCreateMeshPass)
        {
            if (IsReadyToRender())
                ComputeFur(FurContainer!, _computeShader!);
            return;
        }

        var camera = LodCamera.GetCamera();
        // While time stands still the last vertices are kept, and the fur is computed only if it
        // has none. IsCulled still holds the previous update's answer here.
        if (camera is null)
            ErrorLogger.LogNoCamera();
        else if (IsReadyToRender() && (IsNotPaused() || !_hasVertices) && CullAndSortController is { IsCulled: false })
            ComputeFur(FurContainer!, _computeShader!);

        ActiveLodCameraName = camera?.Owner.Name ?? "";
        ActiveLodName = CullAndSortController?.GetCurrentLodName() ?? "";
        App.Graphics.BeginPart("fur: culling");
        UpdateLod();
        ChooseDrawing();
        App.Graphics.BeginPart("before the cameras");
    }

    /// <summary>Chooses the level of detail for where the camera is now.</summary>
    public void UpdateLod()
    {
        if (CullAndSortController is not { } controller)
            return;

        var camera = LodCamera.GetCamera();
        // Set before Update, which compares the direction with what the index buffer holds and
        // rewrites the buffer if they differ.
        controller.IsReversed = FurRendererSettings.IsStoredBackToFront
            && camera is not null && Owner.ToLocal(camera.Owner.Position).Z < 0;
        controller.Update(camera, _builtContainer!, MeshBaker!.GetObjectPosition());
    }

    private protected override void UpdateAndRender() => UpdateAndRenderFur();

    private void ChooseDrawing()
    {
        // Fur that is not drawn is not computed either, so its vertices are stale by the time it returns.
        var sorts = FurRendererSettings.IsAlphaSortingEnabled;
        // This can only clear the flag. Fur that comes back within its cull distance therefore
        // stays hidden for this frame, and is computed and drawn in the next.
        _hasVertices &= CullAndSortController is { IsCulled: false } && IsReadyToRender();
        if (_hasVertices)
            RenderersController.EnableRenderer(sorts ? CullAndSortController!.RenderMeshArguments : null);
        else
            RenderersController.DisableRenderer();
    }

    /// <summary>
    /// The order matters: the strands kernel reads the baked body and the clump guides, so both are
    /// brought up to date before it, and the other colliders act on the nodes after the layers have
    /// moved.
    /// </summary>
    private void ComputeFur(FurContainer fur, ComputeShader compute)
    {
        var simulation = VerletSimulation!;
        App.Graphics.BeginPart("fur: skin");
        MeshBaker!.BakeSkinnedMesh(IsCreateMeshPass);
        App.Graphics.BeginPart("fur: body field");
        // The field is created only if the earlier conditions hold, so a bake or a fur without
        // motion does not pay for it.
        simulation.HasSourceField = !IsCreateMeshPass && MotionSettings.IsVerletColliderEnabled()
            && AtLeastOneLayerHasMotionEnabled()
            && SdfColliderCommon?.CreateSDF(Owner, simulation.Compute, simulation.GetKernel()) == true;
        App.Graphics.BeginPart("fur: clump guides");
        fur.Update();
        PassCommonValuesToCs(fur, compute);
        fur.DispatchClumpsKernel(compute, _updateClumpsKernel, this);
        DispatchStrandsKernel(fur, compute);
        GetMaterial()?.Set("windView", new(DrawWindContribution ? 1 : 0));
        RenderersController.SetupRenderers(IsCreateMeshPass, GetMaterial(), Owner.Position, CurrentRenderer);
        App.Graphics.BeginPart("fur: other colliders");
        if (!IsCreateMeshPass)
            CollideWithOtherSDFColliders(simulation.VerletNodesBuffer);

        // Tested before the flag is set below: vertices written after a gap call for a fresh index
        // buffer, even if the level is the same.
        if (!_hasVertices)
            CullAndSortController?.Invalidate();

        // A bake leaves the mesh in object space, which must not be drawn.
        _hasVertices = !IsCreateMeshPass;
    }

    private void PassCommonValuesToCs(FurContainer fur, ComputeShader compute)
    {
        // The level sets only the extra scale here, and a bake ignores it, so baked strands keep
        // their full size.
        var level = fur.FurLods[CullAndSortController?.GetCurrentLodIndex() ?? 0];
        compute.SetBuffer(_updateFurMeshKernel, ShaderID.SourceMesh, MeshBaker!.BakedMesh);
        compute.SetObjectMatrices(IsCreateMeshPass ? null : Owner);
        compute.SetFloat(ShaderID.ObjectGlobalScale, IsCreateMeshPass ? 1 : Owner.Scale.GetValueFurthestFromOne());
        compute.SetFloat(ShaderID.ExtraScale, IsCreateMeshPass ? 1 : level.StrandsScale);
        VerletSimulation!.SetupWind(this);
        SetupColliders(VerletSimulation.Compute, VerletSimulation.GetKernel());
    }

    private void DispatchStrandsKernel(FurContainer fur, ComputeShader compute)
    {
        var start = 0;
        foreach (var built in _builtLayers)
        {
            if (built.Strands > 0 && Array.IndexOf(fur.LayerStrandsList, built.Layer) >= 0)
                DispatchLayer(built, start, compute);
            // Skipped layers move the start on too, because the mesh keeps their room. A layer of
            // 10 strands, 4 rows and 2 columns takes 80 vertices, so the next starts at 80 either
            // way.
            start += built.Vertices;
        }
    }

    private void DispatchLayer(BuiltLayer built, int start, ComputeShader compute)
    {
        var layer = built.Layer;
        var (guides, attraction) = (layer.GetLastClumpModifierBuffer(), layer.GetLastClumpAttractionBuffer());
        compute.SetKeywordEnabled(ShaderID.HasClumps, guides is not null && attraction is not null);
        // A buffer is bound even without guides; the keyword above tells the kernel whether there
        // are clumps.
        compute.SetBuffer(_updateFurMeshKernel, ShaderID.ClumpPointsPosition, guides ?? _emptyFloatBuffer);
        compute.SetBuffer(_updateFurMeshKernel, ShaderID.ClumpAttractionCurve, attraction);
        compute.SetInt(ShaderID.ClumpYCoordinates, built.Rows);

        layer.PassCardMeshPropertiesToComputeShader(_updateFurMeshKernel, compute);
        compute.SetInt("cardColumns", built.Columns);
        compute.SetInt(ShaderID.LayerVertexStartIndex, start);
        compute.SetInt(ShaderID.LayerVerticesCount, built.Vertices);
        compute.SetFloat(ShaderID.SourceMeshNormalToStrandNormalPercent, GetNormalPercent(layer));
        // Colours, coordinates and strand numbers are written again only if the strands' version,
        // the card buffer or the start differs from the last dispatch. After a build the stored
        // value is null, so the first dispatch writes them.
        var unposed = new UnposedSource(layer.Strands.Version, layer.CardBuffer, start);
        compute.SetInt("writesUnposed", built.Unposed == unposed ? 0 : 1);
        built.Unposed = unposed;

        var motion = IsCreateMeshPass ? null : GetCurrentVerletSettings(layer);
        // The simulation gets half the vertex offset, the same here as in Update below. With two
        // columns that is one place per row: a layer that starts at vertex 80 gets 40.
        VerletSimulation!.SetupVerlet(compute, _updateFurMeshKernel, motion, start / 2);
        App.Graphics.BeginPart("fur: strands");
        // At least 1, so that a card without positions does not divide by zero. The division
        // rounds up: 80 vertices with 8 corners a card give 10 cards, and with 12 corners 7.
        var corners = Math.Max(1, layer.CardMesh.Positions.Length);
        compute.Dispatch(_updateFurMeshKernel, CSThread.ToCsGroupsSmall((built.Vertices + corners - 1) / corners));
        App.Graphics.BeginPart("fur: motion");
        VerletSimulation.Update(built.Strands, built.Rows, start / 2, motion);
    }
}
