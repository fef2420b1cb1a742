using Yabbu.Engine.Animation;

namespace Yabbu.Runner.View;

/// <summary>Follows the runner in physics steps, each axis at its own ease, and draws the frames in between smoothly.</summary>
internal sealed class RunnerCamera : Component
{
    public const int RunningView = 1;
    public const int FlyingView = 2;

    private Vector3 _camPosition;
    private Vector3 _lastStep;
    private Vector3 _thisStep;

    public SceneObject? TargetTrans { get; set; }

    /// <summary>One of the two views; with any other value the camera stays.</summary>
    public int CurrentCam { get; set; }

    public Vector3 Offset { get; init; }
    public Vector3 FlyModeOffset { get; init; }

    // The share of the way that a step covers.
    public float CamChangeSpeedX { get; init; }
    public float CamChangeSpeedY { get; init; }
    public float FlyCamChangeY { get; init; }
    public float CamChangeSpeedZ { get; init; }

    public Animator? CamAnimator { get; init; }

    public void CameraJump() => CamAnimator?.SetTrigger("JumpAnimation");

    protected override void OnStart() =>
        (_camPosition, _lastStep, _thisStep) = (Owner.Position, Owner.Position, Owner.Position);

    protected override void OnFixedUpdate()
    {
        _lastStep = _thisStep;
        if (TargetTrans?.Position is not { } target || CurrentCam is not (RunningView or FlyingView))
            return;

        var isFlying = CurrentCam == FlyingView;
        var depth = target.Z - (isFlying ? FlyModeOffset.Z : 0);
        _camPosition = new(
            Scalar.Lerp(_camPosition.X, target.X, CamChangeSpeedX),
            Scalar.Lerp(_camPosition.Y, target.Y + Offset.Y, isFlying ? FlyCamChangeY : CamChangeSpeedY),
            Scalar.Lerp(_camPosition.Z, depth, CamChangeSpeedZ));
        _thisStep = isFlying ? new(_camPosition.X, _camPosition.Y + FlyModeOffset.Y, depth) : _camPosition;
    }

    protected override void OnUpdate() => Owner.Position = Vector3.Lerp(_lastStep, _thisStep, Clock.FixedBlend);
}
