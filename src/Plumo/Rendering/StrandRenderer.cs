using Plumo.Baking;
using Plumo.Grooming;
using Plumo.Simulation;
using Yabbu.Engine.Physics;

namespace Plumo.Rendering;

/// <summary>
/// What card fur and curve hair share: a skin, colliders, and a mesh that is computed before each frame is drawn.
/// Where compute shaders are missing it builds and draws nothing.
/// </summary>
public abstract class StrandRenderer : Component
{
    private GraphicsBuffer? _colliderBuffer;
    private ColliderStruct[] _collidersStruct = [];

    /// <summary>The camera that distance and culling go by; none for the main one.</summary>
    public Camera? LodCamera;

    /// <summary>None for a default that takes the body's tint and texture.</summary>
    public Material? Material;

    public SphereCollider?[]? SphereColliders;
    public CapsuleCollider?[]? CapsuleColliders;

    /// <summary>Other meshes that the strands stay out of.</summary>
    public SDFCollider?[]? SdfColliders;

    /// <summary>The body's renderer.</summary>
    public Renderer? CurrentRenderer { get; set; }

    public PlumoRenderersController RenderersController { get; } = new();

    /// <summary>The skin that the strands grow on, while the resources exist.</summary>
    public MeshBaker? MeshBaker { get; private set; }

    private protected SDFColliderCommon? SdfColliderCommon { get; private set; }

    private protected abstract VerletSimulationSettings MotionSettings { get; }

    /// <summary>Builds the GPU resources.</summary>
    public abstract void Initialize();

    /// <summary>Releases whichever GPU resources were built.</summary>
    public virtual void ClearResources()
    {
        MeshBaker?.Dispose();
        SdfColliderCommon?.Dispose();
        (MeshBaker, SdfColliderCommon) = (null, null);
        Extensions.Release(ref _colliderBuffer);
        RenderersController.Destroy();
    }

    /// <summary>Replaces the skin's distance field, as after a change of its settings.</summary>
    public void RecreateSdfCollider()
    {
        SdfColliderCommon?.Dispose();
        SdfColliderCommon = MeshBaker is null || CurrentRenderer is null ? null : new(CurrentRenderer, MeshBaker, MotionSettings);
    }

    protected override void OnEnable()
    {
        if (!ComputeShader.IsSupported)
            return;

        App.Graphics.FrameBeginning += UpdateAndRender;
        Initialize();
    }

    protected override void OnDisable()
    {
        App.Graphics.FrameBeginning -= UpdateAndRender;
        ClearResources();
    }

    private protected abstract void UpdateAndRender();

    private protected void Rebuild()
    {
        ClearResources();
        if (IsLive && ComputeShader.IsSupported)
            Initialize();
    }

    /// <summary>Rebuilds for another asset, which the groom of a tool on this object would no longer match.</summary>
    private protected void RebuildForNewContainer()
    {
        var tool = Owner.Get<FurCreator>();
        tool?.Enabled = false;
        tool?.Destroy();
        Rebuild();
    }

    private protected void CreateSkin()
    {
        MeshBaker = new(Owner, ShaderID.Load(ShaderID.MeshBakerCsName));
        RecreateSdfCollider();
    }

    private protected void SetupColliders(ComputeShader compute, int kernel) => ColliderHelper.SetupColliderProperties(
        ref _colliderBuffer, ref _collidersStruct, SphereColliders, CapsuleColliders, compute, kernel);

    private protected void CollideWithOtherSDFColliders(GraphicsBuffer? nodes)
    {
        if (!MotionSettings.IsSDFCollisionEnabled() || RenderersController.HairMeshBuffer is not { } vertices)
            return;

        foreach (var collider in SdfColliders ?? [])
            collider?.CollideWith(nodes, RenderersController.GetRendererBounds(), vertices, vertices.Stride);
    }
}
