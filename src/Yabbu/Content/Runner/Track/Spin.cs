namespace Yabbu.Content.Runner.Track;

/// <summary>Twirls and bobs what waits to be picked up, in a wave that runs along the track.</summary>
internal sealed class Spin(float degreesPerSecond, float bob = 0) : Component
{
    protected override void OnAnimate()
    {
        var angle = degreesPerSecond * Clock.Time + 9 * Owner.Position.Z;
        Owner.LocalRotation = Rotations.Euler(0, angle, 0);
        Owner.LocalPosition = Owner.LocalPosition with { Y = bob * MathF.Sin(3 * Clock.Time) };
    }
}
