namespace Yabbu.World.Machines;

/// <summary>An on-screen wheel that is turned by dragging round it, and turns back when let go. Clockwise is positive.</summary>
internal sealed class SteeringWheel(Widget wheel) : Component
{
    // Pixels about the hub within which the pointer's angle means nothing.
    private const float DeadZone = 20;

    private float _wheelAngle, _wheelPrevAngle;
    private bool _wheelBeingHeld;

    public float MaximumSteeringAngle { get; init; } = 200;

    /// <summary>Degrees a second.</summary>
    public float WheelReleasedSpeed { get; init; } = 200;

    public float GetClampedValue() => _wheelAngle / MaximumSteeringAngle;

    [Kept(Keeping.Interface)]
    public float GetAngle() => _wheelAngle;

    protected override void OnStart()
    {
        wheel.PointerDown += pointer => (_wheelBeingHeld, _wheelPrevAngle) = (true, FromHub(pointer).AngleTo(Vector3.UnitY));
        wheel.Dragged += Drag;
        wheel.PointerUp += pointer =>
        {
            Drag(pointer);
            _wheelBeingHeld = false;
        };
    }

    protected override void OnUpdate()
    {
        if (!_wheelBeingHeld)
            _wheelAngle = Scalar.MoveTowards(_wheelAngle, 0, WheelReleasedSpeed * Clock.Delta);
        wheel.Rotation = -_wheelAngle;
    }

    private Vector3 FromHub(PointerEvent pointer) => new(pointer.Position - wheel.ScreenRect.Center, 0);

    private void Drag(PointerEvent pointer)
    {
        var arm = FromHub(pointer);
        var angle = arm.AngleTo(Vector3.UnitY);
        if (arm.Length() > DeadZone)
            _wheelAngle += arm.X > 0 ? angle - _wheelPrevAngle : _wheelPrevAngle - angle;
        (_wheelPrevAngle, _wheelAngle) = (angle, Math.Clamp(_wheelAngle, -MaximumSteeringAngle, MaximumSteeringAngle));
    }
}
