using Plumo.Data;

namespace Plumo.Rendering;

/// <summary>Decides how much of a fur mesh is drawn, and in which order, by rewriting its index buffer on the GPU.</summary>
public sealed class CullAndSortController
{
    private const int TriangleSize = 20;

    private readonly ComputeShader cullAndDistanceComputeShader = ShaderID.load("CullingComputeShader");
    private readonly BitonicMergeSort bitonicSorter = new(ShaderID.load("BitonicSort"));
    private readonly int distanceAndVisibility;
    private readonly int assembleIndicesKernel;
    private readonly int frustumCullingAndLodOnlyKernel;
    private readonly GraphicsBuffer triangles;
    private readonly GraphicsBuffer visibleTriangles;
    private readonly GraphicsBuffer sortedKeys;
    private readonly FurRendererSettings settings;
    private int currentLodIndex = -1;

    // The level that the camera's distance alone calls for.
    private int _distanceLevel;

    // The index buffer holds one strand in so many, as built or in reverse; null when it holds anything else.
    private (int Skip, bool IsReversed)? _contents = (1, false);

    public CullAndSortController(
        int meshBufferStride, GraphicsBuffer indexBuffer, GraphicsBuffer furMeshBuffer, int trianglesCount,
        FurRendererSettings settings)
    {
        this.settings = settings;
        triangles = new(trianglesCount, TriangleSize);
        visibleTriangles = new(trianglesCount, TriangleSize, BufferKind.Append);
        sortedKeys = new(nextPowerOf2(trianglesCount), sizeof(uint));
        RenderMeshArguments = GraphicsBuffer.Of([new DrawArguments(indexBuffer.Count)]);

        var compute = cullAndDistanceComputeShader;
        var initialize = bind("Initialize");
        distanceAndVisibility = bind("DistanceAndVisibility");
        assembleIndicesKernel = bind("AssembleIndices");
        frustumCullingAndLodOnlyKernel = bind("FrustomCullingAndLodOnly");
        compute.SetBuffer(bind("AssembleVisibleTrianglesIndices"), ShaderID.VISIBLE_TRIANGLES_READ, visibleTriangles);
        compute.SetBuffer(assembleIndicesKernel, ShaderID.KEYS, sortedKeys);
        compute.SetInt(ShaderID.VERTEX_BUFFER_STRIDE, meshBufferStride);
        compute.SetInt(ShaderID.TRIANGLES_COUNT, trianglesCount);
        compute.SetFloat(ShaderID.IS_FLIPPED_Y, -1);
        compute.Dispatch(initialize, CSThread.toCsGroups(trianglesCount));
        bitonicSorter.inizialize(sortedKeys);

        int bind(string name)
        {
            var kernel = compute.FindKernel(name);
            compute.SetBuffer(kernel, ShaderID.MESH_INDEX_BUFFER, indexBuffer);
            compute.SetBuffer(kernel, ShaderID.TRIANGLES, triangles);
            compute.SetBuffer(kernel, ShaderID.VISIBLE_TRIANGLES, visibleTriangles);
            compute.SetBuffer(kernel, ShaderID.FUR_MESH_BUFFER, furMeshBuffer);
            return kernel;
        }
    }

    /// <summary>The arguments of the sorted draw.</summary>
    public GraphicsBuffer RenderMeshArguments { get; }

    /// <summary>Whether the fur was beyond its cull distance at the last update.</summary>
    public bool IsCulled { get; private set; }

    /// <summary>Unsorted triangles are drawn from the last to the first.</summary>
    public bool IsReversed { get; set; }

    /// <summary>The smallest power of two that is not below a number.</summary>
    public static int nextPowerOf2(int n) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(n, 1));

    /// <summary>The level in force.</summary>
    public int getCurrentLodIndex() => Math.Max(currentLodIndex, 0);

    /// <summary>The level in force, for display.</summary>
    public string getCurrentLodName() =>
        IsCulled ? "Culled" : currentLodIndex switch { 0 => "LOD 1", 1 => "LOD 2", _ => "LOD 3" };

    /// <summary>Whether the index buffer is culled and thinned in place every frame.</summary>
    public bool isFrustumAndLodOnly() => settings.IsFrustumCullingEnabled && thinsInPlace();

    /// <summary>Whether the index buffer is thinned in place, and only when the level changes.</summary>
    public bool isLodOnly() => !settings.IsFrustumCullingEnabled && thinsInPlace();

    /// <summary>Chooses the level for a camera and brings the index buffer in line with it.</summary>
    public void update(Camera? mainCamera, FurContainer furContainer, Vector3 objectPosition)
    {
        IsCulled = false;
        if (!settings.IsLodEnabled)
            setLodIndex(0, furContainer);
        if (mainCamera is null)
        {
            Log.Info("Fur LOD will not work unless you assign the lodCamera.");
            return;
        }

        setupLod(Vector3.Distance(mainCamera.Owner.Position, objectPosition), furContainer);
        if (IsCulled)
            return;

        var compute = cullAndDistanceComputeShader;
        compute.SetMatrix(ShaderID.VEXAL_MATRIX_MVP, mainCamera.ViewProjection);
        compute.SetVector(ShaderID.WORLD_SPACE_CAMERA_POSITION, new(mainCamera.Owner.Position, 0));
        compute.SetFloat(ShaderID.CAMERA_FAR_CLIP_PLANE, mainCamera.Far);
        if (settings.isAlphaSortingEnabled)
            sort(skipOf(furContainer));
        else
            rewriteInPlace(thinsInPlace() ? skipOf(furContainer) : 1, isFrustumAndLodOnly());
    }

    /// <summary>Makes a level the current one.</summary>
    public void setLodIndex(int index, FurContainer furContainer)
    {
        currentLodIndex = index;
        if (isLodOnly())
            rewriteInPlace(skipOf(furContainer), cullsFrustum: false);
    }

    /// <summary>Makes the next update rewrite the index buffer, as it must once the vertices hold strand numbers.</summary>
    public void invalidate() => _contents = null;

    /// <summary>Waits for the count of visible triangles and makes the sorted draw cover them.</summary>
    public int updateArgumentsBuffer()
    {
        var visible = visibleTriangles.ReadCounter();
        RenderMeshArguments.Write([new DrawArguments(visible * 3)]);
        return visible;
    }

    /// <summary>Releases the controller's own buffers.</summary>
    public void dispose()
    {
        triangles.Dispose();
        visibleTriangles.Dispose();
        sortedKeys.Dispose();
        RenderMeshArguments.Dispose();
    }

    private bool thinsInPlace() =>
        settings is { IsLodEnabled: true, isOcclusionCullingEnabled: false, isAlphaSortingEnabled: false };

    private int skipOf(FurContainer fur) => settings.IsLodEnabled ? fur.furLods[getCurrentLodIndex()].skipStrandsCount : 0;

    private void setupLod(float distance, FurContainer fur)
    {
        if (!settings.IsLodEnabled)
            return;

        IsCulled = distance > fur.culledDistance;
        var (middle, far) = (fur.furLods[1].startDistance, fur.furLods[2].startDistance);
        if (!IsCulled && distance != middle && distance != far)
            _distanceLevel = distance > far ? 2 : distance > middle ? 1 : 0;

        // Frames that run over their time thin the fur as if it stood further off; the nearest level comes back with time.
        if (!IsCulled)
            setLodIndex(Math.Min(Math.Max(_distanceLevel, App.Graphics.Budget.Strain), 2), fur);
    }

    private void rewriteInPlace(int skip, bool cullsFrustum)
    {
        if (!cullsFrustum && _contents == (Math.Max(skip, 1), IsReversed))
            return;

        RenderMeshArguments.Write([new DrawArguments(triangles.Count * 3)]);
        cullAndDistanceComputeShader.SetBool("isReversed", IsReversed);
        dispatchOverTriangles(frustumCullingAndLodOnlyKernel, skip, cullsFrustum);
        _contents = cullsFrustum ? null : (Math.Max(skip, 1), IsReversed);
    }

    private void sort(int skip)
    {
        _contents = null;
        visibleTriangles.ResetCounter();
        dispatchOverTriangles(distanceAndVisibility, skip, settings.isFrustumCullingEnabled);
        var visible = updateArgumentsBuffer();
        if (visible == 0)
            return;

        bitonicSorter.sort(sortedKeys, triangles);
        cullAndDistanceComputeShader.SetInt(ShaderID.NUM_VISIBLE_TRIANGLES_COUNT, visible);
        cullAndDistanceComputeShader.Dispatch(assembleIndicesKernel, CSThread.toCsGroups(visible));
    }

    private void dispatchOverTriangles(int kernel, int skip, bool cullsFrustum)
    {
        cullAndDistanceComputeShader.SetInt(ShaderID.LOD_SKIP_STRANDS_COUNT, skip);
        cullAndDistanceComputeShader.SetInt(ShaderID.IS_FRUSTUM_CULLING_ENABLED, cullsFrustum ? 1 : 0);
        cullAndDistanceComputeShader.Dispatch(kernel, CSThread.toCsGroups(triangles.Count));
    }
}
