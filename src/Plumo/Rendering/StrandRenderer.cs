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
    private GraphicsBuffer? colliderBuffer;
    private ColliderStruct[] collidersStruct = [];

    /// <summary>The camera that distance and culling go by; none for the main one.</summary>
    public Camera? lodCamera;

    /// <summary>None for a default that takes the body's tint and texture.</summary>
    public Material? material;

    public SphereCollider?[]? sphereColliders;
    public CapsuleCollider?[]? capsuleColliders;

    /// <summary>Other meshes that the strands stay out of.</summary>
    public SDFCollider?[]? sdfColliders;

    /// <summary>The body's renderer.</summary>
    public Renderer? CurrentRenderer { get; set; }

    public PlumoRenderersController renderersController { get; } = new();

    /// <summary>The skin that the strands grow on, while the resources exist.</summary>
    public MeshBaker? meshBaker { get; private set; }

    private protected SDFColliderCommon? sdfColliderCommon { get; private set; }

    private protected abstract VerletSimulationSettings MotionSettings { get; }

    /// <summary>Builds the GPU resources.</summary>
    public abstract void initialize();

    /// <summary>Releases whichever GPU resources were built.</summary>
    public virtual void clearResources()
    {
        meshBaker?.dispose();
        sdfColliderCommon?.dispose();
        (meshBaker, sdfColliderCommon) = (null, null);
        Extensions.release(ref colliderBuffer);
        renderersController.destroy();
    }

    /// <summary>Replaces the skin's distance field, as after a change of its settings.</summary>
    public void recreateSdfCollider()
    {
        sdfColliderCommon?.dispose();
        sdfColliderCommon = meshBaker is null || CurrentRenderer is null ? null : new(CurrentRenderer, meshBaker, MotionSettings);
    }

    protected override void OnEnable()
    {
        if (!ComputeShader.IsSupported)
            return;

        App.Graphics.FrameBeginning += updateAndRender;
        initialize();
    }

    protected override void OnDisable()
    {
        App.Graphics.FrameBeginning -= updateAndRender;
        clearResources();
    }

    private protected abstract void updateAndRender();

    private protected void rebuild()
    {
        clearResources();
        if (IsLive && ComputeShader.IsSupported)
            initialize();
    }

    /// <summary>Rebuilds for another asset, which the groom of a tool on this object would no longer match.</summary>
    private protected void rebuildForNewContainer()
    {
        var tool = Owner.Get<FurCreator>();
        tool?.Enabled = false;
        tool?.Destroy();
        rebuild();
    }

    private protected void createSkin()
    {
        meshBaker = new(Owner, ShaderID.load(ShaderID.MESH_BAKER_CS_NAME));
        recreateSdfCollider();
    }

    private protected void setupColliders(ComputeShader compute, int kernel) => ColliderHelper.setupColliderProperties(
        ref colliderBuffer, ref collidersStruct, sphereColliders, capsuleColliders, compute, kernel);

    private protected void collideWithOtherSDFColliders(GraphicsBuffer? nodes)
    {
        if (!MotionSettings.isSDFCollisionEnabled() || renderersController.hairMeshBuffer is not { } vertices)
            return;

        foreach (var collider in sdfColliders ?? [])
            collider?.collideWith(nodes, renderersController.getRendererBounds(), vertices, vertices.Stride);
    }
}
