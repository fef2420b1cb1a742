using Plumo.Baking;
using Plumo.Data;
using Plumo.Generation;
using Plumo.Rendering;
using Yabbu.Engine.Timing;

namespace Plumo.Grooming;

/// <summary>The grooming tool. It sits beside a <see cref="Rendering.FurRenderer"/>, and a host's UI calls it.</summary>
public sealed partial class FurCreator : Component
{
    private AddStrandsCoroutine? addStrandsCoroutine;
    private Routine? copyToNativeDelayed;

    public GroomContainer groomContainer = new();
    public UndoRecorder undoRecorder = new();

    /// <summary>The strands must be derived from the groom again.</summary>
    public bool needsUpdate;

    /// <summary>Takes short notices for the user.</summary>
    public Action<string>? showToastMessage;

    /// <summary>The brush, which is kept with the groom.</summary>
    public PainterProperties painterProperties
    {
        get => groomContainer.PainterProperties;
        set => groomContainer.PainterProperties = value;
    }

    /// <summary>The next generation does not wait for the picture to settle.</summary>
    public bool IsFirstLoad { get; set; }

    /// <summary>A generation is under way.</summary>
    public bool IsFurStrandsProgressVisible { get; internal set; }

    /// <summary>How far, 0 to 1, the generation has come.</summary>
    public float GenerationProgress => addStrandsCoroutine?.Progress ?? 0;

    /// <summary>Whether a generation has been asked for and its strands are not yet in place.</summary>
    public bool IsGenerating => addStrandsCoroutine is { IsPending: true };

    /// <summary>The renderer on the same object.</summary>
    public FurRenderer FurRenderer => field ??= Owner.Get<FurRenderer>() ?? Owner.Add<FurRenderer>();

    /// <summary>Exists while a bake is wanted.</summary>
    public FurMeshCreator? furMeshCreator { get; private set; }

    /// <summary>The renderer's fur; an empty one is made when it has none.</summary>
    internal FurContainer Fur
    {
        get
        {
            if (FurRenderer.furContainer is null)
            {
                FurRenderer.furContainer = new();
                FurRenderer.recreateAll();
            }

            return FurRenderer.furContainer;
        }
    }

    /// <summary>A value that counts as it is up to a threshold, and manifold beyond it.</summary>
    public static float getInterpolatedWidth(float value, float threshold, float multiplier) =>
        value <= threshold ? value : threshold + (value - threshold) * multiplier;

    /// <summary>An ungroomed strand rooted at a point.</summary>
    public static HairStrand createPointAtPosition(PointOnMesh point, Vector2[] uvs)
    {
        var weights = point.creatBaryCentricMeshCoordinates();
        var column = Extensions.rand(new(point.triangleIndex2, point.triangleIndex3));
        var row = Extensions.rand(new(point.triangleIndex1, point.triangleIndex3 * 3));
        return new()
        {
            barycentricCoordinates = new(weights.u, weights.v, weights.w),
            triangles = new(point.triangleIndex1, point.triangleIndex2, point.triangleIndex3),
            uv = weights.interpolatedUv(uvs),
            uvOffset = new(column * 100 > 50 ? 0.5f : 0, row * 100 > 50 ? 0.5f : 0),
            scaleMatrix = Vector3.One,
            bend = Vector4.One,
        };
    }

    /// <summary>The layer that is worked on.</summary>
    public GroomLayer getActiveLayer() => groomContainer.getActiveLayer();

    /// <summary>The brush's settings.</summary>
    public PainterProperties getPainterProperties() => painterProperties;

    /// <summary>Whether the strands are due to be derived again, and the groom is on the GPU for it.</summary>
    public bool shouldUpdateLayerStrands() => needsUpdate && groomContainer.areGroomBuffersInizialized();

    /// <summary>Whether there is a skin and a fur to generate strands for.</summary>
    public bool needsToAddStrandsAutomatically() => FurRenderer is { meshBaker: not null, furContainer: not null };

    /// <summary>Generates the active layer's strands and clumps anew, in place of any generation under way.</summary>
    public void addStrands()
    {
        if (!needsToAddStrandsAutomatically())
            return;

        addStrandsCoroutine?.cancel();
        addStrandsCoroutine = new AddStrandsCoroutine(this).start();
    }

    /// <summary>Adds one ungroomed strand to the active layer, where a ray met the skin as it is posed now.</summary>
    public void addPreviewStrandAtPosition(MeshProperties hit)
    {
        if (FurRenderer.meshBaker is not { } baker)
            return;

        finishReadBacks();
        var grooms = getActiveLayer();
        Fur.padLayers(groomContainer.activeLayerIndex + 1, groomContainer);
        var layer = Fur.layerStrandsList[groomContainer.activeLayerIndex];
        var strand = createPointAtPosition(baker.getPointOnMesh(hit.sourceVertex), baker.sourceMesh.Uvs);
        layer.layerHairStrands = [.. layer.layerHairStrands, strand];
        grooms.strandsGroomOneToOne = [.. grooms.strandsGroomOneToOne, StrandGroom.zero()];
        rebuildFromGroom();
    }

    /// <summary>Starts to read the groom, the strands and the guides back from the GPU.</summary>
    public void copyBuffersToNative()
    {
        groomContainer.copyValuesFromComputeBufferToNativeObject();
        Fur.copyValuesFromComputeBufferToNativeObject();
        Fur.copyClumpValuesFromComputeBufferToNativeObject();
    }

    /// <summary>Reads back a second after the last of a series of calls.</summary>
    public void copyBuffersToNativeDelayed()
    {
        copyToNativeDelayed?.Stop();
        copyToNativeDelayed = StartRoutine(copyLater());

        IEnumerator<Wait> copyLater()
        {
            yield return Wait.Seconds(1);
            copyBuffersToNative();
        }
    }

    /// <summary>Brings everything that exists only on the GPU into the groom and the fur, waiting for it if need be.</summary>
    public void finishReadBacks()
    {
        foreach (var grooms in groomContainer.layers.SelectMany(layer => layer.Mirrors))
            grooms.finishReadBack();
        foreach (var strands in Fur.Mirrors)
            strands.finishReadBack();
    }

    /// <summary>Records the groom, strokes that are still on the GPU included, as a step of the history.</summary>
    public void registerUndo()
    {
        finishReadBacks();
        undoRecorder.appendUndo(groomContainer);
    }

    /// <summary>Restores the step of the history that the recorder's index names.</summary>
    public void pushUndo()
    {
        groomContainer.invalidate();
        needsUpdate = true;
        undoRecorder.undoCallback(groomContainer);
    }

    /// <summary>Begins a bake.</summary>
    public FurMeshCreator createMesh() => furMeshCreator = new();

    /// <summary>Ends it.</summary>
    public void cancelMeshCreation() => furMeshCreator = null;

    /// <summary>Brings the buffers and the strands in line with the groom, as every frame does.</summary>
    public void update()
    {
        if (FurRenderer.meshBaker is null)
            return;

        updateKernels();
        groomContainer.update();
        if (!shouldUpdateLayerStrands())
            return;

        needsUpdate = false;
        updateAllLayerStrands();
    }

    /// <summary>Makes the renderer and the groom's buffers follow a change in the number of strands or layers.</summary>
    internal void rebuildFromGroom()
    {
        groomContainer.invalidate();
        Fur.raiseRecreateAll();
        needsUpdate = true;
    }

    protected override void OnStart()
    {
        needsUpdate |= Fur.layerStrandsList.Length > 0;
        After(0.1f, () =>
        {
            if (IsLive && !IsGenerating && getActiveLayer().strandsGroomOneToOne.Length == 0)
                addStrands();
        });
    }

    protected override void OnUpdate() => update();

    protected override void OnDisable()
    {
        addStrandsCoroutine?.cancel();
        StopRoutines();
        disposeBuffers();
    }
}
