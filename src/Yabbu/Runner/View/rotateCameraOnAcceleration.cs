namespace Yabbu.Runner.View;

/// <summary>Turns its object a little with the tilt of the device.</summary>
internal sealed class rotateCameraOnAcceleration : Component
{
    private float target;

    protected override void OnUpdate()
    {
        target = Scalar.Lerp(target, App.Input.Acceleration.X * 5, Clock.Delta * 0.1f);
        Owner.Rotation = Rotations.Euler(-target, 5 * target, 0);
    }
}
