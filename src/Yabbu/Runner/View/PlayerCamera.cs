using Yabbu.Engine.Animation;

namespace Yabbu.Runner.View;

/// <summary>Follows the runner in physics steps, each axis at its own ease, and draws the frames in between smoothly.</summary>
internal sealed class PlayerCamera : Component
{
    public const int RunningView = 1;
    public const int FlyingView = 2;

    private Vector3 camPosition;
    private Vector3 _lastStep;
    private Vector3 _thisStep;

    public static PlayerCamera? Static { get => field.OrNull(); private set; }

    public SceneObject? targetTrans { get; set; }

    /// <summary>One of the two views; with any other value the camera stays.</summary>
    public int currentCam { get; set; }

    public Vector3 offset { get; init; }
    public Vector3 flyModeOffset { get; init; }

    // The share of the way that a step covers.
    public float camChangeSpeedX { get; init; }
    public float camChangeSpeedY { get; init; }
    public float flyCamChangeY { get; init; }
    public float camChangeSpeedZ { get; init; }

    public Animator? camAnimator { get; init; }

    public void CameraJump() => camAnimator?.SetTrigger("JumpAnimation");

    protected override void OnStart() =>
        (Static, camPosition, _lastStep, _thisStep) = (this, Owner.Position, Owner.Position, Owner.Position);

    protected override void OnFixedUpdate()
    {
        _lastStep = _thisStep;
        if (targetTrans?.Position is not { } target || currentCam is not (RunningView or FlyingView))
            return;

        var isFlying = currentCam == FlyingView;
        var depth = target.Z - (isFlying ? flyModeOffset.Z : 0);
        camPosition = new(
            Scalar.Lerp(camPosition.X, target.X, camChangeSpeedX),
            Scalar.Lerp(camPosition.Y, target.Y + offset.Y, isFlying ? flyCamChangeY : camChangeSpeedY),
            Scalar.Lerp(camPosition.Z, depth, camChangeSpeedZ));
        _thisStep = isFlying ? new(camPosition.X, camPosition.Y + flyModeOffset.Y, depth) : camPosition;
    }

    protected override void OnUpdate() => Owner.Position = Vector3.Lerp(_lastStep, _thisStep, Clock.FixedBlend);
}
