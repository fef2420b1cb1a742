/*
 * Sorts triangles into nested boxes so that a query can skip whole groups of them. The constructor
 * splits the array in halves down to small leaves, storing the nodes in one flat list that Find
 * walks from front to back without recursion.
 */
namespace Yabbu.Engine.Physics;

/// <summary>Triangles in a tree of boxes, each split across its longest side.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    /// <summary>
    /// First and Count mark a node's run in Triangles. A probe that misses the box goes on at Next,
    /// past all that lies beneath.
    /// </summary>
    private readonly List<(Bounds Bounds, int First, int Count, int Next)> _nodes = [];

    public TriangleTree(Triangle[] triangles)
    {
        Triangles = triangles;
        Split(0, triangles.Length, new float[triangles.Length]);
    }

    public Triangle[] Triangles { get; }
    public Bounds Bounds => _nodes[0].Bounds;

    /// <summary>Lists the indices of the triangles that a probe may reach.</summary>
    public void Find(in Probe probe, float distance, List<int> found)
    {
        found.Clear();
        for (var at = 0; at < _nodes.Count;)
        {
            var (bounds, first, count, next) = _nodes[at];
            var isReached = probe.Reaches(bounds, distance);
            at = isReached ? at + 1 : next;
            for (var i = 0; isReached && count <= LeafSize && i < count; i++)
                found.Add(first + i);
        }
    }

    // Nodes lie in depth-first order; Next is the node that follows a whole branch.
    private void Split(int first, int count, float[] keys)
    {
        // Without triangles there is still one node, so Bounds has something to return.
        var bounds = count == 0 ? default : new Bounds(Triangles[first].A, Triangles[first].A);
        foreach (var triangle in Triangles.AsSpan(first, count))
            bounds = bounds.Including(triangle.A).Including(triangle.B).Including(triangle.C);

        var index = _nodes.Count;
        // Holds the node's place ahead of its children, as its Next is known only once they are
        // added.
        _nodes.Add(default);
        if (count > LeafSize)
        {
            var size = bounds.Size;
            var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
            for (var i = first; i < first + count; i++)
                keys[i] = Triangles[i].Center[axis];
            // Reorders the given array itself, so the indices found are those of the sorted
            // triangles.
            Array.Sort(keys, Triangles, first, count);
            Split(first, count / 2, keys);
            Split(first + count / 2, count - count / 2, keys);
        }

        // Nine triangles give a root, a leaf of 4, and a branch of 5 with leaves of 2 and 3. The
        // leaf of 4 is node 1 with Next 2; the branch is node 2 with Next 5, the end. The slight
        // growth gives flat boxes some thickness.
        _nodes[index] = (bounds.Expanded(0.001f), first, count, _nodes.Count);
    }
}
