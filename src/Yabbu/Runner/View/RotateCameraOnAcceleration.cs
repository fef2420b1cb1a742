namespace Yabbu.Runner.View;

/// <summary>Turns its object a little with the tilt of the device.</summary>
internal sealed class RotateCameraOnAcceleration : Component
{
    private float _target;

    protected override void OnUpdate()
    {
        _target = Scalar.Lerp(_target, App.Input.Acceleration.X * 5, Clock.Delta * 0.1f);
        Owner.Rotation = Rotations.Euler(-_target, 5 * _target, 0);
    }
}
