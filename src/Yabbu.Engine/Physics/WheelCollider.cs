using Yabbu.Engine.Scenes;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Physics;

/// <summary>
/// A sprung wheel that carries the body above it. It feels for the ground with a ray from its object, which is where
/// the hub lies when the spring is fully compressed.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float RollingResistance = 0.03f;

    private Rigidbody _body = null!;
    private Vector3 _ahead, _aside;
    private float _load, _braking, _cornering, _steered, _roll, _rollSpeed;

    public float Radius { get; init; } = 0.4f;
    public float SuspensionDistance { get; init; } = 0.3f;

    /// <summary>Newtons for each unit of compression.</summary>
    public float Spring { get; init; } = 12_000;

    /// <summary>Newtons for each unit a second at which the spring moves.</summary>
    public float Damper { get; init; } = 1300;

    /// <summary>The most force that the tyre takes along the ground, as a multiple of its load.</summary>
    public float Grip { get; init; } = 1.5f;

    /// <summary>How fast it turns towards <see cref="SteerAngle"/>, in degrees a second.</summary>
    public float SteerSpeed { get; init; } = 120;

    public LayerMask Ground { get; init; } = Layer.Default;
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }

    /// <summary>Degrees to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Where it touched the ground in the last step; null in the air.</summary>
    public Hit? GroundHit { get; private set; }

    /// <summary>How far the spring is let out: 0 when fully compressed, 1 in the air.</summary>
    public float Travel => GroundHit is { } hit ? (hit.Distance - Radius) / SuspensionDistance : 1;

    /// <summary>Where a model of the wheel belongs, sprung, steered and rolled.</summary>
    public (Vector3 Position, Quaternion Rotation) WorldPose =>
        (Owner.Position - Owner.Up * Travel * SuspensionDistance, Owner.Rotation * Rotations.Euler(_roll, _steered, 0));

    /// <summary>Begins a step by finding the ground, and the load on the spring.</summary>
    internal void Measure()
    {
        _steered = Scalar.MoveTowards(_steered, SteerAngle, SteerSpeed * GameClock.FixedDelta);
        _roll = (_roll + _rollSpeed * GameClock.FixedDelta) % 360;
        GroundHit = App.Physics.Raycast(new(Owner.Position, -Owner.Up), Radius + SuspensionDistance, Ground);
        if (GroundHit is not { } hit)
            return;

        var velocity = _body.VelocityAt(hit.Point);
        _aside = Vector3.Cross(hit.Normal, (Owner.Rotation * Rotations.Euler(0, _steered, 0)).Rotate(Vector3.UnitZ)).Normalized();
        _ahead = Vector3.Cross(_aside, hit.Normal);
        _load = MathF.Max(0, Spring * (1 - Travel) * SuspensionDistance - Damper * Vector3.Dot(velocity, hit.Normal));
        _rollSpeed = Vector3.Dot(velocity, _ahead) / Radius * Scalar.Degrees;
        (_braking, _cornering) = (0, 0);
    }

    /// <summary>Applies the spring and the motor, once every wheel has measured the same motion.</summary>
    internal void Push()
    {
        var drive = Math.Clamp(MotorTorque / Radius, -Grip * _load, Grip * _load);
        if (GroundHit is { } hit)
            _body.AddForce(hit.Normal * _load + _ahead * drive, ForcePoint(hit));
    }

    /// <summary>Resists slip, and brakes. Repeated in turn with the other wheels, it finds forces that suit them all.</summary>
    internal void Hold()
    {
        if (GroundHit is not { } hit)
            return;

        Resist(ForcePoint(hit), _aside, Grip * _load, ref _cornering);
        Resist(ForcePoint(hit), _ahead, MathF.Min(Grip * _load, BrakeTorque / Radius + RollingResistance * _load), ref _braking);
    }

    protected override void OnEnable()
    {
        _body = Owner.GetInParents<Rigidbody>() ?? throw new InvalidOperationException($"The wheel {Owner} has no body.");
        App.Physics.Wheels.Add(this);
    }

    protected override void OnDisable() => App.Physics.Wheels.Remove(this);

    // Tyre forces act well above the ground, or the grip that a quick car needs would tip it over.
    private Vector3 ForcePoint(Hit hit) => hit.Point + Owner.Up * Radius * 0.7f;

    private void Resist(Vector3 point, Vector3 direction, float limit, ref float applied)
    {
        var needed = -Vector3.Dot(_body.VelocityAt(point), direction) * _body.MassAt(point, direction) / GameClock.FixedDelta;
        var total = Math.Clamp(applied + needed, -limit, limit);
        _body.AddForce(direction * (total - applied), point);
        applied = total;
    }
}
