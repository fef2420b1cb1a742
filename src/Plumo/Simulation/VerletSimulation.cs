using Plumo.Rendering;
using Yabbu.Engine.Timing;

namespace Plumo.Simulation;

/// <summary>Moves the card fur: a chain of nodes for each strand, a node for each card row.</summary>
public sealed class VerletSimulation
{
    internal const int NodeSize = 64;
    private const int RestSize = 32;
    private const int SettlingPreparations = 10;

    private readonly FurRendererSettings furRendererSettings;
    private readonly int verletKernel;
    private readonly HashSet<int> _movingLayers = [];
    private GraphicsBuffer? verletRestPositionsBuffer;
    private int framesCount;

    /// <summary>Makes a simulation for a fur mesh of so many vertices.</summary>
    public VerletSimulation(int verticesCount, FurRendererSettings furRendererSettings)
    {
        this.furRendererSettings = furRendererSettings;
        nodesCount = verticesCount / 2;
        verletKernel = compute.FindKernel("StepAndSolve");
    }

    public ComputeShader compute { get; } = ShaderID.load("VerletSimulation");
    public int nodesCount { get; }

    /// <summary>Null until a layer first moves.</summary>
    public GraphicsBuffer? verletNodesBuffer { get; private set; }

    /// <summary>Whether the source mesh's distance field has been handed to the kernel for this frame.</summary>
    public bool HasSourceField { get; set; }

    /// <summary>Sets the wind on any shader that includes the solver.</summary>
    public static void setupWind(ComputeShader computeShader, FurRendererSettings furRendererSettings)
    {
        var wind = furRendererSettings.windProperties;
        var (sin, cos) = MathF.SinCos(wind.windDirectionDegree * Scalar.Radians);
        computeShader.SetFloat(ShaderID.WIND_GUST, wind.gustFrequency);
        computeShader.SetFloat(ShaderID.TIME, App.Clock.Time);
        computeShader.SetFloat(ShaderID.WIND_STRENGTH, wind.windStrength);
        computeShader.SetVector(ShaderID.WIND_DIRECTION, new(sin, 0, cos, 0));
        computeShader.SetTexture(ShaderID.WIND_DISTORTION_MAP, wind.getWindTexture());
    }

    /// <summary>Sets the renderer's wind on the step kernel.</summary>
    public void setupWind(FurRenderer fr) => setupWind(compute, fr.furRendererSettings);

    /// <summary>The step kernel.</summary>
    public int getKernel() => verletKernel;

    /// <summary>Makes the node buffers, once.</summary>
    public void initBuffers()
    {
        verletNodesBuffer ??= new(nodesCount, NodeSize);
        verletRestPositionsBuffer ??= new(nodesCount, RestSize);
    }

    /// <summary>Prepares the setup kernel for the layer whose nodes start at an index.</summary>
    public void setupVerlet(
        ComputeShader furSetupComputeShader, int kernel, VerletSimulationSettings? simulationSettings, int layerNodeStartIndex)
    {
        var moves = simulationSettings is { enableMovement: true };
        var initialises = false;
        if (moves)
        {
            initBuffers();
            bindNodes(furSetupComputeShader, kernel);
            initialises = _movingLayers.Add(layerNodeStartIndex) || framesCount < SettlingPreparations;
            framesCount = Math.Min(framesCount + 1, SettlingPreparations);
        }
        else
        {
            _movingLayers.Remove(layerNodeStartIndex);
        }

        furSetupComputeShader.setKeywordEnabled("VERLET_ENABLED", moves);
        furSetupComputeShader.setKeywordEnabled("INIT_VERLET", initialises);
        compute.setKeywordEnabled("INIT_VERLET", moves);
    }

    /// <summary>Steps one layer, if it moves.</summary>
    public void update(
        int strandsCount, int strandNodesCount, int layerNodeStartIndex, VerletSimulationSettings? simulationSettings)
    {
        if (simulationSettings is { enableMovement: true } && verletNodesBuffer is not null)
            stepRelaxAndCollision(strandsCount, strandNodesCount, layerNodeStartIndex, simulationSettings);
    }

    /// <summary>Tells the step kernel where the vertices are.</summary>
    public void setFurMeshBuffer(GraphicsBuffer furMeshBuffer, int furMeshBufferStride)
    {
        compute.SetInt(ShaderID.FUR_MESH_BUFFER_STRIDE, furMeshBufferStride);
        compute.SetBuffer(verletKernel, ShaderID.FUR_MESH_BUFFER, furMeshBuffer);
    }

    /// <summary>Releases both buffers.</summary>
    public void dispose()
    {
        verletNodesBuffer?.Dispose();
        verletNodesBuffer = null;
        Extensions.release(ref verletRestPositionsBuffer);
    }

    /// <summary>Runs any kernel that includes the solver, with a power of two of threads for each strand.</summary>
    internal static void dispatchSolver(
        ComputeShader compute, int kernel, VerletSimulationSettings settings, int strands, int points, float step, bool hasField)
    {
        var slots = CullAndSortController.nextPowerOf2(points);
        compute.SetFloat("shapeConstraintRoot", settings.stiffnessRoot);
        compute.SetFloat("shapeConstraintTip", settings.stiffnessTip);
        compute.SetFloat("keepShapeStrength", settings.keepShapeStrength);
        compute.SetInt("numberOfFixedNodesInStrand", settings.isFirstNodeFixed ? 1 : 0);
        compute.SetVector("_Gravity", new(settings.gravity, 0));
        compute.SetFloat(ShaderID.DELTA_TIME, step);
        compute.SetFloat("_Decay", 1 - settings.drag);
        compute.SetFloat("stepSize", 1f / Math.Max(1, settings.constraintIterations));
        compute.SetInt("solverIterations", settings.constraintIterations);
        compute.SetInt("nearestPow", slots);
        compute.SetInt("strandPointsCount", points);
        compute.setKeywordEnabled("COLLIDE_WITH_SOURCE_MESH", hasField && settings.isVerletColliderEnabled());
        compute.setKeywordEnabled("USE_FORWARD_COLLISION", settings.useForwardCollision);
        compute.Dispatch(kernel, CSThread.toCsGroups(strands * slots));
    }

    private void stepRelaxAndCollision(
        int strandsCount, int strandNodesCount, int layerNodeStartIndex, VerletSimulationSettings simulationSettings)
    {
        var step = furRendererSettings.runPhysicsInFixedUpdate ? GameClock.FixedDelta : App.Clock.SmoothDelta;
        bindNodes(compute, verletKernel);
        compute.SetInt("verletNodesCount", nodesCount);
        compute.SetInt("strandsCount", strandsCount);
        compute.SetInt(ShaderID.LAYER_VERTEX_START_INDEX, layerNodeStartIndex);
        dispatchSolver(compute, verletKernel, simulationSettings, strandsCount, strandNodesCount, step, HasSourceField);
    }

    private void bindNodes(ComputeShader shader, int kernel)
    {
        shader.SetBuffer(kernel, "verletNodes", verletNodesBuffer);
        shader.SetBuffer(kernel, "_RestPositions", verletRestPositionsBuffer);
    }
}
