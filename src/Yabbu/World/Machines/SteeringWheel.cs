namespace Yabbu.World.Machines;

/// <summary>An on-screen wheel that is turned by dragging round it, and turns back when let go. Clockwise is positive.</summary>
internal sealed class SteeringWheel(Widget UI_Element) : Component
{
    // Pixels about the hub within which the pointer's angle means nothing.
    private const float DeadZone = 20;

    private float wheelAngle, wheelPrevAngle;
    private bool wheelBeingHeld;

    public float maximumSteeringAngle { get; init; } = 200;

    /// <summary>Degrees a second.</summary>
    public float wheelReleasedSpeed { get; init; } = 200;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    [Kept(Keeping.Interface)]
    public float GetAngle() => wheelAngle;

    protected override void OnStart()
    {
        UI_Element.PointerDown += pointer => (wheelBeingHeld, wheelPrevAngle) = (true, FromHub(pointer).AngleTo(Vector3.UnitY));
        UI_Element.Dragged += Drag;
        UI_Element.PointerUp += pointer =>
        {
            Drag(pointer);
            wheelBeingHeld = false;
        };
    }

    protected override void OnUpdate()
    {
        if (!wheelBeingHeld)
            wheelAngle = Scalar.MoveTowards(wheelAngle, 0, wheelReleasedSpeed * Clock.Delta);
        UI_Element.Rotation = -wheelAngle;
    }

    private Vector3 FromHub(PointerEvent pointer) => new(pointer.Position - UI_Element.ScreenRect.Center, 0);

    private void Drag(PointerEvent pointer)
    {
        var arm = FromHub(pointer);
        var angle = arm.AngleTo(Vector3.UnitY);
        if (arm.Length() > DeadZone)
            wheelAngle += arm.X > 0 ? angle - wheelPrevAngle : wheelPrevAngle - angle;
        (wheelPrevAngle, wheelAngle) = (angle, Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle));
    }
}
