/*
 * Runs a physics step over the live colliders and bodies, which enter and leave through Add and
 * Remove. Step lets wheels and gravity change the bodies' velocities, copies these to the solver,
 * and has each sensing convex collider look for others near it. Contacts that involve a dynamic
 * body go to the solver, and all touches found go to Touches. When the solver has moved the
 * bodies, their poses and velocities are read back and the listeners are told.
 */
using Jitter2;
using Jitter2.Dynamics;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Physics;

/// <summary>
/// Every live collider and body. Contacts are found here, straight from the objects' poses, so that a collider costs
/// nothing to move; Jitter resolves them and moves the bodies.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    // Bodies at rest hover about zero distance; without a margin their contact would flicker.
    private const float ContactMargin = 0.01f;
    private const int TyrePasses = 6;

    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Contact> _contacts = [];
    private readonly Touches _touches = new();
    /// <summary>
    /// Gravity is zero here because Rigidbody.Fall adds it before the tyres hold; set here too, it
    /// would count twice.
    /// </summary>
    private readonly World _solver = new()
    {
        Gravity = default,
        AllowDeactivation = false,
        PersistentContactManifold = false,
        SolverIterations = (8, 4),
    };

    /// <summary>
    /// A collider gets a higher id each time it is added, so one that is switched off and on again
    /// forms new pairs in the solver.
    /// </summary>
    private uint _lastId;

    public Vector3 Gravity { get; } = new(0, -9.81f, 0);

    internal List<WheelCollider> Wheels { get; } = [];

    public void Dispose() => _solver.Dispose();

    internal void Add(Collider collider)
    {
        (collider.Slot, collider.Id) = (_colliders.Count, ++_lastId);
        _colliders.Add(collider);
    }

    /// <summary>
    /// The last collider takes the place of the removed one, so nothing else shifts: of four,
    /// removing slot 1 moves the one in slot 3 there. The order of the list therefore means
    /// nothing.
    /// </summary>
    internal void Remove(Collider collider)
    {
        _colliders[^1].Slot = collider.Slot;
        _colliders[collider.Slot] = _colliders[^1];
        _colliders.RemoveAt(_colliders.Count - 1);
    }

    internal RigidBody Add(Rigidbody body)
    {
        _bodies.Add(body);
        return _solver.CreateRigidBody();
    }

    internal void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        _solver.Remove(body.Simulated);
    }

    /// <summary>
    /// Belongs before a step, as BlendPoses belongs after it: a step must start from the simulated
    /// pose, not from one blended for show.
    /// </summary>
    internal void RestorePoses() => ForDynamicBodies(static body => body.RestorePose());

    internal void BlendPoses() => ForDynamicBodies(static body => body.BlendPose(App.Clock.FixedBlend));

    internal void Step()
    {
        Wheels.ForEach(static wheel => wheel.Measure());
        Wheels.ForEach(static wheel => wheel.Push());

        // Tyres hold last, against gravity too, so that a braked car stands quite still on a slope.
        ForDynamicBodies(static body => body.Fall());
        for (var pass = 0; pass < TyrePasses; pass++)
            Wheels.ForEach(static wheel => wheel.Hold());

        // Copies pose and velocity to the solver, so whatever changes a velocity for this step
        // must have run by now.
        ForDynamicBodies(static body => body.BeginStep());
        foreach (var collider in _colliders)
        {
            if (collider is ConvexCollider { Senses: true } sensor)
                FindTouches(sensor);
        }

        if (_bodies.Count > 0)
            _solver.Step(GameClock.FixedDelta, multiThread: false);
        ForDynamicBodies(static body => body.EndStep());
        // Listeners may switch colliders and bodies on or off, which changes the lists, so they
        // are told only when the loops over those lists are done.
        _touches.Deliver();
    }

    private static Rigidbody? DynamicBodyOf(Collider collider) =>
        collider.Body is { IsKinematic: false, IsLive: true } body ? body : null;

    private void ForDynamicBodies(Action<Rigidbody> action)
    {
        foreach (var body in _bodies)
        {
            if (!body.IsKinematic)
                action(body);
        }
    }

    private void FindTouches(ConvexCollider sensor)
    {
        var probe = new Probe(sensor.Bounds.Expanded(ContactMargin));
        foreach (var other in _colliders)
        {
            var isOverlap = sensor.IsTrigger || other.IsTrigger;
            // Keeps a pair from being found twice and a collider from finding itself. Of two
            // sensing convex colliders with ids 3 and 7, only 3 finds the other; a mesh, or one
            // that does not sense, is left to the sensor whatever its id.
            var isFoundByOther = other.Id <= sensor.Id && other is ConvexCollider { Senses: true };
            if (isFoundByOther || !(isOverlap || (DynamicBodyOf(sensor) ?? DynamicBodyOf(other)) is not null)
                || !probe.Reaches(other.Bounds, 0) || !CanMeet(sensor, other))
                continue;

            _contacts.Clear();
            other.FindContacts(sensor.Solid, isOverlap ? 0 : ContactMargin, _contacts);
            // Taken before the solver changes the velocities, so that listeners learn how hard the
            // two met. Spin is left out.
            var approach = (other.Body?.Velocity ?? default) - (sensor.Body?.Velocity ?? default);
            foreach (var contact in _contacts)
            {
                _touches.Add(sensor, contact with { RelativeVelocity = approach });
                if (!isOverlap)
                    Resolve(sensor, contact);
            }
        }
    }

    /// <summary>
    /// At least one side has a dynamic body here. A side without one, kinematic ones included, goes
    /// in as the solver's fixed NullBody.
    /// </summary>
    private void Resolve(Collider collider, Contact contact)
    {
        var obstacle = DynamicBodyOf(contact.Other)?.Simulated ?? _solver.NullBody;
        var body = DynamicBodyOf(collider)?.Simulated ?? _solver.NullBody;

        // The solver keeps a pair's bodies with its key, so a body that turns kinematic must get another.
        var obstacleKey = (ulong)contact.Other.Id << 32 | (uint)contact.Part << 1 | (obstacle == _solver.NullBody ? 0u : 1);
        // The lowest bit tells whether the body is dynamic: collider 5 gives 11 with a dynamic
        // body and 10 without.
        var bodyKey = (ulong)collider.Id << 1 | (body == _solver.NullBody ? 0u : 1);
        _solver.GetOrCreateArbiter(obstacleKey, bodyKey, obstacle, body, out var arbiter);
        // The two points are the obstacle's surface and the collider's. Within the margin Depth
        // may be negative: at -0.005 the collider's point lies 0.005 in front of the surface.
        _solver.RegisterContact(arbiter, contact.Point, contact.Point - contact.Normal * contact.Depth, contact.Normal);
        arbiter.Handle.Data.Friction = MathF.Min(collider.Friction, contact.Other.Friction);
    }
}
