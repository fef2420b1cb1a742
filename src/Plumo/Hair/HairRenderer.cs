using Plumo.Baking;
using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Simulation;

namespace Plumo.Hair;

/// <summary>Draws curve hair as ribbons. One kernel places, moves and widens every point.</summary>
public sealed class HairRenderer : StrandRenderer
{
    private const string InitializeNodes = "INITIALIZE_VERLET_NODES";

    private ComputeShader? hairRendererCompute;
    private GraphicsBuffer? hairStrandPointsBuffer;
    private GraphicsBuffer? verletNodesBuffer;
    private GraphicsBuffer? strandShapeBuffer;
    private int allInOneKernel;
    private int? hairContainerID;

    public HairContainer? hairContainer;
    public FurRendererSettings settings = new() { sourceMeshNormalToStrandNormalPercent = 0.9f };

    private protected override VerletSimulationSettings MotionSettings => settings.verletSimulationSettings;

    /// <inheritdoc/>
    public override void initialize()
    {
        hairContainerID = hairContainer?.id;
        if (hairContainer is not { StrandsCount: > 0 } hair)
            return;

        CurrentRenderer = Owner.Get<Renderer>();
        if (hair.isSkinned)
            createSkin();
        DefaultMaterialLoader.loadDefaultMaterial(ref material, out _, DefaultMaterialLoader.Strands, CurrentRenderer);

        var points = hair.hairStrandPoints[..(hair.StrandsCount * hair.pointsPerStrand)];
        var triangles = FurMeshCreator.generateTriangleIndicesForStrands(hair.pointsPerStrand, hair.StrandsCount);
        renderersController.createRendererObject(Owner, material, 2 * points.Length, triangles);
        hairStrandPointsBuffer =
            GraphicsBuffer.Of<HairStrandPointStruct>(Array.ConvertAll(points, point => point.convertToStruct()));
        verletNodesBuffer = new(points.Length, VerletSimulation.NodeSize);
        rebuildShapeBuffer();

        var compute = hairRendererCompute = ShaderID.load("HairRenderer");
        allInOneKernel = compute.FindKernel("AllInOneKernel");
        compute.SetInt(ShaderID.FUR_MESH_BUFFER_STRIDE, renderersController.getVertexBufferStride());
        compute.SetInt("verletNodesCount", points.Length);
        compute.SetBuffer(allInOneKernel, ShaderID.FUR_MESH_BUFFER, renderersController.hairMeshBuffer);
        compute.SetBuffer(allInOneKernel, ShaderID.SOURCE_MESH, meshBaker?.bakedMesh);
        compute.SetBuffer(allInOneKernel, "hairStrandPoints", hairStrandPointsBuffer);
        compute.SetBuffer(allInOneKernel, "verletNodes", verletNodesBuffer);
        compute.SetBuffer(allInOneKernel, "strandShapeBuffer", strandShapeBuffer);
        compute.setKeywordEnabled("IS_SKINNED", hair.isSkinned);
        compute.setKeywordEnabled(InitializeNodes, true);
    }

    /// <inheritdoc/>
    public override void clearResources()
    {
        base.clearResources();
        Extensions.release(ref hairStrandPointsBuffer);
        Extensions.release(ref verletNodesBuffer);
        Extensions.release(ref strandShapeBuffer);
        hairRendererCompute = null;
    }

    /// <summary>Releases everything and builds it again.</summary>
    public void recreate() => rebuild();

    /// <summary>Samples the container's width curve anew.</summary>
    public void rebuildShapeBuffer() => strandShapeBuffer = hairContainer?.createShapeBuffer(strandShapeBuffer);

    /// <summary>Rebuilds if the container's id is not the one that the resources were built for.</summary>
    public void checkForHairContainer()
    {
        if (hairContainer?.id != hairContainerID)
            rebuildForNewContainer();
    }

    /// <summary>The ribbons' width: fine steps for hair, coarse ones beyond it.</summary>
    public float getStrandsWidth() => FurCreator.getInterpolatedWidth(hairContainer?.strandsWidth ?? 0, 0.0025f, 15);

    /// <summary>The frame's work: places, moves and collides the hair.</summary>
    public void updateAndRenderHair()
    {
        checkForHairContainer();
        if (hairContainer is not { } hair || hairRendererCompute is not { } compute)
            return;

        if (lodCamera.getCamera() is not { } camera)
        {
            ErrorLogger.logNoCamera();
            return;
        }

        renderersController.setupRenderers(isCreateMeshPass: false, material, Owner.Position, CurrentRenderer);
        meshBaker?.bakeSkinnedMesh(isCreateMeshPass: false);
        var hasField = MotionSettings.isVerletColliderEnabled()
            && sdfColliderCommon?.createSDF(Owner, compute, allInOneKernel) == true;

        compute.setObjectMatrices(Owner);
        compute.SetFloat("strandsWidth", getStrandsWidth());
        compute.SetVector("worldSpaceCameraPos", new(camera.Owner.Position, 0));
        compute.SetFloat(ShaderID.SOURCE_MESH_NORMAL_TO_STRAND_NORMAL_PERCENT, settings.sourceMeshNormalToStrandNormalPercent);
        compute.SetFloat(ShaderID.EXTRA_SCALE, hair.isSkinned ? Owner.Scale.X - hair.objectScaleAtSkinning + 1 : 1);
        compute.setKeywordEnabled("VERLET_ENABLED", MotionSettings.enableMovement);
        setupColliders(compute, allInOneKernel);
        VerletSimulation.setupWind(compute, settings);
        VerletSimulation.dispatchSolver(
            compute, allInOneKernel, MotionSettings, hair.StrandsCount, hair.pointsPerStrand, Clock.SmoothDelta, hasField);
        compute.setKeywordEnabled(InitializeNodes, false);
        collideWithOtherSDFColliders(verletNodesBuffer);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!ColliderHelper.collidersAssigned(sphereColliders, capsuleColliders))
            ErrorLogger.logNoColliders();
    }

    private protected override void updateAndRender() => updateAndRenderHair();
}
