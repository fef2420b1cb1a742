using Plumo.Data;

namespace Plumo.Rendering;

/// <summary>Decides how much of a fur mesh is drawn, and in which order, by rewriting its index buffer on the GPU.</summary>
public sealed class CullAndSortController
{
    private const int TriangleSize = 20;

    private readonly ComputeShader _cullAndDistanceComputeShader = ShaderID.Load("CullingComputeShader");
    private readonly BitonicMergeSort _bitonicSorter = new(ShaderID.Load("BitonicSort"));
    private readonly int _distanceAndVisibility;
    private readonly int _assembleIndicesKernel;
    private readonly int _frustumCullingAndLodOnlyKernel;
    private readonly GraphicsBuffer _triangles;
    private readonly GraphicsBuffer _visibleTriangles;
    private readonly GraphicsBuffer _sortedKeys;
    private readonly FurRendererSettings _settings;
    private int _currentLodIndex = -1;

    // The level that the camera's distance alone calls for.
    private int _distanceLevel;

    // The index buffer holds one strand in so many, as built or in reverse; null when it holds anything else.
    private (int Skip, bool IsReversed)? _contents = (1, false);

    public CullAndSortController(
        int meshBufferStride, GraphicsBuffer indexBuffer, GraphicsBuffer furMeshBuffer, int trianglesCount,
        FurRendererSettings settings)
    {
        this._settings = settings;
        _triangles = new(trianglesCount, TriangleSize);
        _visibleTriangles = new(trianglesCount, TriangleSize, BufferKind.Append);
        _sortedKeys = new(NextPowerOf2(trianglesCount), sizeof(uint));
        RenderMeshArguments = GraphicsBuffer.Of([new DrawArguments(indexBuffer.Count)]);

        var compute = _cullAndDistanceComputeShader;
        var initialize = Bind("Initialize");
        _distanceAndVisibility = Bind("DistanceAndVisibility");
        _assembleIndicesKernel = Bind("AssembleIndices");
        _frustumCullingAndLodOnlyKernel = Bind("FrustomCullingAndLodOnly");
        compute.SetBuffer(Bind("AssembleVisibleTrianglesIndices"), ShaderID.VisibleTrianglesRead, _visibleTriangles);
        compute.SetBuffer(_assembleIndicesKernel, ShaderID.Keys, _sortedKeys);
        compute.SetInt(ShaderID.VertexBufferStride, meshBufferStride);
        compute.SetInt(ShaderID.TrianglesCount, trianglesCount);
        compute.SetFloat(ShaderID.IsFlippedY, -1);
        compute.Dispatch(initialize, CSThread.ToCsGroups(trianglesCount));
        _bitonicSorter.Initialize(_sortedKeys);

        int Bind(string name)
        {
            var kernel = compute.FindKernel(name);
            compute.SetBuffer(kernel, ShaderID.MeshIndexBuffer, indexBuffer);
            compute.SetBuffer(kernel, ShaderID.Triangles, _triangles);
            compute.SetBuffer(kernel, ShaderID.VisibleTriangles, _visibleTriangles);
            compute.SetBuffer(kernel, ShaderID.FurMeshBuffer, furMeshBuffer);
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
    public static int NextPowerOf2(int n) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(n, 1));

    /// <summary>The level in force.</summary>
    public int GetCurrentLodIndex() => Math.Max(_currentLodIndex, 0);

    /// <summary>The level in force, for display.</summary>
    public string GetCurrentLodName() =>
        IsCulled ? "Culled" : _currentLodIndex switch { 0 => "LOD 1", 1 => "LOD 2", _ => "LOD 3" };

    /// <summary>Whether the index buffer is culled and thinned in place every frame.</summary>
    public bool IsFrustumAndLodOnly() => _settings.IsFrustumCullingEnabled && ThinsInPlace();

    /// <summary>Whether the index buffer is thinned in place, and only when the level changes.</summary>
    public bool IsLodOnly() => !_settings.IsFrustumCullingEnabled && ThinsInPlace();

    /// <summary>Chooses the level for a camera and brings the index buffer in line with it.</summary>
    public void Update(Camera? mainCamera, FurContainer furContainer, Vector3 objectPosition)
    {
        IsCulled = false;
        if (!_settings.IsLodEnabled)
            SetLodIndex(0, furContainer);
        if (mainCamera is null)
        {
            Log.Info("Fur LOD will not work unless you assign the lodCamera.");
            return;
        }

        SetupLod(Vector3.Distance(mainCamera.Owner.Position, objectPosition), furContainer);
        if (IsCulled)
            return;

        var compute = _cullAndDistanceComputeShader;
        compute.SetMatrix(ShaderID.VoxelMatrixMvp, mainCamera.ViewProjection);
        compute.SetVector(ShaderID.WorldSpaceCameraPosition, new(mainCamera.Owner.Position, 0));
        compute.SetFloat(ShaderID.CameraFarClipPlane, mainCamera.Far);
        if (_settings.IsAlphaSortingEnabled)
            Sort(SkipOf(furContainer));
        else
            RewriteInPlace(ThinsInPlace() ? SkipOf(furContainer) : 1, IsFrustumAndLodOnly());
    }

    /// <summary>Makes a level the current one.</summary>
    public void SetLodIndex(int index, FurContainer furContainer)
    {
        _currentLodIndex = index;
        if (IsLodOnly())
            RewriteInPlace(SkipOf(furContainer), cullsFrustum: false);
    }

    /// <summary>Makes the next update rewrite the index buffer, as it must once the vertices hold strand numbers.</summary>
    public void Invalidate() => _contents = null;

    /// <summary>Waits for the count of visible triangles and makes the sorted draw cover them.</summary>
    public int UpdateArgumentsBuffer()
    {
        var visible = _visibleTriangles.ReadCounter();
        RenderMeshArguments.Write([new DrawArguments(visible * 3)]);
        return visible;
    }

    /// <summary>Releases the controller's own buffers.</summary>
    public void Dispose()
    {
        _triangles.Dispose();
        _visibleTriangles.Dispose();
        _sortedKeys.Dispose();
        RenderMeshArguments.Dispose();
    }

    private bool ThinsInPlace() =>
        _settings is { IsLodEnabled: true, IsOcclusionCullingEnabled: false, IsAlphaSortingEnabled: false };

    private int SkipOf(FurContainer fur) => _settings.IsLodEnabled ? fur.FurLods[GetCurrentLodIndex()].SkipStrandsCount : 0;

    private void SetupLod(float distance, FurContainer fur)
    {
        if (!_settings.IsLodEnabled)
            return;

        IsCulled = distance > fur.CulledDistance;
        var (middle, far) = (fur.FurLods[1].StartDistance, fur.FurLods[2].StartDistance);
        if (!IsCulled && distance != middle && distance != far)
            _distanceLevel = distance > far ? 2 : distance > middle ? 1 : 0;

        // Frames that run over their time thin the fur as if it stood further off; the nearest level comes back with time.
        if (!IsCulled)
            SetLodIndex(Math.Min(Math.Max(_distanceLevel, App.Graphics.Budget.Strain), 2), fur);
    }

    private void RewriteInPlace(int skip, bool cullsFrustum)
    {
        if (!cullsFrustum && _contents == (Math.Max(skip, 1), IsReversed))
            return;

        RenderMeshArguments.Write([new DrawArguments(_triangles.Count * 3)]);
        _cullAndDistanceComputeShader.SetBool("isReversed", IsReversed);
        DispatchOverTriangles(_frustumCullingAndLodOnlyKernel, skip, cullsFrustum);
        _contents = cullsFrustum ? null : (Math.Max(skip, 1), IsReversed);
    }

    private void Sort(int skip)
    {
        _contents = null;
        _visibleTriangles.ResetCounter();
        DispatchOverTriangles(_distanceAndVisibility, skip, _settings.IsFrustumCullingChosen);
        var visible = UpdateArgumentsBuffer();
        if (visible == 0)
            return;

        _bitonicSorter.Sort(_sortedKeys, _triangles);
        _cullAndDistanceComputeShader.SetInt(ShaderID.NumVisibleTrianglesCount, visible);
        _cullAndDistanceComputeShader.Dispatch(_assembleIndicesKernel, CSThread.ToCsGroups(visible));
    }

    private void DispatchOverTriangles(int kernel, int skip, bool cullsFrustum)
    {
        _cullAndDistanceComputeShader.SetInt(ShaderID.LodSkipStrandsCount, skip);
        _cullAndDistanceComputeShader.SetInt(ShaderID.IsFrustumCullingEnabled, cullsFrustum ? 1 : 0);
        _cullAndDistanceComputeShader.Dispatch(kernel, CSThread.ToCsGroups(_triangles.Count));
    }
}
