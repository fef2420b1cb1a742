using Plumo.Data;
using Plumo.Grooming;

namespace Plumo.Generation;

/// <summary>
/// Scatters roots over a mesh, no two nearer than a spacing, and hands each the groom of the nearest earlier root.
/// The same input gives the same roots. A job runs once, on any thread; all that it reads is immutable.
/// </summary>
public sealed class PointsOnMeshJob(MeshData mesh, float distanceBetweenStrands)
{
    private const int UnmaskedTriangle = 3 * 255;

    private readonly PointGrid newPointsOnGrid = new(Bounds.Of(mesh.Positions), distanceBetweenStrands);
    private readonly List<PointOnMesh> output = [];
    private volatile bool _isCompleted;
    private volatile bool _isCancelled;

    /// <summary>The previous generation, paired by index with <see cref="existingGrooms"/>.</summary>
    public HairStrand[] existingHairStrands { get; init; } = [];

    public StrandGroom[] existingGrooms { get; init; } = [];

    /// <summary>The roots are clump guides, which never inherit a mask.</summary>
    public bool isClumpJob { get; init; }

    /// <summary>Varies the scatter, so that layers do not grow from the same roots.</summary>
    public float layerIndex { get; init; }

    public MaskTexture? maskTexture { get; init; }

    /// <inheritdoc cref="GroomLayer.isScatteredByArea"/>
    public bool isScatteredByArea { get; init; }

    /// <summary>The strands come out in order along z. Not for guides, which are known by the order of their finding.</summary>
    public bool isStoredBackToFront { get; init; }

    /// <summary>Run by the worker once the results are stored.</summary>
    public Action? OnCompleteAction { get; set; }

    /// <summary>Written last, so whoever sees it also sees the results. A cancelled job never completes.</summary>
    public bool isCompleted => _isCompleted;

    /// <summary>The share of the triangles that are done.</summary>
    public float Progress { get; private set; }

    public HairStrand[] createdHairStrands { get; private set; } = [];
    public StrandGroom[] createdStrandGrooms { get; private set; } = [];

    /// <summary>Runs the job on a worker thread.</summary>
    public Task start() => App.Work.Run(execute);

    /// <summary>Makes the worker end without results.</summary>
    public void cancel() => _isCancelled = true;

    /// <summary>Runs the job on this thread.</summary>
    public void execute()
    {
        for (var triangle = 0; triangle < mesh.TriangleCount && !_isCancelled; triangle++)
        {
            scatter(triangle);
            Progress = (triangle + 1f) / mesh.TriangleCount;
        }

        if (isStoredBackToFront)
            output.Sort((first, second) => first.pos.Z.CompareTo(second.pos.Z));
        var grooms = _isCancelled ? [] : inheritGrooms();
        if (_isCancelled)
            return;

        createdHairStrands = [.. output.Select(point => FurCreator.createPointAtPosition(point, mesh.Uvs))];
        createdStrandGrooms = grooms;
        OnCompleteAction?.Invoke();
        _isCompleted = true;
    }

    /// <summary>The number of the new root that is nearest to a point; -1 when there is none at all.</summary>
    public int getClosestClumpGuideIndex(Vector3 point) =>
        output.Count == 0 ? -1 : newPointsOnGrid.nearestWidening(point, 1, 4, 10, newPointsOnGrid.gridSize);

    /// <summary>Strands, or a finer level's guides, each tied to the nearest of this job's roots.</summary>
    public HairStrand[] linkToGuides(HairStrand[] targets) =>
        Array.ConvertAll(
            targets, target => target with { clumpIndices = getClosestClumpGuideIndex(target.atRoot(mesh.Positions)) });

    private void scatter(int triangle)
    {
        var corners = PointOnMesh.on(mesh, triangle, default);
        var (a, b, c) = (corners.vertex1, corners.vertex2, corners.vertex3);
        var mayBeMasked = triangleMaskedAmount(corners) < UnmaskedTriangle;
        var samples = getNumberOfSamples(a, b, c);
        for (var i = 0; i < samples && !_isCancelled; i++)
        {
            var toB = Extensions.rand(new(layerIndex + (triangle + i), layerIndex + 3 * triangle + 2 * i));
            var toC = Extensions.rand(new(layerIndex / 2 + (3 * triangle + i), layerIndex / 2 + 2L * corners.triangleIndex2 * i));
            if (toB + toC > 1)
                (toB, toC) = (1 - toB, 1 - toC);

            var point = corners with { pos = a + (b - a) * toB + (c - a) * toC };
            if (!(mayBeMasked && isPointMasked(point)) && getClosestDistance(point.pos) > distanceBetweenStrands)
                addPoint(point);
        }
    }

    private int getNumberOfSamples(Vector3 a, Vector3 b, Vector3 c)
    {
        var longestEdge = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
        var byArea = isScatteredByArea
            ? Vector3.Cross(b - a, c - a).Length() / (distanceBetweenStrands * distanceBetweenStrands)
            : 0;
        return Math.Max(2, (int)MathF.Max(longestEdge * 0.5f / distanceBetweenStrands, byArea));
    }

    private int triangleMaskedAmount(in PointOnMesh point) => maskTexture is { } mask
        ? mask.redAt(mesh.Uvs[point.triangleIndex1]) + mask.redAt(mesh.Uvs[point.triangleIndex2])
            + mask.redAt(mesh.Uvs[point.triangleIndex3])
        : UnmaskedTriangle;

    private bool isPointMasked(in PointOnMesh point) =>
        maskTexture!.redAt(point.creatBaryCentricMeshCoordinates().interpolatedUv(mesh.Uvs)) < 128;

    private void addPoint(in PointOnMesh point)
    {
        newPointsOnGrid.add(output.Count, point.pos);
        output.Add(point);
    }

    // The distance to the nearest root accepted so far; the greatest float when none is near.
    private float getClosestDistance(Vector3 point) => newPointsOnGrid.nearest(point, 1).Distance;

    // The previous roots, placed on the mesh as it is now, so that a reshaped skin still hands grooms on by place.
    private PointGrid addExistingPointsToGrid()
    {
        var existingPointsOnGrid = new PointGrid(Bounds.Of(mesh.Positions), distanceBetweenStrands);
        for (var i = 0; i < existingHairStrands.Length; i++)
            existingPointsOnGrid.add(i, existingHairStrands[i].atRoot(mesh.Positions));
        return existingPointsOnGrid;
    }

    private bool hasExistingGroom() => existingGrooms.Length > 0 && existingGrooms.Length == existingHairStrands.Length;

    private StrandGroom[] inheritGrooms()
    {
        if (!hasExistingGroom())
            return [.. Enumerable.Repeat(StrandGroom.zero(), output.Count)];

        var existingPointsOnGrid = addExistingPointsToGrid();
        return [.. output.TakeWhile(_ => !_isCancelled).Select(getClosesExistingGroom)];

        StrandGroom getClosesExistingGroom(PointOnMesh point)
        {
            var groom = existingGrooms[Math.Max(0, existingPointsOnGrid.nearestWidening(point.pos, 1, 4, 10))];
            return isClumpJob ? groom.Clone() : groom;
        }
    }
}
