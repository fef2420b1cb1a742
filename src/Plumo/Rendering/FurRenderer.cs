using Plumo.Data;
using Plumo.Simulation;

namespace Plumo.Rendering;

/// <summary>Puts a groomed fur on the mesh that its object draws. All work on strands is done by kernels.</summary>
public sealed partial class FurRenderer : StrandRenderer
{
    private const int MostVerticesToSort = 128000;

    private ComputeShader? computeShader;
    private GraphicsBuffer? emptyFloatBuffer;
    private int verticesCount;
    private int updateFurMeshKernel;
    private int updateClumpsKernel;
    private FurContainer? _builtContainer;
    private BuiltLayer[] _builtLayers = [];
    private bool _hasVertices;

    /// <summary>Drawn in place of the material while <see cref="drawWindContribution"/> is on.</summary>
    public Material? windMaterial;

    /// <summary>Shows how much wind each strand takes.</summary>
    public bool drawWindContribution;

    public FurContainer? furContainer;
    public FurRendererSettings furRendererSettings = new();

    /// <summary>The id of the container that the resources were built for.</summary>
    public int currentFurContainerID;

    /// <summary>Which default material is used: see <see cref="DefaultMaterialLoader"/>.</summary>
    public string materialPostfix = DefaultMaterialLoader.Strands;

    /// <summary>True around the one update that a bake makes.</summary>
    public bool IsCreateMeshPass
    {
        get => furRendererSettings.IsCreateMeshPass;
        set => furRendererSettings.IsCreateMeshPass = value;
    }

    public VerletSimulation? verletSimulation { get; private set; }

    /// <summary>Null for a fur without triangles.</summary>
    public CullAndSortController? cullAndSortController { get; private set; }

    public string activeLodCameraName { get; private set; } = "";
    public string activeLodName { get; private set; } = "";

    private protected override VerletSimulationSettings MotionSettings => furRendererSettings.verletSimulationSettings;

    /// <inheritdoc/>
    public override void initialize()
    {
        CurrentRenderer ??= Owner.Get<Renderer>();
        createSkin();
        DefaultMaterialLoader.loadDefaultMaterial(ref material, out windMaterial, materialPostfix, CurrentRenderer);
        addRecreateAllListener();
        if (furContainer is null)
            return;

        furContainer.recreateCardMeshes();
        furContainer.NeedsUpdate = true;
        furContainer.update();
        currentFurContainerID = furContainer.id;
        verticesCount = furContainer.getCombinedVerticesCount();
        _builtLayers = [.. furContainer.layerStrandsList.Select(layer => new BuiltLayer(layer))];
        checkAlphaSortingPerformaceWarning();

        computeShader = ShaderID.load(ShaderID.FUR_RENDERER_CS_NAME);
        updateFurMeshKernel = computeShader.FindKernel(ShaderID.UPDATE_FUR_MESH_KERNEL);
        updateClumpsKernel = computeShader.FindKernel(ShaderID.UPDATE_CLUMPS_POSITION_KERNEL);
        emptyFloatBuffer = new(1, 16);
        computeShader.SetBuffer(updateFurMeshKernel, ShaderID.CLUMP_POINTS_POSITION, emptyFloatBuffer);

        renderersController.createRendererObject(Owner, material, verticesCount, furContainer.TriangleIndexArray);
        var (vertices, indices) = (renderersController.hairMesh!.Vertices, renderersController.hairMesh.Indices);
        computeShader.SetInt(ShaderID.FUR_MESH_BUFFER_STRIDE, vertices.Stride);
        computeShader.SetBuffer(updateFurMeshKernel, ShaderID.FUR_MESH_BUFFER, vertices);
        verletSimulation = new(verticesCount, furRendererSettings);
        verletSimulation.setFurMeshBuffer(vertices, vertices.Stride);
        if (getTrianglesCount() > 0)
            cullAndSortController = new(vertices.Stride, indices, vertices, getTrianglesCount(), furRendererSettings);
    }

    /// <inheritdoc/>
    public override void clearResources()
    {
        base.clearResources();
        verletSimulation?.dispose();
        cullAndSortController?.dispose();
        Extensions.release(ref emptyFloatBuffer);
        _builtContainer?.recreateAll -= recreateAll;
        _builtContainer?.disposeBuffers();
        (verletSimulation, cullAndSortController, computeShader, _builtContainer) = (null, null, null, null);
        (_builtLayers, _hasVertices) = ([], false);
    }

    /// <summary>Releases everything and builds it again.</summary>
    public void recreateAll() => rebuild();

    /// <summary>Makes this renderer listen, once, to its container's request to rebuild.</summary>
    public void addRecreateAllListener()
    {
        _builtContainer?.recreateAll -= recreateAll;
        _builtContainer = furContainer;
        _builtContainer?.recreateAll += recreateAll;
    }

    /// <summary>Rebuilds if the container, or its id, is not the one that the resources were built for.</summary>
    public void checkForNewFurContainer()
    {
        if (furContainer != _builtContainer || (furContainer is not null && furContainer.id != currentFurContainerID))
            rebuildForNewContainer();
    }

    /// <summary>Goes back to the default material for <see cref="materialPostfix"/>.</summary>
    public void recreateMaterial()
    {
        material = null;
        DefaultMaterialLoader.loadDefaultMaterial(ref material, out windMaterial, materialPostfix, CurrentRenderer);
    }

    /// <summary>The material to draw with now.</summary>
    public Material? getMaterial() => drawWindContribution ? windMaterial ?? material : material;

    /// <summary>The fur mesh's triangles.</summary>
    public int getTrianglesCount() => (furContainer?.TriangleIndexArray.Length ?? 0) / 3;

    /// <summary>The fur mesh's vertices.</summary>
    public int getVerticesCount() => verticesCount;

    /// <summary>The normal blend in force for a layer.</summary>
    public float getNormalPercent(HairStrandLayer layer) => furRendererSettings.perLayerNormals
        ? layer.sourceMeshNormalToStrandNormalPercent
        : furRendererSettings.sourceMeshNormalToStrandNormalPercent;

    /// <summary>The motion settings in force for a layer.</summary>
    public VerletSimulationSettings? getCurrentVerletSettings(HairStrandLayer layer) =>
        furRendererSettings.perLayerMotionSettings ? layer.verletSimulationSettings : MotionSettings;

    /// <summary>Whether any of the fur moves.</summary>
    public bool atLeastOneLayerHasMotionEnabled() => furRendererSettings.perLayerMotionSettings
        ? Array.Exists(
            furContainer?.layerStrandsList ?? [], static layer => layer.verletSimulationSettings is { enableMovement: true })
        : MotionSettings.enableMovement;

    /// <summary>Warns if so much fur is sorted that it is likely to be slow.</summary>
    public void checkAlphaSortingPerformaceWarning()
    {
        if (furRendererSettings.isAlphaSortingEnabled && verticesCount > MostVerticesToSort)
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
        public int Strands { get; } = layer.layerHairStrands.Length;
        public int Rows { get; } = layer.cardMeshProperties.getCardMeshVerticesY();
        public int Columns { get; } = layer.cardMeshProperties.cardSubdivisionsX + 1;
        public int Vertices => Strands * Rows * Columns;

        /// <summary>What the mesh's colours, coordinates and strand numbers were last written from; null before.</summary>
        public UnposedSource? Unposed { get; set; }
    }

    /// <summary>What a layer's vertices take, besides the pose: its strands as they stand, its card and its place.</summary>
    private readonly record struct UnposedSource(int StrandsVersion, GraphicsBuffer Card, int Start);
}
