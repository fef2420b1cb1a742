namespace Yabbu.World.Walking;

/// <summary>The on-screen stick and action button of walk mode. Switched off, they read as untouched.</summary>
internal sealed class TouchControls(Joystick stick, Button action) : Component
{
    public bool IsOn { get; set; }
    public Vector2 LeftStick => IsOn ? stick.Value : Vector2.Zero;
    public bool IsActionPressed => IsOn && action.IsPressed;
}
