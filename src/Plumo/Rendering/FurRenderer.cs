using Plumo.Data;
using Plumo.Simulation;

namespace Plumo.Rendering;

/// <summary>Puts a groomed fur on the mesh that its object draws. All work on strands is done by kernels.</summary>
public sealed partial class FurRenderer : StrandRenderer
{
    private const int MostVerticesToSort = 128000;

    private ComputeShader? _computeShader;
    private GraphicsBuffer? _emptyFloatBuffer;
    private int _verticesCount;
    private int _updateFurMeshKernel;
    private int _updateClumpsKernel;
    private FurContainer? _builtContainer;
    private BuiltLayer[] _builtLayers = [];
    private bool _hasVertices;

    /// <summary>Drawn in place of the material while <see cref="DrawWindContribution"/> is on.</summary>
    public Material? WindMaterial;

    /// <summary>Shows how much wind each strand takes.</summary>
    public bool DrawWindContribution;

    public FurContainer? FurContainer;
    public FurRendererSettings FurRendererSettings = new();

    /// <summary>The id of the container that the resources were built for.</summary>
    public int CurrentFurContainerID;

    /// <summary>Which default material is used: see <see cref="DefaultMaterialLoader"/>.</summary>
    public string MaterialPostfix = DefaultMaterialLoader.Strands;

    /// <summary>True around the one update that a bake makes.</summary>
    public bool IsCreateMeshPass
    {
        get => FurRendererSettings.IsCreateMeshPass;
        set => FurRendererSettings.IsCreateMeshPass = value;
    }

    public VerletSimulation? VerletSimulation { get; private set; }

    /// <summary>Null for a fur without triangles.</summary>
    public CullAndSortController? CullAndSortController { get; private set; }

    public string ActiveLodCameraName { get; private set; } = "";
    public string ActiveLodName { get; private set; } = "";

    private protected override VerletSimulationSettings MotionSettings => FurRendererSettings.VerletSimulationSettings;

    /// <inheritdoc/>
    public override void Initialize()
    {
        CurrentRenderer ??= Owner.Get<Renderer>();
        CreateSkin();
        DefaultMaterialLoader.LoadDefaultMaterial(ref Material, out WindMaterial, MaterialPostfix, CurrentRenderer);
        AddRecreateAllListener();
        if (FurContainer is null)
            return;

        FurContainer.RecreateCardMeshes();
        FurContainer.NeedsUpdate = true;
        FurContainer.Update();
        CurrentFurContainerID = FurContainer.Id;
        _verticesCount = FurContainer.GetCombinedVerticesCount();
        _builtLayers = [.. FurContainer.LayerStrandsList.Select(layer => new BuiltLayer(layer))];
        CheckAlphaSortingPerformanceWarning();

        _computeShader = ShaderID.Load(ShaderID.FurRendererCsName);
        _updateFurMeshKernel = _computeShader.FindKernel(ShaderID.UpdateFurMeshKernel);
        _updateClumpsKernel = _computeShader.FindKernel(ShaderID.UpdateClumpsPositionKernel);
        _emptyFloatBuffer = new(1, 16);
        _computeShader.SetBuffer(_updateFurMeshKernel, ShaderID.ClumpPointsPosition, _emptyFloatBuffer);

        RenderersController.CreateRendererObject(Owner, Material, _verticesCount, FurContainer.TriangleIndexArray);
        var (vertices, indices) = (RenderersController.HairMesh!.Vertices, RenderersController.HairMesh.Indices);
        _computeShader.SetInt(ShaderID.FurMeshBufferStride, vertices.Stride);
        _computeShader.SetBuffer(_updateFurMeshKernel, ShaderID.FurMeshBuffer, vertices);
        VerletSimulation = new(_verticesCount, FurRendererSettings);
        VerletSimulation.SetFurMeshBuffer(vertices, vertices.Stride);
        if (GetTrianglesCount() > 0)
            CullAndSortController = new(vertices.Stride, indices, vertices, GetTrianglesCount(), FurRendererSettings);
    }

    /// <inheritdoc/>
    public override void ClearResources()
    {
        base.ClearResources();
        VerletSimulation?.Dispose();
        CullAndSortController?.Dispose();
        Extensions.Release(ref _emptyFloatBuffer);
        _builtContainer?.RecreateAll -= RecreateAll;
        _builtContainer?.DisposeBuffers();
        (VerletSimulation, CullAndSortController, _computeShader, _builtContainer) = (null, null, null, null);
        (_builtLayers, _hasVertices) = ([], false);
    }

    /// <summary>Releases everything and builds it again.</summary>
    public void RecreateAll() => Rebuild();

    /// <summary>Makes this renderer listen, once, to its container's request to rebuild.</summary>
    public void AddRecreateAllListener()
    {
        _builtContainer?.RecreateAll -= RecreateAll;
        _builtContainer = FurContainer;
        _builtContainer?.RecreateAll += RecreateAll;
    }

    /// <summary>Rebuilds if the container, or its id, is not the one that the resources were built for.</summary>
    public void CheckForNewFurContainer()
    {
        if (FurContainer != _builtContainer || (FurContainer is not null && FurContainer.Id != CurrentFurContainerID))
            RebuildForNewContainer();
    }

    /// <summary>Goes back to the default material for <see cref="MaterialPostfix"/>.</summary>
    public void RecreateMaterial()
    {
        Material = null;
        DefaultMaterialLoader.LoadDefaultMaterial(ref Material, out WindMaterial, MaterialPostfix, CurrentRenderer);
    }

    /// <summary>The material to draw with now.</summary>
    public Material? GetMaterial() => DrawWindContribution ? WindMaterial ?? Material : Material;

    /// <summary>The fur mesh's triangles.</summary>
    public int GetTrianglesCount() => (FurContainer?.TriangleIndexArray.Length ?? 0) / 3;

    /// <summary>The fur mesh's vertices.</summary>
    public int GetVerticesCount() => _verticesCount;

    /// <summary>The normal blend in force for a layer.</summary>
    public float GetNormalPercent(HairStrandLayer layer) => FurRendererSettings.PerLayerNormals
        ? layer.SourceMeshNormalToStrandNormalPercent
        : FurRendererSettings.SourceMeshNormalToStrandNormalPercent;

    /// <summary>The motion settings in force for a layer.</summary>
    public VerletSimulationSettings? GetCurrentVerletSettings(HairStrandLayer layer) =>
        FurRendererSettings.PerLayerMotionSettings ? layer.VerletSimulationSettings : MotionSettings;

    /// <summary>Whether any of the fur moves.</summary>
    public bool AtLeastOneLayerHasMotionEnabled() => FurRendererSettings.PerLayerMotionSettings
        ? Array.Exists(
            FurContainer?.LayerStrandsList ?? [], static layer => layer.VerletSimulationSettings is { EnableMovement: true })
        : MotionSettings.EnableMovement;

    /// <summary>Warns if so much fur is sorted that it is likely to be slow.</summary>
    public void CheckAlphaSortingPerformanceWarning()
    {
        if (FurRendererSettings.IsAlphaSortingEnabled && _verticesCount > MostVerticesToSort)
        {
            Log.Warning(
                "This FurRenderer has a high polygon count and ALPHA SORTING enabled. "
                + "This is a potential performance bottleneck.");
        }
    }

    /// <summary>A layer as the fur mesh has room for it; the groomer may have changed the layer since.</summary>
    private sealed class BuiltLayer(HairStrandLayer layer)
    {
        public HairStrandLayer Layer { get; } = layer;
        public int Strands { get; } = layer.LayerHairStrands.Length;
        public int Rows { get; } = layer.CardMeshProperties.GetCardMeshVerticesY();
        public int Columns { get; } = layer.CardMeshProperties.CardSubdivisionsX + 1;
        public int Vertices => Strands * Rows * Columns;

        /// <summary>What the mesh's colours, coordinates and strand numbers were last written from; null before.</summary>
        public UnposedSource? Unposed { get; set; }
    }

    /// <summary>What a layer's vertices take, besides the pose: its strands as they stand, its card and its place.</summary>
    private readonly record struct UnposedSource(int StrandsVersion, GraphicsBuffer Card, int Start);
}
