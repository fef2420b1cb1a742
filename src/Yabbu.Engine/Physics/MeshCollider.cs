/*
 * Answers rays, sweeps and contact searches against a mesh whose triangles are kept in world
 * space. Each query asks Near for candidates, which first rebuilds the tree if the object's matrix
 * has changed, then picks triangles by their boxes. The query tests those exactly and keeps the
 * nearest hit, or adds each contact with the triangle's index in the tree as its Part.
 */
using Yabbu.Engine.Graphics;

namespace Yabbu.Engine.Physics;

/// <summary>One-sided triangles for scenery. Moving it is slow, and it cannot be part of a dynamic body.</summary>
public sealed class MeshCollider(MeshData mesh) : Collider
{
    /// <summary>
    /// Filled anew by each call of Near, which returns this same list, so a result must be used up
    /// before the next query on this collider.
    /// </summary>
    private readonly List<int> _nearby = [];
    private TriangleTree _tree = new([]);

    internal override Hit? Raycast(Ray ray, float reach)
    {
        Hit? nearest = null;
        foreach (var index in Near(new(new(ray.Origin, ray.Origin), ray.Direction), reach))
        {
            var triangle = _tree.Triangles[index];
            if (triangle.Intersect(ray) is { } distance && distance <= (nearest?.Distance ?? reach))
                nearest = new(this, ray.At(distance), triangle.Normal, distance);
        }

        return nearest;
    }

    internal override Hit? Sweep(in Solid solid, Vector3 direction, float reach)
    {
        Hit? nearest = null;
        foreach (var index in Near(new(solid.Bounds, direction), reach))
        {
            var triangle = _tree.Triangles[index];
            // Only faces turned against the movement can stop it. The nearest hit so far becomes
            // the reach, so later triangles need only be searched up to there.
            if (Vector3.Dot(triangle.Normal, direction) < 0
                && Gap.Sweep(solid, direction, nearest?.Distance ?? reach, triangle, 0) is { } gap)
                nearest = new(this, gap.Point, gap.Normal, gap.Distance);
        }

        return nearest;
    }

    internal override void FindContacts(in Solid solid, float margin, List<Contact> contacts)
    {
        // The margin is already in the box, so the probe stands still and reaches 0 further.
        foreach (var index in Near(new(solid.Bounds.Expanded(margin)), 0))
        {
            var triangle = _tree.Triangles[index];
            var gap = Gap.Between(solid, triangle, 0);

            // Whatever has sunk in is pushed out through the front, never sideways against an inner edge.
            var normal = Vector3.Dot(gap.Normal, triangle.Normal) > 0.7f ? gap.Normal : triangle.Normal;
            if (gap.Distance < margin)
                contacts.Add(new(this, gap.Point, normal, -gap.Distance) { Part = index });
        }
    }

    private protected override Bounds Place()
    {
        var corners = Array.ConvertAll(mesh.Indices, index => Owner.ToWorld(mesh.Positions[index]));
        // Every three indices make one triangle, so their number must be a multiple of three.
        _tree = new([.. corners.Chunk(3).Select(three => new Triangle(three[0], three[1], three[2]))]);
        return _tree.Bounds;
    }

    private List<int> Near(in Probe probe, float reach)
    {
        Follow();
        _tree.Find(probe, reach, _nearby);
        return _nearby;
    }
}
