/*
 * Builds a grid of distances around a renderer's mesh on the GPU and pushes fur nodes out of it.
 * CreateSDF sizes the grid from the renderer's current bounds, then Build runs three kernels that
 * fill the buffer from the baked mesh. CollideWith later uses that buffer together with the grid
 * values still set on the same shader, so it does nothing until a build has succeeded. The mesh
 * baker must have baked the current pose before CreateSDF is called, as SDFCollider does each time
 * it updates.
 */
using Plumo.Baking;

namespace Plumo.Simulation;

/// <summary>The signed distance field of one renderer's mesh, on a grid around its world bounds.</summary>
public sealed class SDFColliderCommon
{
    // A mesh that is very thin along x would otherwise ask for more cells than any GPU holds.
    private const float MostCells = 60_000_000;

    private readonly ComputeShader _computeShader = ShaderID.Load("SDFColliderCompute");
    private readonly Renderer _renderer;
    /// <summary>
    /// Borrowed from the caller, who disposes of it; Dispose here releases only the field.
    /// </summary>
    private readonly MeshBaker _meshBaker;
    private readonly VerletSimulationSettings _settings;
    private readonly int _initializeSignedDistanceFieldKernel;
    private readonly int _constructSignedDistanceFieldKernel;
    private readonly int _finalizeSignedDistanceFieldKernel;
    private readonly int _collideWithVerletNodesKernel;
    /// <summary>
    /// Null until a grid has been accepted, and again after a refused one. It may hold more cells
    /// than the present grid uses, so its Count is not the grid's size.
    /// </summary>
    private GraphicsBuffer? _sdf;

    public SDFColliderCommon(Renderer renderer, MeshBaker meshBaker, VerletSimulationSettings settings)
    {
        (this._renderer, this._meshBaker, this._settings) = (renderer, meshBaker, settings);
        _initializeSignedDistanceFieldKernel = _computeShader.FindKernel("InitializeSignedDistanceField");
        _constructSignedDistanceFieldKernel = _computeShader.FindKernel("ConstructSignedDistanceField");
        _finalizeSignedDistanceFieldKernel = _computeShader.FindKernel("FinalizeSignedDistanceField");
        _collideWithVerletNodesKernel = _computeShader.FindKernel("CollideWithVerletNodesKernel");
    }

    /// <summary>Builds the field and, if a kernel is given, hands it over. False when the bounds allow no grid.</summary>
    public bool CreateSDF(SceneObject transform, ComputeShader? additionalCompute = null, int additionalKernel = 0)
    {
        var bounds = _renderer.Bounds;
        // Cells are cubes whose edge comes from the width along x alone, so the other two axes get
        // as many cells as their length needs. A width of 2 at a resolution of 16 gives cells of
        // 0.125.
        var cellSize = bounds.Size.X / _settings.SdfColliderResolution;
        // The padding setting is a share of the resolution, cut to whole cells. With 0.25 and a
        // resolution of 16 that is 4 cells, or 0.5 on each side, so a width of 2 becomes 3 and
        // takes 24 cells.
        var padded = bounds.Expanded(cellSize * (int)(_settings.ExtraPaddingInCells * _settings.SdfColliderResolution));
        var cells = Vector3.Truncate(padded.Size / cellSize);
        // The product is tested as floats, before the casts, so a huge grid can't overflow an int.
        // Written as a negated condition, the test also refuses NaN, which a mesh of zero width
        // produces through 0 / 0.
        if (!(cellSize > 0 && cells.X * cells.Y * cells.Z is >= 1 and <= MostCells))
        {
            // Dropping the old field makes CollideWith skip its work, where otherwise it would
            // push nodes out of a mesh shape that no longer holds.
            Dispose();
            return false;
        }

        var (x, y, z) = ((int)cells.X, (int)cells.Y, (int)cells.Z);
        // The buffer is replaced only when the grid outgrows it, so a mesh whose bounds change a
        // little each frame doesn't allocate each time.
        if (_sdf is null || _sdf.Count < x * y * z)
        {
            _sdf?.Dispose();
            // The multiplier adds headroom: 1.5 for 1000 cells allocates 1500. Math.Max keeps the
            // buffer large enough for the grid even if the multiplier is below 1.
            _sdf = new(Math.Max(x * y * z, (int)(_settings.GridAllocationMultiplier * x * y * z)), sizeof(uint));
        }

        // This also binds the field to the first kernel, which Build dispatches without binding it
        // again.
        SendValuesToCompute(_computeShader, _initializeSignedDistanceFieldKernel, padded.Min, cellSize, x, y, z);
        Build(transform, bounds, CSThread.ToCsGroupsLarge(x * y * z));
        if (additionalCompute is not null)
        {
            // The other shader gets the same grid and buffer, but only after a successful build;
            // on false its earlier values and bindings are untouched.
            additionalCompute.SetFloat("collisionMargin", _settings.ColliderSkinWidth);
            SendValuesToCompute(additionalCompute, additionalKernel, padded.Min, cellSize, x, y, z);
        }

        return true;
    }

    /// <summary>Hands a kernel the field and its grid.</summary>
    public void SendValuesToCompute(
        ComputeShader compute, int kernel, Vector3 origin, float cellSize, int numCellsX, int numCellsY, int numCellsZ)
    {
        compute.SetVector("g_Origin", new(origin, 0));
        compute.SetFloat("g_CellSize", cellSize);
        compute.SetInt("g_NumCellsX", numCellsX);
        compute.SetInt("g_NumCellsY", numCellsY);
        compute.SetInt("g_NumCellsZ", numCellsZ);
        BindField(compute, kernel);
    }

    /// <summary>Pushes a fur's nodes, and their vertices with them, out of the field as last built.</summary>
    public void CollideWith(GraphicsBuffer? verletNodes, GraphicsBuffer furMeshBuffer, int vertexBufferStride)
    {
        if (verletNodes is null || _sdf is null)
            return;

        // Only the buffer is bound here. Origin, cell size and cell counts remain on the shader
        // from the last CreateSDF.
        BindField(_computeShader, _collideWithVerletNodesKernel);
        _computeShader.SetInt("nodesCount", verletNodes.Count);
        _computeShader.SetBuffer(_collideWithVerletNodesKernel, "verletNodes", verletNodes);
        _computeShader.SetFloat("collisionMargin", _settings.ColliderSkinWidth);
        _computeShader.SetInt(ShaderID.FurMeshBufferStride, vertexBufferStride);
        _computeShader.SetBuffer(_collideWithVerletNodesKernel, ShaderID.FurMeshBuffer, furMeshBuffer);
        _computeShader.SetKeywordEnabled("USE_FORWARD_COLLISION", _settings.UseForwardCollision);
        _computeShader.Dispatch(_collideWithVerletNodesKernel, CSThread.ToCsGroupsLarge(verletNodes.Count));
    }

    /// <summary>Releases the field.</summary>
    public void Dispose() => Extensions.Release(ref _sdf);

    /// <summary>
    /// The order matters, since all three kernels work on the same buffer: the cells are
    /// initialised, the triangles are entered, and the result is finalised. The first and last are
    /// dispatched by the number of cells, the middle one by the number of triangles.
    /// </summary>
    private void Build(SceneObject transform, Bounds bounds, int cellGroups)
    {
        var triangles = _meshBaker.SourceMesh.TriangleCount;
        _computeShader.Dispatch(_initializeSignedDistanceFieldKernel, cellGroups);

        _computeShader.SetInt("numTriangles", triangles);
        _computeShader.SetMatrix("rootMatrix", transform.Matrix);
        _computeShader.SetBuffer(_constructSignedDistanceFieldKernel, "g_TrimeshVertexIndices", _meshBaker.GetIndexBuffer());
        _computeShader.SetBuffer(_constructSignedDistanceFieldKernel, "collMeshVertexPositions", _meshBaker.BakedMesh);
        BindField(_computeShader, _constructSignedDistanceFieldKernel);
        _computeShader.Dispatch(_constructSignedDistanceFieldKernel, CSThread.ToCsGroupsLarge(triangles));

        // These are the mesh's own bounds without the padding, unlike the grid's origin, which is
        // the padded minimum.
        _computeShader.SetVector("meshBoundsMin", new(bounds.Min, 0));
        _computeShader.SetVector("meshBoundsMax", new(bounds.Max, 0));
        BindField(_computeShader, _finalizeSignedDistanceFieldKernel);
        _computeShader.Dispatch(_finalizeSignedDistanceFieldKernel, cellGroups);
    }

    /// <summary>
    /// Bindings belong to a kernel, so each one needs this call before its dispatch; after a
    /// reallocation an old binding would still point to the disposed buffer. Both names refer to
    /// the same buffer.
    /// </summary>
    private void BindField(ComputeShader compute, int kernel)
    {
        compute.SetBuffer(kernel, "g_SignedDistanceField", _sdf);
        compute.SetBuffer(kernel, "g_SignedDistanceField_read_only", _sdf);
    }
}
