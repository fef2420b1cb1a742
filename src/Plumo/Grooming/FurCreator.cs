using Plumo.Baking;
using Plumo.Data;
using Plumo.Generation;
using Plumo.Rendering;
using Yabbu.Engine.Timing;

namespace Plumo.Grooming;

/// <summary>The grooming tool. It sits beside a <see cref="Rendering.FurRenderer"/>, and a host's UI calls it.</summary>
public sealed partial class FurCreator : Component
{
    private AddStrandsCoroutine? _addStrandsCoroutine;
    private Routine? _copyToNativeDelayed;

    public GroomContainer GroomContainer = new();
    public UndoRecorder UndoRecorder = new();

    /// <summary>The strands must be derived from the groom again.</summary>
    public bool NeedsUpdate;

    /// <summary>Takes short notices for the user.</summary>
    public Action<string>? ShowToastMessage;

    /// <summary>The brush, which is kept with the groom.</summary>
    public PainterProperties PainterProperties
    {
        get => GroomContainer.PainterProperties;
        set => GroomContainer.PainterProperties = value;
    }

    /// <summary>The next generation does not wait for the picture to settle.</summary>
    public bool IsFirstLoad { get; set; }

    /// <summary>A generation is under way.</summary>
    public bool IsFurStrandsProgressVisible { get; internal set; }

    /// <summary>How far, 0 to 1, the generation has come.</summary>
    public float GenerationProgress => _addStrandsCoroutine?.Progress ?? 0;

    /// <summary>Whether a generation has been asked for and its strands are not yet in place.</summary>
    public bool IsGenerating => _addStrandsCoroutine is { IsPending: true };

    /// <summary>The renderer on the same object.</summary>
    public FurRenderer FurRenderer => field ??= Owner.Get<FurRenderer>() ?? Owner.Add<FurRenderer>();

    /// <summary>Exists while a bake is wanted.</summary>
    public FurMeshCreator? FurMeshCreator { get; private set; }

    /// <summary>The renderer's fur; an empty one is made when it has none.</summary>
    internal FurContainer Fur
    {
        get
        {
            if (FurRenderer.FurContainer is null)
            {
                FurRenderer.FurContainer = new();
                FurRenderer.RecreateAll();
            }

            return FurRenderer.FurContainer;
        }
    }

    /// <summary>A value that counts as it is up to a threshold, and manifold beyond it.</summary>
    public static float GetInterpolatedWidth(float value, float threshold, float multiplier) =>
        value <= threshold ? value : threshold + (value - threshold) * multiplier;

    /// <summary>An ungroomed strand rooted at a point.</summary>
    public static HairStrand CreatePointAtPosition(PointOnMesh point, Vector2[] uvs)
    {
        var weights = point.CreatBaryCentricMeshCoordinates();
        var column = Extensions.Rand(new(point.TriangleIndex2, point.TriangleIndex3));
        var row = Extensions.Rand(new(point.TriangleIndex1, point.TriangleIndex3 * 3));
        return new()
        {
            BarycentricCoordinates = new(weights.U, weights.V, weights.W),
            Triangles = new(point.TriangleIndex1, point.TriangleIndex2, point.TriangleIndex3),
            Uv = weights.InterpolatedUv(uvs),
            UvOffset = new(column * 100 > 50 ? 0.5f : 0, row * 100 > 50 ? 0.5f : 0),
            ScaleMatrix = Vector3.One,
            Bend = Vector4.One,
        };
    }

    /// <summary>The layer that is worked on.</summary>
    public GroomLayer GetActiveLayer() => GroomContainer.GetActiveLayer();

    /// <summary>The brush's settings.</summary>
    public PainterProperties GetPainterProperties() => PainterProperties;

    /// <summary>Whether the strands are due to be derived again, and the groom is on the GPU for it.</summary>
    public bool ShouldUpdateLayerStrands() => NeedsUpdate && GroomContainer.AreGroomBuffersInitialized();

    /// <summary>Whether there is a skin and a fur to generate strands for.</summary>
    public bool NeedsToAddStrandsAutomatically() => FurRenderer is { MeshBaker: not null, FurContainer: not null };

    /// <summary>Generates the active layer's strands and clumps anew, in place of any generation under way.</summary>
    public void AddStrands()
    {
        if (!NeedsToAddStrandsAutomatically())
            return;

        _addStrandsCoroutine?.Cancel();
        _addStrandsCoroutine = new AddStrandsCoroutine(this).Start();
    }

    /// <summary>Adds one ungroomed strand to the active layer, where a ray met the skin as it is posed now.</summary>
    public void AddPreviewStrandAtPosition(MeshProperties hit)
    {
        if (FurRenderer.MeshBaker is not { } baker)
            return;

        FinishReadBacks();
        var grooms = GetActiveLayer();
        Fur.PadLayers(GroomContainer.ActiveLayerIndex + 1, GroomContainer);
        var layer = Fur.LayerStrandsList[GroomContainer.ActiveLayerIndex];
        var strand = CreatePointAtPosition(baker.GetPointOnMesh(hit.SourceVertex), baker.SourceMesh.Uvs);
        layer.LayerHairStrands = [.. layer.LayerHairStrands, strand];
        grooms.StrandsGroomOneToOne = [.. grooms.StrandsGroomOneToOne, StrandGroom.Zero()];
        RebuildFromGroom();
    }

    /// <summary>Starts to read the groom, the strands and the guides back from the GPU.</summary>
    public void CopyBuffersToNative()
    {
        GroomContainer.CopyValuesFromComputeBufferToNativeObject();
        Fur.CopyValuesFromComputeBufferToNativeObject();
        Fur.CopyClumpValuesFromComputeBufferToNativeObject();
    }

    /// <summary>Reads back a second after the last of a series of calls.</summary>
    public void CopyBuffersToNativeDelayed()
    {
        _copyToNativeDelayed?.Stop();
        _copyToNativeDelayed = StartRoutine(CopyLater());

        IEnumerator<Wait> CopyLater()
        {
            yield return Wait.Seconds(1);
            CopyBuffersToNative();
        }
    }

    /// <summary>Brings everything that exists only on the GPU into the groom and the fur, waiting for it if need be.</summary>
    public void FinishReadBacks()
    {
        foreach (var grooms in GroomContainer.Layers.SelectMany(layer => layer.Mirrors))
            grooms.FinishReadBack();
        foreach (var strands in Fur.Mirrors)
            strands.FinishReadBack();
    }

    /// <summary>Records the groom, strokes that are still on the GPU included, as a step of the history.</summary>
    public void RegisterUndo()
    {
        FinishReadBacks();
        UndoRecorder.AppendUndo(GroomContainer);
    }

    /// <summary>Restores the step of the history that the recorder's index names.</summary>
    public void PushUndo()
    {
        GroomContainer.Invalidate();
        NeedsUpdate = true;
        UndoRecorder.UndoCallback(GroomContainer);
    }

    /// <summary>Begins a bake.</summary>
    public FurMeshCreator CreateMesh() => FurMeshCreator = new();

    /// <summary>Ends it.</summary>
    public void CancelMeshCreation() => FurMeshCreator = null;

    /// <summary>Brings the buffers and the strands in line with the groom, as every frame does.</summary>
    public void Update()
    {
        if (FurRenderer.MeshBaker is null)
            return;

        UpdateKernels();
        GroomContainer.Update();
        if (!ShouldUpdateLayerStrands())
            return;

        NeedsUpdate = false;
        UpdateAllLayerStrands();
    }

    /// <summary>Makes the renderer and the groom's buffers follow a change in the number of strands or layers.</summary>
    internal void RebuildFromGroom()
    {
        GroomContainer.Invalidate();
        Fur.RaiseRecreateAll();
        NeedsUpdate = true;
    }

    protected override void OnStart()
    {
        NeedsUpdate |= Fur.LayerStrandsList.Length > 0;
        After(0.1f, () =>
        {
            if (IsLive && !IsGenerating && GetActiveLayer().StrandsGroomOneToOne.Length == 0)
                AddStrands();
        });
    }

    protected override void OnUpdate() => Update();

    protected override void OnDisable()
    {
        _addStrandsCoroutine?.Cancel();
        StopRoutines();
        DisposeBuffers();
    }
}
