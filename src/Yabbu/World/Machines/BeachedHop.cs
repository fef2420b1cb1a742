using Yabbu.Engine.Physics;

namespace Yabbu.World.Machines;

/// <summary>A car that hangs on a rock, and gets nowhere under throttle, hops the way it is driven.</summary>
internal sealed class BeachedHop(Rigidbody body, WheelCollider[] wheels) : Component
{
    private const float Patience = 0.7f;
    private const float CrawlingSpeed = 0.6f;
    private const float HopSpeed = 3;

    private float _secondsBeached;

    protected override void OnFixedUpdate()
    {
        var direction = MathF.Sign(wheels[^1].MotorTorque);
        var isBeached = direction != 0 && body.Velocity.Length() < CrawlingSpeed
            && Array.Exists(wheels, wheel => wheel.GroundHit is null);
        _secondsBeached = isBeached ? _secondsBeached + Clock.Delta : 0;
        if (_secondsBeached > Patience)
            body.Velocity += (Owner.Forward.Flat() * direction + Vector3.UnitY) * HopSpeed;
    }
}
