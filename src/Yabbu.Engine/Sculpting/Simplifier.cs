using System.Runtime.InteropServices;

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

    private readonly List<SurfaceVertex> vertices;
    private readonly List<int> indices;
    private readonly float[] importance;
    private readonly Quadric.Values[] attributes;
    private readonly Quadric[] quadrics;
    private readonly int[] mergedInto;
    private readonly bool[] touched;

    // The corners (offsets into the indices) at each vertex, as linked lists.
    private readonly int[] firstCorner;
    private readonly int[] nextCorner;

    public Simplifier(List<SurfaceVertex> vertices, List<int> indices, float[] importance, float cell)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.importance = importance;
        attributes = [.. vertices.Select(vertex => AttributesOf(vertex, cell))];
        quadrics = new Quadric[vertices.Count];
        mergedInto = [.. Enumerable.Range(0, vertices.Count)];
        touched = new bool[vertices.Count];
        firstCorner = new int[vertices.Count];
        nextCorner = new int[indices.Count];
        for (int i = 0; i < indices.Count; i += 3)
        {
            (int a, int b, int c) = (indices[i], indices[i + 1], indices[i + 2]);
            Quadric quadric = Quadric.OfTriangle(At(a), At(b), At(c), attributes[a], attributes[b], attributes[c]);
            quadrics[a].Add(quadric);
            quadrics[b].Add(quadric);
            quadrics[c].Add(quadric);
        }
    }

    /// <summary>Rewrites the indices until no more than that many triangles remain, or nothing more can go.</summary>
    public void ReduceTo(int triangles)
    {
        var costs = new float[indices.Count];
        var edges = new (int From, int To)[indices.Count];
        while (indices.Count / 3 > triangles)
        {
            LinkCorners();
            int count = ListEdges(costs, edges);
            costs.AsSpan(0, count).Sort(edges.AsSpan(0, count));

            // A merge removes two triangles. Each pass takes only from the cheap end, as costs go stale while it runs.
            int wanted = (indices.Count / 3 - triangles + 1) / 2;
            int cheap = Math.Min(count / 4, Math.Max(2 * wanted, count / 16));
            if (Merge(edges.AsSpan(0, count), cheap, wanted) == 0)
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

    private Vector3 At(int vertex) => CollectionsMarshal.AsSpan(vertices)[vertex].Position;

    private float Cost(int from, int to) => quadrics[from].Error(At(to), attributes[to]) * importance[from] * importance[from];

    private void LinkCorners()
    {
        Array.Fill(firstCorner, -1);
        for (int corner = 0; corner < indices.Count; corner++)
        {
            nextCorner[corner] = firstCorner[indices[corner]];
            firstCorner[indices[corner]] = corner;
        }
    }

    private int ListEdges(float[] costs, (int, int)[] edges)
    {
        int count = 0;
        for (int corner = 0; corner < indices.Count; corner++)
        {
            (int a, int b) = (indices[corner], indices[Following(corner)]);
            if (a > b)
                continue;

            (float forward, float backward) = (Cost(a, b), Cost(b, a));
            costs[count] = MathF.Min(forward, backward);
            edges[count++] = forward <= backward ? (a, b) : (b, a);
        }

        return count;
    }

    private int Merge(ReadOnlySpan<(int From, int To)> edges, int cheap, int wanted)
    {
        Array.Clear(touched);
        int merged = 0;
        for (int i = 0; i < edges.Length && i <= cheap && merged < wanted; i++)
        {
            (int from, int to) = edges[i];
            if (touched[from] || touched[to])
                continue;

            if (WouldFold(from, to))
            {
                cheap++;
                continue;
            }

            mergedInto[from] = to;
            quadrics[to].Add(quadrics[from]);
            touched[from] = touched[to] = true;
            merged++;
        }

        return merged;
    }

    /// <summary>Whether the merge would turn a triangle over, or pinch a thin part through.</summary>
    private bool WouldFold(int from, int to)
    {
        int shared = 0;
        for (int corner = firstCorner[from]; corner >= 0; corner = nextCorner[corner])
        {
            int b = mergedInto[indices[Following(corner)]];
            int c = mergedInto[indices[Following(Following(corner))]];
            if (b == c || b == to)
                continue;

            shared += AreNeighbours(to, b) ? 1 : 0;
            if (c == to)
                continue;

            Vector3 before = Vector3.Cross(At(b) - At(from), At(c) - At(from));
            Vector3 after = Vector3.Cross(At(b) - At(to), At(c) - At(to));
            Vector3 outward = vertices[to].Normal + vertices[b].Normal + vertices[c].Normal;
            bool turnsInward = Vector3.Dot(after, outward) <= 0 && Vector3.Dot(before, outward) > 0;
            if (turnsInward || Vector3.Dot(before, after) < 0.3f * before.Length() * after.Length())
                return true;
        }

        return shared > 2;
    }

    private bool AreNeighbours(int vertex, int other)
    {
        for (int corner = firstCorner[vertex]; corner >= 0; corner = nextCorner[corner])
        {
            if (mergedInto[indices[Following(corner)]] == other)
                return true;
        }

        return false;
    }

    private void DropCollapsedTriangles()
    {
        int kept = 0;
        for (int i = 0; i < indices.Count; i += 3)
        {
            (int a, int b, int c) = (mergedInto[indices[i]], mergedInto[indices[i + 1]], mergedInto[indices[i + 2]]);
            if (a == b || b == c || a == c)
                continue;

            (indices[kept], indices[kept + 1], indices[kept + 2]) = (a, b, c);
            kept += 3;
        }

        indices.RemoveRange(kept, indices.Count - kept);
    }
}
