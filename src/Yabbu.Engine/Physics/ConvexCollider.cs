namespace Yabbu.Engine.Physics;

/// <summary>A box, sphere or capsule. Its measures are in its object's own space, and scale with it.</summary>
public abstract class ConvexCollider : Collider
{
    private Solid _solid;

    public Vector3 Center { get; set => field = Reshaped(value); }

    /// <summary>The shape as it lies in the world.</summary>
    public Solid Solid
    {
        get
        {
            Follow();
            return _solid;
        }
    }

    // A ray that starts inside sees nothing of the shape.
    internal override Hit? Raycast(Ray ray, float reach) =>
        Sweep(Solid.Sphere(ray.Origin, Solid.Radius > 0 ? 0 : 0.001f), ray.Direction, reach) is { Distance: > 0 } hit
            ? hit
            : null;

    internal override Hit? Sweep(in Solid solid, Vector3 direction, float reach) =>
        Gap.Sweep(solid, direction, reach, Solid, Solid.Radius) is { } gap
            ? new(this, gap.Point, gap.Normal, gap.Distance)
            : null;

    internal override void FindContacts(in Solid solid, float margin, List<Contact> contacts)
    {
        var gap = Gap.Between(solid, Solid, Solid.Radius);
        if (gap.Distance < margin)
            contacts.Add(new(this, gap.Point, gap.Normal, -gap.Distance));
    }

    private protected abstract (Vector3 HalfSize, float Radius) Measure(Vector3 scale);

    private protected override Bounds Place()
    {
        var (halfSize, radius) = Measure(Vector3.Abs(Owner.Scale));
        _solid = new(Owner.ToWorld(Center), Owner.Rotation, halfSize, radius);
        return _solid.Bounds;
    }
}
