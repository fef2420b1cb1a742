using Yabbu.Engine.Physics;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;
using Yabbu.Runner.View;
using static Yabbu.Runner.Player.PlayerController;

namespace Yabbu.Runner.Player;

/// <summary>
/// Moves the runner along the track, between lanes, through jumps and flights, and fits its capsule to what it does.
/// Called from the runner's physics steps and input, on the main thread.
/// </summary>
internal sealed class RunnerMotion(PlayerController player)
{
    private const float FastestTimeScale = 1.4f;
    private const float CruisingHeight = 10;

    private CharacterController controller = null!;
    private Vector3 moveDirection;
    private float lanePosition;
    private float flyHeight;
    private float lastTimeColliderChange;
    private float lastTriggerJumpTime = float.NegativeInfinity;
    private float lastDownAnimPlayTime = float.NegativeInfinity;

    /// <summary>The lane that the runner is in, or shifting to.</summary>
    public PlayerLane Lane { get; private set; } = PlayerLane.two;

    private GameController Game => player.Game;
    private static GameClock Clock => App.Clock;
    private SceneObject Owner => player.Owner;

    public void Start(CharacterController capsule) => controller = capsule;

    public void Run()
    {
        if (player.AnimationName == RunnerAnimator.CrashBack)
            player.playerAnimator.SetTrigger(RunnerAnimator.Run);

        // Steps that were already due still run after a pause, and must not start the clock again.
        if (Clock.Scale > 0)
            Clock.Scale = MathF.Min(FastestTimeScale, Clock.Scale + Clock.Delta * 0.001f);
        ProbeGround();
        ShiftLane();
        if (controller.IsGrounded)
        {
            Game.stopObsticalIns = false;
            moveDirection = ForwardVelocity() with { Y = TakeOffSpeed() };
        }

        moveDirection.Y -= player.gravity * Clock.Delta;
        controller.Move(moveDirection * Clock.Delta);
        Owner.Position = new(lanePosition, MathF.Max(Owner.Position.Y, player.MinimumWorldHeight), Owner.Position.Z);
        FitCapsule();
    }

    public void Fly()
    {
        player.Camera.currentCam = PlayerCamera.FlyingView;
        ShiftLane();
        player.speed = player.TopSpeed;
        flyHeight = Scalar.Lerp(flyHeight, CruisingHeight, player.flySpeed);
        moveDirection = ForwardVelocity();
        controller.Move(moveDirection * Clock.Delta);
        if (player.CurrentState != PlayerStates.fly)
            return;

        Owner.Rotation = Rotations.Euler(0, lanePosition * player.tilt, 0);
        Owner.Position = new(lanePosition, flyHeight, Owner.Position.Z);
        controller.Center = player.flyPosition;
        if (player.AnimationName != "JetPackFly")
            player.playerAnimator.SetTrigger("JetPackFly");
    }

    /// <summary>A flight begins from wherever the runner is.</summary>
    public void TakeOff() => flyHeight = Owner.Position.Y;

    /// <summary>Forgets the velocity of the last step, for a runner who gets up again.</summary>
    public void Stand() => moveDirection = default;

    /// <summary>The capsule ran into a jump pad, which counts unless the ground probe has just found it.</summary>
    public void Touch(Collider pad)
    {
        if (Clock.Time - lastTriggerJumpTime > 0.1f)
            StepOnJumpPad(pad);
    }

    public void ChangeLane(int direction, bool isBlocked, string bump, string counter)
    {
        if (Clock.Scale == 0 || player.CurrentState is PlayerStates.PlayerDead or PlayerStates.Idle)
            return;

        if (isBlocked && player.AnimationName == RunnerAnimator.Run)
            player.playerAnimator.SetTrigger(bump);
        if (isBlocked || Lane + direction is < PlayerLane.one or > PlayerLane.three)
            return;

        Lane += direction;
        MissionCounters.Count(counter);
        SoundController.Play("swipe");
    }

    private Vector3 ForwardVelocity() => Owner.Forward * (Clock.Delta * 10 * player.speed * player.speed);

    private float TakeOffSpeed()
    {
        var input = player.Input;
        if (!doubleJump && !(input.isJump && player.AnimationName == RunnerAnimator.Run))
            return 0;

        var isPlain = !powerJump && !doubleJump;
        input.isJump = doubleJump = false;
        if (isPlain)
        {
            player.playerAnimator.SetTrigger("Jump");
            SoundController.Play("Jump");
            MissionCounters.Count("MissionJumpCount");
            return player.jumpSpeed;
        }

        if (powerJump || player.AnimationName != RunnerAnimator.DoubleJump)
            player.playerAnimator.SetTrigger("JumpPower");
        return player.jumpSpeed + player.powerJumpSpeed;
    }

    private void ProbeGround()
    {
        if (App.Physics.Raycast(new(Owner.Position, -Owner.Up), 5, Layer.Default) is not { } hit)
            return;

        if (hit.Distance > 2 && player.AnimationName == "jump" && Clock.Time - lastDownAnimPlayTime > 1)
        {
            player.playerAnimator.SetTrigger("Down");
            lastDownAnimPlayTime = Clock.Time;
        }
        else if (hit.Distance < 1 && player.AnimationName == "Down")
            player.playerAnimator.SetTrigger(RunnerAnimator.Run);

        if (RunnerPiece.KindOf(hit.Collider.Owner) == PieceKind.JumpPad)
            StepOnJumpPad(hit.Collider);
    }

    private void StepOnJumpPad(Collider pad)
    {
        lastTriggerJumpTime = Clock.Time;
        player.ArmJumpPad(pad);
    }

    private void ShiftLane() =>
        lanePosition = Scalar.Lerp(lanePosition, player.LanesPositions[(int)Lane], player.laneShiftSpeed);

    private void FitCapsule()
    {
        if (player.AnimationName is "Slide" or "Roll")
            (controller.Center, controller.Height) = (player.DownPosistion, player.DownHeight);
        else if (Clock.Time - lastTimeColliderChange > 0.2f)
            (controller.Center, controller.Height, lastTimeColliderChange) =
                (player.StandingPosition, player.StandingHeight, Clock.Time);
    }
}
