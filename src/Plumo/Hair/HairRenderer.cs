/*
 * Draws a HairContainer's curves as ribbons with two vertices per point. Initialize builds the
 * triangles and GPU buffers and binds them to a single kernel; UpdateAndRenderHair then sets the
 * values that change from frame to frame and dispatches that kernel. The frame does nothing until
 * Initialize has got through with at least one whole strand. A change of the container's id is
 * noticed at the start of a frame and leads to a rebuild.
 */
using Plumo.Baking;
using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Simulation;

namespace Plumo.Hair;

/// <summary>Draws curve hair as ribbons. One kernel places, moves and widens every point.</summary>
public sealed class HairRenderer : StrandRenderer
{
    private const string InitializeNodes = "INITIALIZE_VERLET_NODES";

    /// <summary>
    /// Null until Initialize has found strands to draw, and again after ClearResources;
    /// UpdateAndRenderHair takes null as nothing to do.
    /// </summary>
    private ComputeShader? _hairRendererCompute;
    private GraphicsBuffer? _hairStrandPointsBuffer;
    private GraphicsBuffer? _verletNodesBuffer;
    /// <summary>
    /// One width per point along a strand, shared by all strands. While it exists it is rewritten
    /// in place, so the kernel's binding stays valid.
    /// </summary>
    private GraphicsBuffer? _strandShapeBuffer;
    private int _allInOneKernel;
    private int? _hairContainerID;

    public HairContainer? HairContainer;
    public FurRendererSettings Settings = new() { SourceMeshNormalToStrandNormalPercent = 0.9f };

    private protected override VerletSimulationSettings MotionSettings => Settings.VerletSimulationSettings;

    /// <inheritdoc/>
    public override void Initialize()
    {
        // Stored before the early return; otherwise a container without whole strands would look
        // new on every frame.
        _hairContainerID = HairContainer?.Id;
        if (HairContainer is not { StrandsCount: > 0 } hair)
            return;

        CurrentRenderer = Owner.Get<Renderer>();
        if (hair.IsSkinned)
            CreateSkin();
        DefaultMaterialLoader.LoadDefaultMaterial(ref Material, out _, DefaultMaterialLoader.Strands, CurrentRenderer);

        // Drops trailing points that do not fill a strand: 10 points at 4 per strand make 2
        // strands, so 8 points are kept and 16 vertices are drawn.
        var points = hair.HairStrandPoints[..(hair.StrandsCount * hair.PointsPerStrand)];
        var triangles = FurMeshCreator.GenerateTriangleIndicesForStrands(hair.PointsPerStrand, hair.StrandsCount);
        RenderersController.CreateRendererObject(Owner, Material, 2 * points.Length, triangles);
        _hairStrandPointsBuffer =
            GraphicsBuffer.Of<HairStrandPointStruct>(Array.ConvertAll(points, point => point.ConvertToStruct()));
        _verletNodesBuffer = new(points.Length, VerletSimulation.NodeSize);
        // Has to come before the bindings below, because it creates the buffer that is bound as
        // strandShapeBuffer.
        RebuildShapeBuffer();

        var compute = _hairRendererCompute = ShaderID.Load("HairRenderer");
        _allInOneKernel = compute.FindKernel("AllInOneKernel");
        compute.SetInt(ShaderID.FurMeshBufferStride, RenderersController.GetVertexBufferStride());
        compute.SetInt("verletNodesCount", points.Length);
        compute.SetBuffer(_allInOneKernel, ShaderID.FurMeshBuffer, RenderersController.HairMeshBuffer);
        compute.SetBuffer(_allInOneKernel, ShaderID.SourceMesh, MeshBaker?.BakedMesh);
        compute.SetBuffer(_allInOneKernel, "hairStrandPoints", _hairStrandPointsBuffer);
        compute.SetBuffer(_allInOneKernel, "verletNodes", _verletNodesBuffer);
        compute.SetBuffer(_allInOneKernel, "strandShapeBuffer", _strandShapeBuffer);
        compute.SetKeywordEnabled("IS_SKINNED", hair.IsSkinned);
        compute.SetKeywordEnabled(InitializeNodes, true);
    }

    /// <inheritdoc/>
    public override void ClearResources()
    {
        base.ClearResources();
        Extensions.Release(ref _hairStrandPointsBuffer);
        Extensions.Release(ref _verletNodesBuffer);
        Extensions.Release(ref _strandShapeBuffer);
        _hairRendererCompute = null;
    }

    /// <summary>Releases everything and builds it again.</summary>
    public void Recreate() => Rebuild();

    /// <summary>Samples the container's width curve anew.</summary>
    public void RebuildShapeBuffer() => _strandShapeBuffer = HairContainer?.CreateShapeBuffer(_strandShapeBuffer);

    /// <summary>Rebuilds if the container's id is not the one that the resources were built for.</summary>
    public void CheckForHairContainer()
    {
        // Compares ids and not references, so RegenerateID makes the same container count as new.
        // With no container then or now, both sides are null and nothing is rebuilt.
        if (HairContainer?.Id != _hairContainerID)
            RebuildForNewContainer();
    }

    /// <summary>The ribbons' width: fine steps for hair, coarse ones beyond it.</summary>
    public float GetStrandsWidth() => FurCreator.GetInterpolatedWidth(HairContainer?.StrandsWidth ?? 0, 0.0025f, 15);

    /// <summary>The frame's work: places, moves and collides the hair.</summary>
    public void UpdateAndRenderHair()
    {
        // Comes first because a rebuild can replace the compute shader that the next line reads.
        CheckForHairContainer();
        if (HairContainer is not { } hair || _hairRendererCompute is not { } compute)
            return;

        // Without a camera nothing is dispatched, so the initializing keyword stays on for the
        // first frame that has one.
        if (LodCamera.GetCamera() is not { } camera)
        {
            ErrorLogger.LogNoCamera();
            return;
        }

        RenderersController.SetupRenderers(isCreateMeshPass: false, Material, Owner.Position, CurrentRenderer);
        MeshBaker?.BakeSkinnedMesh(isCreateMeshPass: false);
        var hasField = MotionSettings.IsVerletColliderEnabled()
            && SdfColliderCommon?.CreateSDF(Owner, compute, _allInOneKernel) == true;

        compute.SetObjectMatrices(Owner);
        compute.SetFloat("strandsWidth", GetStrandsWidth());
        compute.SetVector("worldSpaceCameraPos", new(camera.Owner.Position, 0));
        compute.SetFloat(ShaderID.SourceMeshNormalToStrandNormalPercent, Settings.SourceMeshNormalToStrandNormalPercent);
        // One plus the change in x scale since binding: bound at 2 and now at 3, it gives 2. An
        // unchanged scale gives 1, as does hair that stands free.
        compute.SetFloat(ShaderID.ExtraScale, hair.IsSkinned ? Owner.Scale.X - hair.ObjectScaleAtSkinning + 1 : 1);
        compute.SetKeywordEnabled("VERLET_ENABLED", MotionSettings.EnableMovement);
        SetupColliders(compute, _allInOneKernel);
        VerletSimulation.SetupWind(compute, Settings);
        VerletSimulation.DispatchSolver(
            compute, _allInOneKernel, MotionSettings, hair.StrandsCount, hair.PointsPerStrand, Clock.SmoothDelta, hasField);
        // Initialize switched this on, so only the first dispatch after a build runs with it; left
        // on, it would apply to every later frame too.
        compute.SetKeywordEnabled(InitializeNodes, false);
        CollideWithOtherSDFColliders(_verletNodesBuffer);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!ColliderHelper.CollidersAssigned(SphereColliders, CapsuleColliders))
            ErrorLogger.LogNoColliders();
    }

    private protected override void UpdateAndRender() => UpdateAndRenderHair();
}
