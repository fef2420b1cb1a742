using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Yabbu.Engine.Scenes;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Physics;

/// <summary>
/// Makes the colliders on its object and below it one body. A dynamic body moves its object, smoothly between steps;
/// setting the object's pose puts the body there.
/// </summary>
public sealed class Rigidbody : Component
{
    private (Vector3 Position, Quaternion Rotation) _previous, _current, _shown;

    /// <summary>A kinematic body is moved only by its object. It still notices triggers, and others bump into it.</summary>
    public bool IsKinematic
    {
        get;
        set
        {
            if (field != value)
                (Velocity, AngularVelocity, _shown) = (Vector3.Zero, Vector3.Zero, default);
            field = value;
        }
    }

    /// <summary>In kilograms; read when the body is enabled.</summary>
    public float Mass { get; init; } = 1;

    /// <summary>The size of an even block that is as hard to turn as this body. Null for one that nothing can turn.</summary>
    public Vector3? InertiaBox { get; init; } = Vector3.One;

    /// <summary>In the object's own space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool UsesGravity { get; set; } = true;

    /// <summary>The share of its speed that it loses in a second.</summary>
    public float LinearDamping { get; set; }

    /// <summary>The share of its spin that it loses in a second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    public Vector3 Velocity { get; set; }

    /// <summary>In radians a second, about the world's axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    internal RigidBody Simulated { get; private set; } = null!;

    private Vector3 WorldCenter => Owner.ToWorld(CenterOfMass);

    /// <summary>The velocity of a point of the world that moves with the body.</summary>
    public Vector3 VelocityAt(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - WorldCenter);

    /// <summary>Pushes at a point of the world for the length of one physics step.</summary>
    public void AddForce(Vector3 force, Vector3 point)
    {
        Velocity += force * GameClock.FixedDelta / Mass;
        AngularVelocity += SpinFrom(Vector3.Cross(point - WorldCenter, force * GameClock.FixedDelta));
    }

    /// <summary>How heavy the body feels when pushed at a point in a direction.</summary>
    internal float MassAt(Vector3 point, Vector3 direction)
    {
        var lever = Vector3.Cross(point - WorldCenter, direction);
        return 1 / (1 / Mass + Vector3.Dot(lever, SpinFrom(lever)));
    }

    /// <summary>Takes the object back from its blended pose to the last simulated one, unless the game has moved it.</summary>
    internal void RestorePose()
    {
        if (Owner.Position != _shown.Position)
            _previous.Position = _current.Position = Owner.Position;
        if (Owner.Rotation != _shown.Rotation)
            _previous.Rotation = _current.Rotation = Owner.Rotation;
        (Owner.Position, Owner.Rotation) = _current;
    }

    internal void BlendPose(float amount)
    {
        Owner.Position = Vector3.Lerp(_previous.Position, _current.Position, amount);
        Owner.Rotation = Quaternion.Slerp(_previous.Rotation, _current.Rotation, amount);
        _shown = (Owner.Position, Owner.Rotation);
    }

    internal void Fall() => Velocity += UsesGravity ? App.Physics.Gravity * GameClock.FixedDelta : Vector3.Zero;

    internal void BeginStep()
    {
        Simulated.Position = WorldCenter;
        Simulated.Orientation = Owner.Rotation;
        Simulated.Velocity = Velocity * (1 - LinearDamping * GameClock.FixedDelta);
        Simulated.AngularVelocity = AngularVelocity * (1 - AngularDamping * GameClock.FixedDelta);
    }

    internal void EndStep()
    {
        (Velocity, AngularVelocity) = (Simulated.Velocity, Simulated.AngularVelocity);
        Owner.Rotation = Simulated.Orientation;
        Owner.Position += (Vector3)Simulated.Position - WorldCenter;
        (_previous, _current) = (_current, (Owner.Position, Owner.Rotation));
    }

    protected override void OnEnable()
    {
        foreach (var collider in Owner.GetAllInChildren<Collider>())
            collider.Body = collider.Owner.GetInParents<Rigidbody>();

        var ease = InverseInertia();
        Simulated = App.Physics.Add(this);
        Simulated.Damping = (0, 0);
        Simulated.SetMassInertia(JSymmetricMatrix.CreateScale(ease.X, ease.Y, ease.Z), 1 / Mass, setAsInverse: true);
    }

    protected override void OnDisable() => App.Physics.Remove(this);

    private Vector3 InverseInertia() => InertiaBox * InertiaBox is { } squares
        ? new Vector3(12 / Mass) / (new Vector3(Vector3.Sum(squares)) - squares)
        : Vector3.Zero;

    private Vector3 SpinFrom(Vector3 angularImpulse) =>
        Owner.Rotation.Rotate(Quaternion.Conjugate(Owner.Rotation).Rotate(angularImpulse) * InverseInertia());
}
