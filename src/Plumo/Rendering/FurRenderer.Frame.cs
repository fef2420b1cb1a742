using Plumo.Data;

namespace Plumo.Rendering;

public sealed partial class FurRenderer
{
    /// <summary>Whether time passes.</summary>
    public static bool isNotPaused() => Clock.Delta > 0;

    /// <summary>Whether there is a fur, and a mesh to write it into.</summary>
    public bool areResourcesReadyToRender() => furContainer is { layerStrandsList.Length: > 0 } && renderersController.isReady();

    /// <summary>Whether the fur can be computed and anyone would see it.</summary>
    public bool isReadyToRender() =>
        (IsCreateMeshPass || CurrentRenderer is not { IsVisible: false }) && areResourcesReadyToRender();

    /// <summary>The frame's work: grows, moves and collides the fur, then chooses what to draw of it.</summary>
    public void updateAndRenderFur()
    {
        checkForNewFurContainer();
        if (IsCreateMeshPass)
        {
            if (isReadyToRender())
                computeFur(furContainer!, computeShader!);
            return;
        }

        var camera = lodCamera.getCamera();
        if (camera is null)
            ErrorLogger.logNoCamera();
        else if (isReadyToRender() && (isNotPaused() || !_hasVertices) && cullAndSortController is { IsCulled: false })
            computeFur(furContainer!, computeShader!);

        activeLodCameraName = camera?.Owner.Name ?? "";
        activeLodName = cullAndSortController?.getCurrentLodName() ?? "";
        App.Graphics.BeginPart("fur: culling");
        updateLod();
        chooseDrawing();
        App.Graphics.BeginPart("before the cameras");
    }

    /// <summary>Chooses the level of detail for where the camera is now.</summary>
    public void updateLod()
    {
        if (cullAndSortController is not { } controller)
            return;

        var camera = lodCamera.getCamera();
        controller.IsReversed = furRendererSettings.isStoredBackToFront
            && camera is not null && Owner.ToLocal(camera.Owner.Position).Z < 0;
        controller.update(camera, _builtContainer!, meshBaker!.getObjectPosition());
    }

    private protected override void updateAndRender() => updateAndRenderFur();

    private void chooseDrawing()
    {
        // Fur that is not drawn is not computed either, so its vertices are stale by the time it returns.
        var sorts = furRendererSettings.isAlphaSortingEnabled;
        _hasVertices &= cullAndSortController is { IsCulled: false } && isReadyToRender();
        if (_hasVertices)
            renderersController.enableRenderer(sorts ? cullAndSortController!.RenderMeshArguments : null);
        else
            renderersController.disableRenderer();
    }

    private void computeFur(FurContainer fur, ComputeShader compute)
    {
        var simulation = verletSimulation!;
        App.Graphics.BeginPart("fur: skin");
        meshBaker!.bakeSkinnedMesh(IsCreateMeshPass);
        App.Graphics.BeginPart("fur: body field");
        simulation.HasSourceField = !IsCreateMeshPass && MotionSettings.isVerletColliderEnabled()
            && atLeastOneLayerHasMotionEnabled()
            && sdfColliderCommon?.createSDF(Owner, simulation.compute, simulation.getKernel()) == true;
        App.Graphics.BeginPart("fur: clump guides");
        fur.update();
        passCommonValuesToCs(fur, compute);
        fur.dispatchClumpsKernel(compute, updateClumpsKernel, this);
        dispatchStrandsKernel(fur, compute);
        getMaterial()?.Set("windView", new(drawWindContribution ? 1 : 0));
        renderersController.setupRenderers(IsCreateMeshPass, getMaterial(), Owner.Position, CurrentRenderer);
        App.Graphics.BeginPart("fur: other colliders");
        if (!IsCreateMeshPass)
            collideWithOtherSDFColliders(simulation.verletNodesBuffer);

        if (!_hasVertices)
            cullAndSortController?.invalidate();

        // A bake leaves the mesh in object space, which must not be drawn.
        _hasVertices = !IsCreateMeshPass;
    }

    private void passCommonValuesToCs(FurContainer fur, ComputeShader compute)
    {
        var level = fur.furLods[cullAndSortController?.getCurrentLodIndex() ?? 0];
        compute.SetBuffer(updateFurMeshKernel, ShaderID.SOURCE_MESH, meshBaker!.bakedMesh);
        compute.setObjectMatrices(IsCreateMeshPass ? null : Owner);
        compute.SetFloat(ShaderID.OBJECT_GLOBAL_SCALE, IsCreateMeshPass ? 1 : Owner.Scale.getValueFurthestFromOne());
        compute.SetFloat(ShaderID.EXTRA_SCALE, IsCreateMeshPass ? 1 : level.strandsScale);
        verletSimulation!.setupWind(this);
        setupColliders(verletSimulation.compute, verletSimulation.getKernel());
    }

    private void dispatchStrandsKernel(FurContainer fur, ComputeShader compute)
    {
        var start = 0;
        foreach (var built in _builtLayers)
        {
            if (built.Strands > 0 && Array.IndexOf(fur.layerStrandsList, built.Layer) >= 0)
                dispatchLayer(built, start, compute);
            start += built.Vertices;
        }
    }

    private void dispatchLayer(BuiltLayer built, int start, ComputeShader compute)
    {
        var layer = built.Layer;
        var (guides, attraction) = (layer.getLastClumpModifierBuffer(), layer.getLastClumpAttractionBuffer());
        compute.setKeywordEnabled(ShaderID.HAS_CLUMPS, guides is not null && attraction is not null);
        compute.SetBuffer(updateFurMeshKernel, ShaderID.CLUMP_POINTS_POSITION, guides ?? emptyFloatBuffer);
        compute.SetBuffer(updateFurMeshKernel, ShaderID.CLUMP_ATTRACTION_CURVE, attraction);
        compute.SetInt(ShaderID.CLUMP_Y_COORDINATES, built.Rows);

        layer.passCardMeshPropertiesToComputeShader(updateFurMeshKernel, compute);
        compute.SetInt("cardColumns", built.Columns);
        compute.SetInt(ShaderID.LAYER_VERTEX_START_INDEX, start);
        compute.SetInt(ShaderID.LAYER_VERTICES_COUNT, built.Vertices);
        compute.SetFloat(ShaderID.SOURCE_MESH_NORMAL_TO_STRAND_NORMAL_PERCENT, getNormalPercent(layer));
        var unposed = new UnposedSource(layer.Strands.Version, layer.CardBuffer, start);
        compute.SetInt("writesUnposed", built.Unposed == unposed ? 0 : 1);
        built.Unposed = unposed;

        var motion = IsCreateMeshPass ? null : getCurrentVerletSettings(layer);
        verletSimulation!.setupVerlet(compute, updateFurMeshKernel, motion, start / 2);
        App.Graphics.BeginPart("fur: strands");
        var corners = Math.Max(1, layer.CardMesh.Positions.Length);
        compute.Dispatch(updateFurMeshKernel, CSThread.toCsGroupsSmall((built.Vertices + corners - 1) / corners));
        App.Graphics.BeginPart("fur: motion");
        verletSimulation.update(built.Strands, built.Rows, start / 2, motion);
    }
}
