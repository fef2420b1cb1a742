/*
 * Samples a signed distance, negative inside, on a regular grid and meshes the surface where its
 * sign changes. The constructor does the sampling: Sample halves cubes until they are judged empty
 * or small enough to sample point by point, and lists the latter in _blocks. AppendTo visits those
 * blocks alone, placing a vertex per crossed cell through Crossing and Settle, then joins the
 * vertices through AddQuad. Quads come second because each needs the vertices of four cells, which
 * may lie in different blocks.
 */
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Sculpting;

/// <summary>
/// Turns a field into triangles: a vertex in every grid cell that the surface crosses, a quad across every crossed edge.
/// The grid is halved recursively, so only the thin band around the surface is ever sampled.
/// </summary>
internal sealed class SurfaceNet
{
    private const int BlockSize = 4;
    private const long MostSamples = 64_000_000;

    // Flattened and blended shapes only estimate their distance, so a block is trusted to be empty with this much to spare.
    private const float Slack = 1.35f;

    private readonly Vector3 _origin;
    private readonly float _cell;
    private readonly int _width;
    private readonly int _height;
    private readonly int _depth;
    private readonly float[] _samples;
    private readonly List<(int X, int Y, int Z, Field Field)> _blocks = [];
    private int _sampled;

    public SurfaceNet(Field field, Vector3 min, Vector3 max, float cell)
    {
        _cell = cell;
        // Leaves a margin around the bounds: an extent of 10 cells gives 15 + 1 = 16 samples along
        // that axis, from 2 cells before min to 3 beyond max.
        _origin = min - new Vector3(2 * cell);
        var cells = (max - min) / cell + new Vector3(5);
        // Multiplied as doubles, before any cast, because the product of three sides could
        // overflow an int.
        if ((double)cells.X * cells.Y * cells.Z > MostSamples)
            throw new ArgumentOutOfRangeException(nameof(cell), cell, "The cell is too small for a sculpture of this size.");

        (_width, _height, _depth) = ((int)cells.X + 1, (int)cells.Y + 1, (int)cells.Z + 1);
        _samples = new float[_width * _height * _depth];
        var longest = Math.Max(_width, Math.Max(_height, _depth));
        Sample(field, 0, 0, 0, (int)BitOperations.RoundUpToPowerOf2((uint)longest));
    }

    public void AppendTo(List<SurfaceVertex> vertices, List<int> indices, int layer)
    {
        Dictionary<int, int> vertexOfCell = [];
        var block = 0;
        foreach ((int left, int bottom, int back, Field field) in _blocks)
        {
            SafePoint.At(block++, 8);
            for (var i = 0; i < BlockSize * BlockSize * BlockSize; i++)
            {
                var x = left + i % BlockSize;
                var y = bottom + i / BlockSize % BlockSize;
                var z = back + i / BlockSize / BlockSize;
                if (x + 1 >= _width || y + 1 >= _height || z + 1 >= _depth || Crossing(Index(x, y, z)) is not { } crossing)
                    continue;

                // Counted from what the list already holds, so vertices and indices of earlier
                // calls stay valid.
                vertexOfCell[Index(x, y, z)] = vertices.Count;
                vertices.Add(Settle(field, Position(x, y, z) + crossing * _cell, layer));
            }
        }

        var cell = 0;
        foreach (var index in vertexOfCell.Keys)
        {
            SafePoint.At(cell++, 1024);
            for (var axis = 0; axis < 3; axis++)
                AddQuad(index, axis, vertexOfCell, indices);
        }
    }

    private int Index(int x, int y, int z) => x + _width * (y + _height * z);

    private int Stride(int axis) => axis switch { 0 => 1, 1 => _width, _ => _width * _height };

    private Vector3 Position(float x, float y, float z) => _origin + new Vector3(x, y, z) * _cell;

    private void Sample(Field field, int x, int y, int z, int size)
    {
        if (x >= _width || y >= _height || z >= _depth)
            return;

        var center = Position(x + size / 2f, y + size / 2f, z + size / 2f);
        // Half the diagonal of a unit cube is 0.866, so this sphere encloses the whole cube. With
        // size 4 and cell 1 the radius is about 4.7, slack included.
        var radius = size * _cell * 0.87f * Slack;
        // The extra cell leaves room for Settle, which queries this same field later and may push
        // a point half a cell out of the block.
        field = field.Near(center, radius + _cell);
        var distance = field.Distance(center);
        var crossed = MathF.Abs(distance) <= radius;
        if (crossed && size > BlockSize)
        {
            var half = size / 2;
            for (var corner = 0; corner < 8; corner++)
                Sample(field, x + (corner & 1) * half, y + (corner >> 1 & 1) * half, z + (corner >> 2) * half, half);

            return;
        }

        if (crossed)
        {
            _blocks.Add((x, y, z, field));
            SafePoint.At(++_sampled, 8);
        }

        for (var k = z; k < Math.Min(z + size, _depth); k++)
        {
            for (var j = y; j < Math.Min(y + size, _height); j++)
            {
                var row = _samples.AsSpan(Index(x, j, k), Math.Min(size, _width - x));
                // An uncrossed cube of any size takes its centre's distance throughout, of which
                // only the sign is meaningful. Crossed blocks are overwritten with exact samples
                // below.
                row.Fill(distance);
                for (var i = 0; crossed && i < row.Length; i++)
                    row[i] = field.Distance(Position(x + i, j, k));
            }
        }
    }

    /// <summary>The mean of the points where the surface crosses a cell's edges, in the cell's own unit cube.</summary>
    private Vector3? Crossing(int index)
    {
        Span<float> corners = stackalloc float[8];
        var inside = 0;
        for (var corner = 0; corner < 8; corner++)
        {
            // Index is linear, so a corner's offset can simply be added to the cell's index.
            corners[corner] = _samples[index + Index(corner & 1, corner >> 1 & 1, corner >> 2)];
            inside += corners[corner] < 0 ? 1 : 0;
        }

        if (inside is 0 or 8)
            return null;

        Vector4 sum = default;
        for (var corner = 0; corner < 8; corner++)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                (float from, float to) = (corners[corner], corners[corner | 1 << axis]);
                // When the corner already has this axis bit set, both ends are the same sample and
                // are skipped here, so each of the 12 edges counts once.
                if (from < 0 == to < 0)
                    continue;

                var point = new Vector4(corner & 1, corner >> 1 & 1, corner >> 2, 1);
                // Linear interpolation to zero: 1 and -3 cross at 1 / 4 = 0.25. The signs differ,
                // so the divisor is never zero, and W adds up the crossings for the mean.
                point[axis] = from / (from - to);
                sum += point;
            }
        }

        return sum.AsVector3() / sum.W;
    }

    private SurfaceVertex Settle(Field field, Vector3 point, int layer)
    {
        var normal = field.Normal(point, _cell * 0.3f);
        // One step along the normal towards distance zero, limited to half a cell so that a poor
        // estimate cannot throw the vertex far.
        point -= normal * Math.Clamp(field.Distance(point), -_cell / 2, _cell / 2);
        return new(point, normal, field.Finish(point), layer);
    }

    private void AddQuad(int index, int axis, Dictionary<int, int> vertexOfCell, List<int> indices)
    {
        var inside = _samples[index] < 0;
        if (inside == _samples[index + Stride(axis)] < 0)
            return;

        (int first, int second) = (Stride((axis + 1) % 3), Stride((axis + 2) % 3));
        // Swapping the two directions reverses the winding, so that triangles face out of the
        // solid whichever end of the edge is inside.
        if (!inside)
            (first, second) = (second, first);

        // The four cells around the edge lie at and below this index. At the grid's border the
        // subtraction wraps to a last row or column, which has no vertices, so the lookup fails
        // and no quad is made.
        if (vertexOfCell.TryGetValue(index - first, out int b)
            && vertexOfCell.TryGetValue(index - first - second, out int c)
            && vertexOfCell.TryGetValue(index - second, out int d))
        {
            var a = vertexOfCell[index];
            indices.AddRange(a, b, c, a, c, d);
        }
    }
}
