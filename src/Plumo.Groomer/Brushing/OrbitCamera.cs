namespace Plumo.Groomer.Brushing;

/// <summary>Circles the pet, keeping it in the middle of the part of the window that the panel leaves free.</summary>
internal sealed class OrbitCamera : Component
{
    private const float DegreesPerUnit = 0.3f;
    private const float SidestepPerDistance = 0.15f;

    private float _yaw = 165;
    private float _pitch = 8;
    private float _distance = 5.2f;
    private float _height = 1.17f;

    /// <summary>Turns by a movement of the pointer, in pixels.</summary>
    public void Turn(Vector2 movement)
    {
        var degrees = movement / App.Screen.PixelsPerUnit * DegreesPerUnit;
        (_yaw, _pitch) = (_yaw + degrees.X, Math.Clamp(_pitch - degrees.Y, -40, 85));
    }

    /// <summary>Moves the pet up or down the window with the pointer.</summary>
    public void Lift(float pixels) => _height = Math.Clamp(_height - pixels / App.Screen.Height * _distance * 0.65f, 0, 2.6f);

    public void Zoom(float notches) => _distance = Math.Clamp(_distance * MathF.Pow(0.88f, notches), 1.6f, 45);

    protected override void OnLateUpdate()
    {
        Owner.Rotation = Rotations.Euler(_pitch, _yaw, 0);
        Owner.Position = Vector3.UnitY * _height + (Owner.Right * SidestepPerDistance - Owner.Forward) * _distance;
    }
}
