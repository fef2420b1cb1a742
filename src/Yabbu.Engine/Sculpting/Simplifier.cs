using System.Runtime.InteropServices;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Sculpting;

/// <summary>
/// Thins a mesh by merging vertices into their neighbours, cheapest first. Colour and normal count in the cost, so
/// borders and creases keep their triangles. Vertices never move, so those that remain lie on the true surface.
/// </summary>
internal sealed class Simplifier
{
    // What a full change of colour or of direction costs, as a displacement in grid cells.
    private const float ColorWeight = 2.6f;
    private const float NormalWeight = 1.1f;

    private readonly List<SurfaceVertex> _vertices;
    private readonly List<int> _indices;
    private readonly float[] _importance;
    private readonly Quadric.Values[] _attributes;
    private readonly Quadric[] _quadrics;
    private readonly int[] _mergedInto;
    private readonly bool[] _touched;

    // The corners (offsets into the indices) at each vertex, as linked lists.
    private readonly int[] _firstCorner;
    private readonly int[] _nextCorner;

    public Simplifier(List<SurfaceVertex> vertices, List<int> indices, float[] importance, float cell)
    {
        _vertices = vertices;
        _indices = indices;
        _importance = importance;
        _attributes = [.. vertices.Select(vertex => AttributesOf(vertex, cell))];
        _quadrics = new Quadric[vertices.Count];
        _mergedInto = [.. Enumerable.Range(0, vertices.Count)];
        _touched = new bool[vertices.Count];
        _firstCorner = new int[vertices.Count];
        _nextCorner = new int[indices.Count];
        for (var i = 0; i < indices.Count; i += 3)
        {
            SafePoint.At(i, 1024);
            (int a, int b, int c) = (indices[i], indices[i + 1], indices[i + 2]);
            var quadric = Quadric.OfTriangle(At(a), At(b), At(c), _attributes[a], _attributes[b], _attributes[c]);
            _quadrics[a].Add(quadric);
            _quadrics[b].Add(quadric);
            _quadrics[c].Add(quadric);
        }
    }

    /// <summary>Rewrites the indices until no more than that many triangles remain, or nothing more can go.</summary>
    public void ReduceTo(int triangles)
    {
        var order = new ulong[_indices.Count];
        var edges = new (int From, int To)[_indices.Count];
        while (_indices.Count / 3 > triangles)
        {
            LinkCorners();
            var count = ListEdges(order, edges);

            // Sorted by cost, and where costs are equal by the order listed, so that the result does not depend on how
            // the sort treats ties. Plain numbers sort several times faster than pairs and are compiled ahead.
            order.AsSpan(0, count).Sort();

            // A merge removes two triangles. Each pass takes only from the cheap end, as costs go stale while it runs.
            var wanted = (_indices.Count / 3 - triangles + 1) / 2;
            var cheap = Math.Min(count / 4, Math.Max(2 * wanted, count / 16));
            if (Merge(order.AsSpan(0, count), edges, cheap, wanted) == 0)
                return;

            DropCollapsedTriangles();
        }
    }

    private static Quadric.Values AttributesOf(SurfaceVertex vertex, float cell)
    {
        Quadric.Values values = default;
        Span<float> span = values;
        (Vector3.SquareRoot(vertex.Finish.AsVector3()) * ColorWeight * cell).CopyTo(span);
        (vertex.Normal * NormalWeight * cell).CopyTo(span[3..]);
        return values;
    }

    private static int Following(int corner) => corner % 3 == 2 ? corner - 2 : corner + 1;

    private Vector3 At(int vertex) => CollectionsMarshal.AsSpan(_vertices)[vertex].Position;

    private float Cost(int from, int to) =>
        _quadrics[from].Error(At(to), _attributes[to]) * _importance[from] * _importance[from];

    private void LinkCorners()
    {
        Array.Fill(_firstCorner, -1);
        for (var corner = 0; corner < _indices.Count; corner++)
        {
            SafePoint.At(corner, 16384);
            _nextCorner[corner] = _firstCorner[_indices[corner]];
            _firstCorner[_indices[corner]] = corner;
        }
    }

    /// <summary>
    /// Lists each edge once, in the direction that is cheaper to merge, and keys it by that cost above its place in the
    /// list. The cost's bits are made to order as the numbers do.
    /// </summary>
    private int ListEdges(ulong[] order, (int, int)[] edges)
    {
        var count = 0;
        for (var corner = 0; corner < _indices.Count; corner++)
        {
            SafePoint.At(corner, 1024);
            (int a, int b) = (_indices[corner], _indices[Following(corner)]);
            if (a > b)
                continue;

            (float forward, float backward) = (Cost(a, b), Cost(b, a));
            var bits = BitConverter.SingleToUInt32Bits(MathF.Min(forward, backward));
            order[count] = (ulong)((bits & 0x8000_0000) == 0 ? bits | 0x8000_0000 : ~bits) << 32 | (uint)count;
            edges[count++] = forward <= backward ? (a, b) : (b, a);
        }

        return count;
    }

    private int Merge(ReadOnlySpan<ulong> order, (int From, int To)[] edges, int cheap, int wanted)
    {
        Array.Clear(_touched);
        var merged = 0;
        for (var i = 0; i < order.Length && i <= cheap && merged < wanted; i++)
        {
            SafePoint.At(i, 1024);
            (int from, int to) = edges[(uint)order[i]];
            if (_touched[from] || _touched[to])
                continue;

            if (WouldFold(from, to))
            {
                cheap++;
                continue;
            }

            _mergedInto[from] = to;
            _quadrics[to].Add(_quadrics[from]);
            _touched[from] = _touched[to] = true;
            merged++;
        }

        return merged;
    }

    /// <summary>Whether the merge would turn a triangle over, or pinch a thin part through.</summary>
    private bool WouldFold(int from, int to)
    {
        var shared = 0;
        for (var corner = _firstCorner[from]; corner >= 0; corner = _nextCorner[corner])
        {
            var b = _mergedInto[_indices[Following(corner)]];
            var c = _mergedInto[_indices[Following(Following(corner))]];
            if (b == c || b == to)
                continue;

            shared += AreNeighbours(to, b) ? 1 : 0;
            if (c == to)
                continue;

            var before = Vector3.Cross(At(b) - At(from), At(c) - At(from));
            var after = Vector3.Cross(At(b) - At(to), At(c) - At(to));
            var outward = _vertices[to].Normal + _vertices[b].Normal + _vertices[c].Normal;
            var turnsInward = Vector3.Dot(after, outward) <= 0 && Vector3.Dot(before, outward) > 0;
            if (turnsInward || Vector3.Dot(before, after) < 0.3f * before.Length() * after.Length())
                return true;
        }

        return shared > 2;
    }

    private bool AreNeighbours(int vertex, int other)
    {
        for (var corner = _firstCorner[vertex]; corner >= 0; corner = _nextCorner[corner])
        {
            if (_mergedInto[_indices[Following(corner)]] == other)
                return true;
        }

        return false;
    }

    private void DropCollapsedTriangles()
    {
        var kept = 0;
        for (var i = 0; i < _indices.Count; i += 3)
        {
            SafePoint.At(i, 16384);
            (int a, int b, int c) = (_mergedInto[_indices[i]], _mergedInto[_indices[i + 1]], _mergedInto[_indices[i + 2]]);
            if (a == b || b == c || a == c)
                continue;

            (_indices[kept], _indices[kept + 1], _indices[kept + 2]) = (a, b, c);
            kept += 3;
        }

        _indices.RemoveRange(kept, _indices.Count - kept);
    }
}
