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

    private readonly PointGrid _newPointsOnGrid = new(Bounds.Of(mesh.Positions), distanceBetweenStrands);
    private readonly List<PointOnMesh> _output = [];
    private volatile bool _isCompleted;
    private volatile bool _isCancelled;

    /// <summary>The previous generation, paired by index with <see cref="ExistingGrooms"/>.</summary>
    public HairStrand[] ExistingHairStrands { get; init; } = [];

    public StrandGroom[] ExistingGrooms { get; init; } = [];

    /// <summary>The roots are clump guides, which never inherit a mask.</summary>
    public bool IsClumpJob { get; init; }

    /// <summary>Varies the scatter, so that layers do not grow from the same roots.</summary>
    public float LayerIndex { get; init; }

    public MaskTexture? MaskTexture { get; init; }

    /// <inheritdoc cref="GroomLayer.IsScatteredByArea"/>
    public bool IsScatteredByArea { get; init; }

    /// <summary>The strands come out in order along z. Not for guides, which are known by the order of their finding.</summary>
    public bool IsStoredBackToFront { get; init; }

    /// <summary>Run by the worker once the results are stored.</summary>
    public Action? OnCompleteAction { get; set; }

    /// <summary>Written last, so whoever sees it also sees the results. A cancelled job never completes.</summary>
    public bool IsCompleted => _isCompleted;

    /// <summary>The share of the triangles that are done.</summary>
    public float Progress { get; private set; }

    public HairStrand[] CreatedHairStrands { get; private set; } = [];
    public StrandGroom[] CreatedStrandGrooms { get; private set; } = [];

    /// <summary>Runs the job on a worker thread.</summary>
    public Task Start() => App.Work.Run(Execute);

    /// <summary>Makes the worker end without results.</summary>
    public void Cancel() => _isCancelled = true;

    /// <summary>Runs the job on this thread.</summary>
    public void Execute()
    {
        for (var triangle = 0; triangle < mesh.TriangleCount && !_isCancelled; triangle++)
        {
            Scatter(triangle);
            Progress = (triangle + 1f) / mesh.TriangleCount;
        }

        if (IsStoredBackToFront)
            _output.Sort((first, second) => first.Pos.Z.CompareTo(second.Pos.Z));
        var grooms = _isCancelled ? [] : InheritGrooms();
        if (_isCancelled)
            return;

        CreatedHairStrands = [.. _output.Select(point => FurCreator.CreatePointAtPosition(point, mesh.Uvs))];
        CreatedStrandGrooms = grooms;
        OnCompleteAction?.Invoke();
        _isCompleted = true;
    }

    /// <summary>The number of the new root that is nearest to a point; -1 when there is none at all.</summary>
    public int GetClosestClumpGuideIndex(Vector3 point) =>
        _output.Count == 0 ? -1 : _newPointsOnGrid.NearestWidening(point, 1, 4, 10, _newPointsOnGrid.GridSize);

    /// <summary>Strands, or a finer level's guides, each tied to the nearest of this job's roots.</summary>
    public HairStrand[] LinkToGuides(HairStrand[] targets) =>
        Array.ConvertAll(
            targets, target => target with { ClumpIndices = GetClosestClumpGuideIndex(target.AtRoot(mesh.Positions)) });

    private void Scatter(int triangle)
    {
        var corners = PointOnMesh.On(mesh, triangle, default);
        var (a, b, c) = (corners.Vertex1, corners.Vertex2, corners.Vertex3);
        var mayBeMasked = TriangleMaskedAmount(corners) < UnmaskedTriangle;
        var samples = GetNumberOfSamples(a, b, c);
        for (var i = 0; i < samples && !_isCancelled; i++)
        {
            var toB = Extensions.Rand(new(LayerIndex + (triangle + i), LayerIndex + 3 * triangle + 2 * i));
            var toC = Extensions.Rand(new(LayerIndex / 2 + (3 * triangle + i), LayerIndex / 2 + 2L * corners.TriangleIndex2 * i));
            if (toB + toC > 1)
                (toB, toC) = (1 - toB, 1 - toC);

            var point = corners with { Pos = a + (b - a) * toB + (c - a) * toC };
            if (!(mayBeMasked && IsPointMasked(point)) && GetClosestDistance(point.Pos) > distanceBetweenStrands)
                AddPoint(point);
        }
    }

    private int GetNumberOfSamples(Vector3 a, Vector3 b, Vector3 c)
    {
        var longestEdge = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
        var byArea = IsScatteredByArea
            ? Vector3.Cross(b - a, c - a).Length() / (distanceBetweenStrands * distanceBetweenStrands)
            : 0;
        return Math.Max(2, (int)MathF.Max(longestEdge * 0.5f / distanceBetweenStrands, byArea));
    }

    private int TriangleMaskedAmount(in PointOnMesh point) => MaskTexture is { } mask
        ? mask.RedAt(mesh.Uvs[point.TriangleIndex1]) + mask.RedAt(mesh.Uvs[point.TriangleIndex2])
            + mask.RedAt(mesh.Uvs[point.TriangleIndex3])
        : UnmaskedTriangle;

    private bool IsPointMasked(in PointOnMesh point) =>
        MaskTexture!.RedAt(point.CreatBaryCentricMeshCoordinates().InterpolatedUv(mesh.Uvs)) < 128;

    private void AddPoint(in PointOnMesh point)
    {
        _newPointsOnGrid.Add(_output.Count, point.Pos);
        _output.Add(point);
    }

    // The distance to the nearest root accepted so far; the greatest float when none is near.
    private float GetClosestDistance(Vector3 point) => _newPointsOnGrid.Nearest(point, 1).Distance;

    // The previous roots, placed on the mesh as it is now, so that a reshaped skin still hands grooms on by place.
    private PointGrid AddExistingPointsToGrid()
    {
        var existingPointsOnGrid = new PointGrid(Bounds.Of(mesh.Positions), distanceBetweenStrands);
        for (var i = 0; i < ExistingHairStrands.Length; i++)
            existingPointsOnGrid.Add(i, ExistingHairStrands[i].AtRoot(mesh.Positions));
        return existingPointsOnGrid;
    }

    private bool HasExistingGroom() => ExistingGrooms.Length > 0 && ExistingGrooms.Length == ExistingHairStrands.Length;

    private StrandGroom[] InheritGrooms()
    {
        if (!HasExistingGroom())
            return [.. Enumerable.Repeat(StrandGroom.Zero(), _output.Count)];

        var existingPointsOnGrid = AddExistingPointsToGrid();
        return [.. _output.TakeWhile(_ => !_isCancelled).Select(GetClosesExistingGroom)];

        StrandGroom GetClosesExistingGroom(PointOnMesh point)
        {
            var groom = ExistingGrooms[Math.Max(0, existingPointsOnGrid.NearestWidening(point.Pos, 1, 4, 10))];
            return IsClumpJob ? groom.Clone() : groom;
        }
    }
}
