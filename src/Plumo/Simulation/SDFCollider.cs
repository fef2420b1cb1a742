using Plumo.Baking;

namespace Plumo.Simulation;

/// <summary>Keeps fur out of the mesh that its object draws. A fur renderer must list it.</summary>
public sealed class SDFCollider : Component
{
    private SDFColliderCommon? _sdfColliderCommon;
    private MeshBaker? _meshBaker;
    private Renderer? _currentRenderer;
    private bool _isFirst;

    /// <summary>The field's resolution, padding and margin.</summary>
    public VerletSimulationSettings VerletSimulationSettings = new();

    /// <summary>The object never moves, so its field is built once.</summary>
    public bool IsStatic;

    /// <summary>The bounds of the fur last asked about, grown by 1 on every side.</summary>
    public Bounds CollideBounds { get; private set; }

    /// <summary>Prepares to build the field; nothing where compute shaders are missing.</summary>
    public void Initialize()
    {
        _isFirst = true;
        _currentRenderer = Owner.Get<Renderer>();
        if (_currentRenderer is null || !ComputeShader.IsSupported)
            return;

        _meshBaker = new(Owner, ShaderID.Load(ShaderID.MeshBakerCsName));
        _sdfColliderCommon = new(_currentRenderer, _meshBaker, VerletSimulationSettings);
    }

    /// <summary>Builds the field for the mesh as it stands now.</summary>
    public void UpdateSDF()
    {
        if ((IsStatic && !_isFirst) || VerletSimulationSettings.IsUnsupportedSDFPlatform || !IsLive)
            return;

        _meshBaker?.BakeSkinnedMesh(isCreateMeshPass: false);
        _sdfColliderCommon?.CreateSDF(Owner);
        _isFirst = false;
    }

    /// <summary>Pushes a fur's nodes out of the mesh, if the fur is near enough to touch it.</summary>
    public void CollideWith(
        GraphicsBuffer? nodesBuffer, Bounds furOrHairRendererBounds, GraphicsBuffer furMeshBuffer, int vertexBufferStride)
    {
        CollideBounds = furOrHairRendererBounds.Expanded(1);
        if (IsLive && _currentRenderer?.Bounds.Overlaps(CollideBounds) == true)
            _sdfColliderCommon?.CollideWith(nodesBuffer, furMeshBuffer, vertexBufferStride);
    }

    /// <summary>Releases the baker and the field.</summary>
    public void ClearResources()
    {
        _meshBaker?.Dispose();
        _sdfColliderCommon?.Dispose();
        (_meshBaker, _sdfColliderCommon) = (null, null);
    }

    /// <summary>Starts afresh, as after a change of the settings.</summary>
    public void RecreateSDF()
    {
        ClearResources();
        Initialize();
    }

    protected override void OnEnable()
    {
        Initialize();
        App.Graphics.FrameBeginning += UpdateSDF;
    }

    protected override void OnDisable()
    {
        App.Graphics.FrameBeginning -= UpdateSDF;
        ClearResources();
    }
}
