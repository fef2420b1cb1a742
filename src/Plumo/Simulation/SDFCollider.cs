using Plumo.Baking;

namespace Plumo.Simulation;

/// <summary>Keeps fur out of the mesh that its object draws. A fur renderer must list it.</summary>
public sealed class SDFCollider : Component
{
    private SDFColliderCommon? sdfColliderCommon;
    private MeshBaker? meshBaker;
    private Renderer? currentRenderer;
    private bool isFirst;

    /// <summary>The field's resolution, padding and margin.</summary>
    public VerletSimulationSettings verletSimulationSettings = new();

    /// <summary>The object never moves, so its field is built once.</summary>
    public bool isStatic;

    /// <summary>The bounds of the fur last asked about, grown by 1 on every side.</summary>
    public Bounds collideBounds { get; private set; }

    /// <summary>Prepares to build the field; nothing where compute shaders are missing.</summary>
    public void initialize()
    {
        isFirst = true;
        currentRenderer = Owner.Get<Renderer>();
        if (currentRenderer is null || !ComputeShader.IsSupported)
            return;

        meshBaker = new(Owner, ShaderID.load(ShaderID.MESH_BAKER_CS_NAME));
        sdfColliderCommon = new(currentRenderer, meshBaker, verletSimulationSettings);
    }

    /// <summary>Builds the field for the mesh as it stands now.</summary>
    public void updateSDF()
    {
        if ((isStatic && !isFirst) || verletSimulationSettings.isUnsupportedSDFPlatform || !IsLive)
            return;

        meshBaker?.bakeSkinnedMesh(isCreateMeshPass: false);
        sdfColliderCommon?.createSDF(Owner);
        isFirst = false;
    }

    /// <summary>Pushes a fur's nodes out of the mesh, if the fur is near enough to touch it.</summary>
    public void collideWith(
        GraphicsBuffer? nodesBuffer, Bounds furOrHairRendererBounds, GraphicsBuffer furMeshBuffer, int vertexBufferStride)
    {
        collideBounds = furOrHairRendererBounds.Expanded(1);
        if (IsLive && currentRenderer?.Bounds.Overlaps(collideBounds) == true)
            sdfColliderCommon?.collideWith(nodesBuffer, furMeshBuffer, vertexBufferStride);
    }

    /// <summary>Releases the baker and the field.</summary>
    public void clearResources()
    {
        meshBaker?.dispose();
        sdfColliderCommon?.dispose();
        (meshBaker, sdfColliderCommon) = (null, null);
    }

    /// <summary>Starts afresh, as after a change of the settings.</summary>
    public void recreateSDF()
    {
        clearResources();
        initialize();
    }

    protected override void OnEnable()
    {
        initialize();
        App.Graphics.FrameBeginning += updateSDF;
    }

    protected override void OnDisable()
    {
        App.Graphics.FrameBeginning -= updateSDF;
        clearResources();
    }
}
