namespace Yabbu.Runner.View;

/// <summary>Twirls and bobs what waits to be picked up, in a wave that runs along the track.</summary>
internal sealed class Spin(float degreesPerSecond, float bob = 0) : Component
{
    /// <summary>Degrees to each side, for what must stay recognisable; without it, the turn goes all the way round.</summary>
    public float? Sway { get; init; }

    protected override void OnAnimate()
    {
        var angle = degreesPerSecond * Clock.Time + 9 * Owner.Position.Z;
        Owner.LocalRotation = Rotations.Euler(0, Sway * MathF.Sin(angle * Scalar.Radians) ?? angle, 0);
        Owner.LocalPosition = Owner.LocalPosition with { Y = bob * MathF.Sin(3 * Clock.Time) };
    }
}
