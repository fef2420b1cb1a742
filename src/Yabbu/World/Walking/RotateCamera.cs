using Yabbu.Shell;

namespace Yabbu.World.Walking;

/// <summary>Swings the walking camera while the pointer, the desktop's only finger, is dragged over the scene.</summary>
internal sealed class RotateCamera : Component
{
    private float _curveDeltaTime;
    private Vector2? _mousePos;

    public required FreeLookCamera FreeLookCam { get; init; }

    /// <summary>The speed factor, by the seconds that the drag has lasted.</summary>
    public Func<float, float> Curve { get; init; } = _ => 1;

    public bool CanXValue { get; set; } = true;

    // A drag must begin off the UI too: the pointer often strays from the stick or the wheel that it holds.
    protected override void OnUpdate()
    {
        if (!App.Input.Primary.IsDown || SharedState.Current.Touch.Holds)
            _mousePos = null;
        else if (App.Input.Primary.WentDown)
            TouchBegin();
        else if (_mousePos is { } last)
            TouchMove(App.Input.Position - last);
    }

    private void TouchBegin() => (_mousePos, _curveDeltaTime) = (App.Input.Position, 0);

    private void TouchMove(Vector2 movement)
    {
        _mousePos = App.Input.Position;
        _curveDeltaTime += Clock.Delta;
        if (CanXValue)
            FreeLookCam.XAxis += movement.X * 0.2f * Curve(_curveDeltaTime);
        FreeLookCam.YAxis -= movement.Y * 0.001f * Curve(_curveDeltaTime);
    }
}
