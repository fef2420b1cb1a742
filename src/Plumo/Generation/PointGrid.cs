using System.Runtime.InteropServices;

namespace Plumo.Generation;

/// <summary>Numbered points in a uniform grid over a mesh's bounds, for finding the nearest.</summary>
internal sealed class PointGrid
{
    private readonly List<(int Index, Vector3 Position)>?[] _cells;
    private readonly Vector3 _gridZeroOffsets;
    private readonly Vector3 _gridResolution;

    public PointGrid(Bounds bounds, float spacing)
    {
        GridSize = GetGridSize(bounds.Size, spacing);
        _gridResolution = GetGridResolution(bounds.Size, GridSize);
        _gridZeroOffsets = bounds.Min;
        _cells = new List<(int, Vector3)>?[GridSize * GridSize * GridSize];
    }

    /// <summary>Cells along each axis.</summary>
    public int GridSize { get; }

    public static int GetGridSize(Vector3 size, float spacing)
    {
        var spacings = Math.Clamp(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / spacing, 5, 100);
        return (int)MathF.Ceiling(spacings / 10) * 10;
    }

    public void Add(int index, Vector3 position)
    {
        var (x, y, z) = CellOf(position);
        (_cells[x + GridSize * (y + GridSize * z)] ??= []).Add((index, position));
    }

    /// <summary>The nearest point within so many cells; index -1 at the greatest distance when there is none.</summary>
    public (int Index, float Distance) Nearest(Vector3 position, int neighborCells)
    {
        var (x, y, z) = CellOf(position);
        var (best, bestDistance) = (-1, float.MaxValue);
        for (var k = Math.Max(0, z - neighborCells); k <= Math.Min(GridSize - 1, z + neighborCells); k++)
        {
            for (var j = Math.Max(0, y - neighborCells); j <= Math.Min(GridSize - 1, y + neighborCells); j++)
            {
                for (var i = Math.Max(0, x - neighborCells); i <= Math.Min(GridSize - 1, x + neighborCells); i++)
                {
                    foreach (var point in CollectionsMarshal.AsSpan(_cells[i + GridSize * (j + GridSize * k)]))
                    {
                        var distance = Vector3.Distance(point.Position, position);
                        if (distance < bestDistance)
                            (best, bestDistance) = (point.Index, distance);
                    }
                }
            }
        }

        return (best, bestDistance);
    }

    /// <summary>The nearest point within the first of some reaches that holds any; else -1.</summary>
    public int NearestWidening(Vector3 position, params ReadOnlySpan<int> reaches)
    {
        foreach (var reach in reaches)
        {
            if (Nearest(position, reach).Index is >= 0 and var index)
                return index;
        }

        return -1;
    }

    // An axis along which the mesh is flat has all points in its first cell.
    private static Vector3 GetGridResolution(Vector3 size, int cells) =>
        new(size.X > 0 ? cells / size.X : 0, size.Y > 0 ? cells / size.Y : 0, size.Z > 0 ? cells / size.Z : 0);

    private (int X, int Y, int Z) CellOf(Vector3 position)
    {
        var cell = Vector3.Clamp((position - _gridZeroOffsets) * _gridResolution, Vector3.Zero, new(GridSize - 1));
        return ((int)cell.X, (int)cell.Y, (int)cell.Z);
    }
}
