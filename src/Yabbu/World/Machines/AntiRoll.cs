using Yabbu.Engine.Physics;

namespace Yabbu.World.Machines;

/// <summary>Links the two wheels of an axle, so that the car leans less in a bend.</summary>
internal sealed class AntiRoll : Component
{
    public required WheelCollider WheelL { get; init; }
    public required WheelCollider WheelR { get; init; }
    public float AntiRollValue { get; init; } = 3000;

    protected override void OnFixedUpdate()
    {
        var force = (WheelL.Travel - WheelR.Travel) * AntiRollValue;
        Lift(WheelL, -force);
        Lift(WheelR, force);
    }

    private void Lift(WheelCollider wheel, float force)
    {
        if (wheel.GroundHit is not null)
            Owner.Get<Rigidbody>()!.AddForce(wheel.Owner.Up * force, wheel.Owner.Position);
    }
}
