using Plumo.Rendering;
using Yabbu.Engine.Timing;

namespace Plumo.Simulation;

/// <summary>Moves the card fur: a chain of nodes for each strand, a node for each card row.</summary>
public sealed class VerletSimulation
{
    internal const int NodeSize = 64;
    private const int RestSize = 32;
    private const int SettlingPreparations = 10;

    private readonly FurRendererSettings _furRendererSettings;
    private readonly int _verletKernel;
    private readonly HashSet<int> _movingLayers = [];
    private GraphicsBuffer? _verletRestPositionsBuffer;
    private int _framesCount;

    /// <summary>Makes a simulation for a fur mesh of so many vertices.</summary>
    public VerletSimulation(int verticesCount, FurRendererSettings furRendererSettings)
    {
        this._furRendererSettings = furRendererSettings;
        NodesCount = verticesCount / 2;
        _verletKernel = Compute.FindKernel("StepAndSolve");
    }

    public ComputeShader Compute { get; } = ShaderID.Load("VerletSimulation");
    public int NodesCount { get; }

    /// <summary>Null until a layer first moves.</summary>
    public GraphicsBuffer? VerletNodesBuffer { get; private set; }

    /// <summary>Whether the source mesh's distance field has been handed to the kernel for this frame.</summary>
    public bool HasSourceField { get; set; }

    /// <summary>Sets the wind on any shader that includes the solver.</summary>
    public static void SetupWind(ComputeShader computeShader, FurRendererSettings furRendererSettings)
    {
        var wind = furRendererSettings.WindProperties;
        var (sin, cos) = MathF.SinCos(wind.WindDirectionDegree * Scalar.Radians);
        computeShader.SetFloat(ShaderID.WindGust, wind.GustFrequency);
        computeShader.SetFloat(ShaderID.Time, App.Clock.Time);
        computeShader.SetFloat(ShaderID.WindStrength, wind.WindStrength);
        computeShader.SetVector(ShaderID.WindDirection, new(sin, 0, cos, 0));
        computeShader.SetTexture(ShaderID.WindDistortionMap, wind.GetWindTexture());
    }

    /// <summary>Sets the renderer's wind on the step kernel.</summary>
    public void SetupWind(FurRenderer fr) => SetupWind(Compute, fr.FurRendererSettings);

    /// <summary>The step kernel.</summary>
    public int GetKernel() => _verletKernel;

    /// <summary>Makes the node buffers, once.</summary>
    public void InitBuffers()
    {
        VerletNodesBuffer ??= new(NodesCount, NodeSize);
        _verletRestPositionsBuffer ??= new(NodesCount, RestSize);
    }

    /// <summary>Prepares the setup kernel for the layer whose nodes start at an index.</summary>
    public void SetupVerlet(
        ComputeShader furSetupComputeShader, int kernel, VerletSimulationSettings? simulationSettings, int layerNodeStartIndex)
    {
        var moves = simulationSettings is { EnableMovement: true };
        var initialises = false;
        if (moves)
        {
            InitBuffers();
            BindNodes(furSetupComputeShader, kernel);
            initialises = _movingLayers.Add(layerNodeStartIndex) || _framesCount < SettlingPreparations;
            _framesCount = Math.Min(_framesCount + 1, SettlingPreparations);
        }
        else
        {
            _movingLayers.Remove(layerNodeStartIndex);
        }

        furSetupComputeShader.SetKeywordEnabled("VERLET_ENABLED", moves);
        furSetupComputeShader.SetKeywordEnabled("INIT_VERLET", initialises);
        Compute.SetKeywordEnabled("INIT_VERLET", moves);
    }

    /// <summary>Steps one layer, if it moves.</summary>
    public void Update(
        int strandsCount, int strandNodesCount, int layerNodeStartIndex, VerletSimulationSettings? simulationSettings)
    {
        if (simulationSettings is { EnableMovement: true } && VerletNodesBuffer is not null)
            StepRelaxAndCollision(strandsCount, strandNodesCount, layerNodeStartIndex, simulationSettings);
    }

    /// <summary>Tells the step kernel where the vertices are.</summary>
    public void SetFurMeshBuffer(GraphicsBuffer furMeshBuffer, int furMeshBufferStride)
    {
        Compute.SetInt(ShaderID.FurMeshBufferStride, furMeshBufferStride);
        Compute.SetBuffer(_verletKernel, ShaderID.FurMeshBuffer, furMeshBuffer);
    }

    /// <summary>Releases both buffers.</summary>
    public void Dispose()
    {
        VerletNodesBuffer?.Dispose();
        VerletNodesBuffer = null;
        Extensions.Release(ref _verletRestPositionsBuffer);
    }

    /// <summary>Runs any kernel that includes the solver, with a power of two of threads for each strand.</summary>
    internal static void DispatchSolver(
        ComputeShader compute, int kernel, VerletSimulationSettings settings, int strands, int points, float step, bool hasField)
    {
        var slots = CullAndSortController.NextPowerOf2(points);
        compute.SetFloat("shapeConstraintRoot", settings.StiffnessRoot);
        compute.SetFloat("shapeConstraintTip", settings.StiffnessTip);
        compute.SetFloat("keepShapeStrength", settings.KeepShapeStrength);
        compute.SetInt("numberOfFixedNodesInStrand", settings.IsFirstNodeFixed ? 1 : 0);
        compute.SetVector("_Gravity", new(settings.Gravity, 0));
        compute.SetFloat(ShaderID.DeltaTime, step);
        compute.SetFloat("_Decay", 1 - settings.Drag);
        compute.SetFloat("stepSize", 1f / Math.Max(1, settings.ConstraintIterations));
        compute.SetInt("solverIterations", settings.ConstraintIterations);
        compute.SetInt("nearestPow", slots);
        compute.SetInt("strandPointsCount", points);
        compute.SetKeywordEnabled("COLLIDE_WITH_SOURCE_MESH", hasField && settings.IsVerletColliderEnabled());
        compute.SetKeywordEnabled("USE_FORWARD_COLLISION", settings.UseForwardCollision);
        compute.Dispatch(kernel, CSThread.ToCsGroups(strands * slots));
    }

    private void StepRelaxAndCollision(
        int strandsCount, int strandNodesCount, int layerNodeStartIndex, VerletSimulationSettings simulationSettings)
    {
        var step = _furRendererSettings.RunPhysicsInFixedUpdate ? GameClock.FixedDelta : App.Clock.SmoothDelta;
        BindNodes(Compute, _verletKernel);
        Compute.SetInt("verletNodesCount", NodesCount);
        Compute.SetInt("strandsCount", strandsCount);
        Compute.SetInt(ShaderID.LayerVertexStartIndex, layerNodeStartIndex);
        DispatchSolver(Compute, _verletKernel, simulationSettings, strandsCount, strandNodesCount, step, HasSourceField);
    }

    private void BindNodes(ComputeShader shader, int kernel)
    {
        shader.SetBuffer(kernel, "verletNodes", VerletNodesBuffer);
        shader.SetBuffer(kernel, "_RestPositions", _verletRestPositionsBuffer);
    }
}
