namespace Yabbu.World;

/// <summary>
/// The ground's heights on a square grid. The cells are even over the part that can be walked, and beyond it grow
/// quickly to reach the horizon.
/// </summary>
internal sealed class HeightMap
{
    private const int OuterCells = 10;
    private const int InnerCells = 70;
    private const float CellSize = 1.6f;
    private const float Growth = 1.58f;

    private readonly float[] _lines = new float[InnerCells + 2 * OuterCells + 1];
    private readonly float[,] _heights;

    public HeightMap(Func<Vector3, float> heightAt)
    {
        var middle = Resolution / 2;
        for (var i = 1; i <= middle; i++)
        {
            _lines[middle + i] = _lines[middle + i - 1] + CellSize * MathF.Pow(Growth, Math.Max(0, i - InnerCells / 2));
            _lines[middle - i] = -_lines[middle + i];
        }

        _heights = new float[_lines.Length, _lines.Length];
        for (var column = 0; column <= Resolution; column++)
        {
            for (var row = 0; row <= Resolution; row++)
                _heights[column, row] = heightAt(new(_lines[column], 0, _lines[row]));
        }
    }

    /// <summary>Cells along a side.</summary>
    public int Resolution => _lines.Length - 1;

    public Vector3 this[int column, int row] => new(_lines[column], _heights[column, row], _lines[row]);

    /// <summary>The point of the ground over or under another, on the very triangles that are drawn.</summary>
    public Vector3 Under(Vector3 point)
    {
        var (column, row) = (CellOf(point.X), CellOf(point.Z));
        var (low, high) = (this[column, row], this[column + 1, row + 1]);
        var (across, along) = (Scalar.InverseLerp(low.X, high.X, point.X), Scalar.InverseLerp(low.Z, high.Z, point.Z));
        var corner = across > along ? _heights[column + 1, row] : _heights[column, row + 1];
        var rise = (corner - low.Y) * MathF.Max(across, along) + (high.Y - corner) * MathF.Min(across, along);
        return point with { Y = low.Y + rise };
    }

    public Vector3 NormalAt(Vector3 point)
    {
        var (across, along) = (Vector3.UnitX * CellSize, Vector3.UnitZ * CellSize);
        return Vector3.Cross(Under(point + along) - Under(point - along), Under(point + across) - Under(point - across))
            .Normalized();
    }

    /// <summary>The even part as bare triangles, for a collider.</summary>
    public MeshData Walkable() => new MeshBuilder()
        .Sheet(InnerCells, InnerCells, (column, row) => (this[OuterCells + column, OuterCells + row], Vector3.UnitY, Color.White))
        .ToData();

    private int CellOf(float coordinate)
    {
        var found = Array.BinarySearch(_lines, coordinate);
        return Math.Clamp(found < 0 ? ~found - 1 : found, 0, Resolution - 1);
    }
}
