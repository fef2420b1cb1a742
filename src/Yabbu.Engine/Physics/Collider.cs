using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Physics;

/// <summary>A shape that follows its object, for casts to meet and bodies to rest on.</summary>
public abstract class Collider : Component
{
    private Matrix4x4 _placedAt;

    /// <summary>A trigger stops nothing; it tells <see cref="ITriggerListener"/>s what overlaps it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Of two colliders that touch, the more slippery one counts.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The nearest body on its object or above it.</summary>
    public Rigidbody? Body { get => field.OrNull(); internal set; }

    /// <summary>The box around it in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            Follow();
            return field;
        }
        private set;
    }

    /// <summary>Its place in the world's list while it is live.</summary>
    internal int Slot { get; set; }

    internal uint Id { get; set; }

    /// <summary>Whether it looks for overlaps. Two colliders of which neither does never notice each other.</summary>
    protected internal virtual bool Senses => Body is not null;

    internal abstract Hit? Raycast(Ray ray, float reach);

    internal abstract Hit? Sweep(in Solid solid, Vector3 direction, float reach);

    /// <summary>Adds the places where a solid overlaps this collider or comes within a margin of it.</summary>
    internal abstract void FindContacts(in Solid solid, float margin, List<Contact> contacts);

    protected override void OnEnable()
    {
        Body = Owner.GetInParents<Rigidbody>();
        App.Physics.Add(this);
    }

    protected override void OnDisable() => App.Physics.Remove(this);

    /// <summary>Puts the shape where its object now is, and returns its bounds.</summary>
    private protected abstract Bounds Place();

    private protected void Follow()
    {
        if (_placedAt == Owner.Matrix)
            return;

        _placedAt = Owner.Matrix;
        Bounds = Place();
    }

    /// <summary>Passes on a new measure, and has the shape placed anew.</summary>
    private protected T Reshaped<T>(T value)
    {
        _placedAt = default;
        return value;
    }
}
