using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly LayerMask[] _ignored = new LayerMask[32];

    /// <summary>Until the scene changes, colliders on a layer and on some others pass through each other unnoticed.</summary>
    public void IgnoreBetween(Layer layer, LayerMask others) => _ignored[layer.Index] = _ignored[layer.Index].With(others);

    /// <summary>The first collider on some layers (all by default) along a ray. One that the ray starts in is not seen.</summary>
    public Hit? Raycast(Ray ray, float distance, LayerMask? layers = null, bool hitsTriggers = false) =>
        Cast(Solid.Sphere(ray.Origin, 0), ray.Direction, distance, new(layers ?? LayerMask.All, hitsTriggers));

    /// <summary>
    /// The first solid collider that a ball meets on its way; an object with a given tag is passed through, and so, when
    /// asked, is one that the ball already touches where it starts, as a ray passes through one that it starts in.
    /// </summary>
    public Hit? SphereCast(
        Ray ray, float radius, float distance, LayerMask? layers = null, string? ignoredTag = null, bool startsClear = false) =>
        Cast(
            Solid.Sphere(ray.Origin, radius),
            ray.Direction,
            distance,
            new(layers ?? LayerMask.All, IgnoredTag: ignoredTag, StartsClear: startsClear));

    /// <summary>
    /// The first thing that would stop a collider, were it a given shape moving in a unit direction. What it already
    /// touches stops it at distance 0, unless it moves away.
    /// </summary>
    public Hit? Sweep(Collider mover, in Solid solid, Vector3 direction, float distance) =>
        Cast(solid, direction, distance, new(LayerMask.All, Mover: mover));

    /// <summary>Fills a list with the solid colliders that a collider would overlap, were it a given shape.</summary>
    public void FindContacts(Collider mover, in Solid solid, List<Contact> contacts)
    {
        contacts.Clear();
        var probe = new Probe(solid.Bounds);
        foreach (var other in _colliders)
        {
            if (!other.IsTrigger && probe.Reaches(other.Bounds, 0) && CanMeet(mover, other))
                other.FindContacts(solid, 0, contacts);
        }
    }

    internal void ForgetIgnoredLayers() => Array.Clear(_ignored);

    private Hit? Cast(in Solid solid, Vector3 direction, float distance, Filter filter)
    {
        Hit? nearest = null;
        var isRay = solid.Radius == 0 && solid.HalfSize == Vector3.Zero;
        var probe = new Probe(solid.Bounds, direction);
        foreach (var other in _colliders)
        {
            if (other.IsTrigger && !filter.HitsTriggers || !filter.Layers.Contains(other.Owner.Layer)
                || !probe.Reaches(other.Bounds, distance)
                || other.Owner.Tag == filter.IgnoredTag || filter.Mover is { } mover && !CanMeet(mover, other))
                continue;

            var met = isRay ? other.Raycast(new(solid.Center, direction), distance) : other.Sweep(solid, direction, distance);
            if (met is { } hit && !(filter.StartsClear && hit.Distance <= 0))
                (nearest, distance) = (hit, hit.Distance);
        }

        return nearest;
    }

    // The parts of one object, or of one creature or machine, never meet.
    private bool CanMeet(Collider a, Collider b) =>
        !_ignored[a.Owner.Layer.Index].Contains(b.Owner.Layer) && !_ignored[b.Owner.Layer.Index].Contains(a.Owner.Layer)
        && !a.Owner.IsWithin(b.Owner) && !b.Owner.IsWithin(a.Owner) && (a.Body is null || a.Body != b.Body);

    private readonly record struct Filter(
        LayerMask Layers, bool HitsTriggers = false, string? IgnoredTag = null, Collider? Mover = null, bool StartsClear = false);
}
