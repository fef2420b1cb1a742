using Plumo.Baking;

namespace Plumo.Simulation;

/// <summary>The signed distance field of one renderer's mesh, on a grid around its world bounds.</summary>
public sealed class SDFColliderCommon
{
    // A mesh that is very thin along x would otherwise ask for more cells than any GPU holds.
    private const float MostCells = 60_000_000;

    private readonly ComputeShader computeShader = ShaderID.load("SDFColliderCompute");
    private readonly Renderer renderer;
    private readonly MeshBaker meshBaker;
    private readonly VerletSimulationSettings settings;
    private readonly int initializeSignedDistanceFieldKernel;
    private readonly int constructSignedDistanceFieldKernel;
    private readonly int finalizeSignedDistanceFieldKernel;
    private readonly int collideWithVerletNodesKernel;
    private GraphicsBuffer? sdf;

    public SDFColliderCommon(Renderer renderer, MeshBaker meshBaker, VerletSimulationSettings settings)
    {
        (this.renderer, this.meshBaker, this.settings) = (renderer, meshBaker, settings);
        initializeSignedDistanceFieldKernel = computeShader.FindKernel("InitializeSignedDistanceField");
        constructSignedDistanceFieldKernel = computeShader.FindKernel("ConstructSignedDistanceField");
        finalizeSignedDistanceFieldKernel = computeShader.FindKernel("FinalizeSignedDistanceField");
        collideWithVerletNodesKernel = computeShader.FindKernel("CollideWithVerletNodesKernel");
    }

    /// <summary>Builds the field and, if a kernel is given, hands it over. False when the bounds allow no grid.</summary>
    public bool createSDF(SceneObject transform, ComputeShader? additionalCompute = null, int additionalKernel = 0)
    {
        var bounds = renderer.Bounds;
        var cellSize = bounds.Size.X / settings.sdfColliderResolution;
        var padded = bounds.Expanded(cellSize * (int)(settings.extraPaddingInCells * settings.sdfColliderResolution));
        var cells = Vector3.Truncate(padded.Size / cellSize);
        if (!(cellSize > 0 && cells.X * cells.Y * cells.Z is >= 1 and <= MostCells))
        {
            dispose();
            return false;
        }

        var (x, y, z) = ((int)cells.X, (int)cells.Y, (int)cells.Z);
        if (sdf is null || sdf.Count < x * y * z)
        {
            sdf?.Dispose();
            sdf = new(Math.Max(x * y * z, (int)(settings.gridAllocationMultiplier * x * y * z)), sizeof(uint));
        }

        sendValuesToCompute(computeShader, initializeSignedDistanceFieldKernel, padded.Min, cellSize, x, y, z);
        build(transform, bounds, CSThread.toCsGroupsLarge(x * y * z));
        if (additionalCompute is not null)
        {
            additionalCompute.SetFloat("collisionMargin", settings.colliderSkinWidth);
            sendValuesToCompute(additionalCompute, additionalKernel, padded.Min, cellSize, x, y, z);
        }

        return true;
    }

    /// <summary>Hands a kernel the field and its grid.</summary>
    public void sendValuesToCompute(
        ComputeShader compute, int kernel, Vector3 origin, float cellSize, int numCellsX, int numCellsY, int numCellsZ)
    {
        compute.SetVector("g_Origin", new(origin, 0));
        compute.SetFloat("g_CellSize", cellSize);
        compute.SetInt("g_NumCellsX", numCellsX);
        compute.SetInt("g_NumCellsY", numCellsY);
        compute.SetInt("g_NumCellsZ", numCellsZ);
        bindField(compute, kernel);
    }

    /// <summary>Pushes a fur's nodes, and their vertices with them, out of the field as last built.</summary>
    public void collideWith(GraphicsBuffer? verletNodes, GraphicsBuffer furMeshBuffer, int vertexBufferStride)
    {
        if (verletNodes is null || sdf is null)
            return;

        bindField(computeShader, collideWithVerletNodesKernel);
        computeShader.SetInt("nodesCount", verletNodes.Count);
        computeShader.SetBuffer(collideWithVerletNodesKernel, "verletNodes", verletNodes);
        computeShader.SetFloat("collisionMargin", settings.colliderSkinWidth);
        computeShader.SetInt(ShaderID.FUR_MESH_BUFFER_STRIDE, vertexBufferStride);
        computeShader.SetBuffer(collideWithVerletNodesKernel, ShaderID.FUR_MESH_BUFFER, furMeshBuffer);
        computeShader.setKeywordEnabled("USE_FORWARD_COLLISION", settings.useForwardCollision);
        computeShader.Dispatch(collideWithVerletNodesKernel, CSThread.toCsGroupsLarge(verletNodes.Count));
    }

    /// <summary>Releases the field.</summary>
    public void dispose() => Extensions.release(ref sdf);

    private void build(SceneObject transform, Bounds bounds, int cellGroups)
    {
        var triangles = meshBaker.sourceMesh.TriangleCount;
        computeShader.Dispatch(initializeSignedDistanceFieldKernel, cellGroups);

        computeShader.SetInt("numTriangles", triangles);
        computeShader.SetMatrix("rootMatrix", transform.Matrix);
        computeShader.SetBuffer(constructSignedDistanceFieldKernel, "g_TrimeshVertexIndices", meshBaker.getIndexBuffer());
        computeShader.SetBuffer(constructSignedDistanceFieldKernel, "collMeshVertexPositions", meshBaker.bakedMesh);
        bindField(computeShader, constructSignedDistanceFieldKernel);
        computeShader.Dispatch(constructSignedDistanceFieldKernel, CSThread.toCsGroupsLarge(triangles));

        computeShader.SetVector("meshBoundsMin", new(bounds.Min, 0));
        computeShader.SetVector("meshBoundsMax", new(bounds.Max, 0));
        bindField(computeShader, finalizeSignedDistanceFieldKernel);
        computeShader.Dispatch(finalizeSignedDistanceFieldKernel, cellGroups);
    }

    private void bindField(ComputeShader compute, int kernel)
    {
        compute.SetBuffer(kernel, "g_SignedDistanceField", sdf);
        compute.SetBuffer(kernel, "g_SignedDistanceField_read_only", sdf);
    }
}
