using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Player;

/// <summary>
/// Moves the runner, whose object stands at its feet: along the track, between lanes, through jumps and flights.
/// </summary>
internal sealed partial class PlayerController : Component
{
    private const float FastestTimeScale = 1.4f;
    private const float CruisingHeight = 10;

    private CharacterController controller = null!;
    private RunnerOutfit _outfit = null!;
    private Vector3 moveDirection;
    private float lanePosition;
    private float flyHeight;
    private float lastTimeColliderChange;
    private float lastTriggerJumpTime = float.NegativeInfinity;
    private float lastDownAnimPlayTime = float.NegativeInfinity;

    public enum PlayerLane
    {
        one,
        two,
        three,
    }

    /// <summary>Where the runner stood at the start of the last physics step.</summary>
    public static Vector3 thisPosition { get => RunnerState.Current.RunnerPosition; set => RunnerState.Current.RunnerPosition = value; }

    /// <summary>A jump pad has armed the next jump.</summary>
    public static bool doubleJump { get => RunnerState.Current.IsJumpPadArmed; private set => RunnerState.Current.IsJumpPadArmed = value; }

    public PlayerStates CurrentState { get; private set; }
    public PlayerLane currentLane { get; private set; } = PlayerLane.two;
    public Animator playerAnimator => _outfit.playerAnimator;

    /// <summary>The runner covers a fifth of its square in a second.</summary>
    public float speed { get; set; } = 10;

    /// <summary>The speed of a flight.</summary>
    public float TopSpeed { get; init; } = 10;

    public float jumpSpeed { get; init; } = 8;
    public float powerJumpSpeed { get; init; } = 3;
    public float gravity { get; init; } = 20;
    public float MinimumWorldHeight { get; init; } = 0.99f;
    public required float StandingHeight { get; init; }
    public required float DownHeight { get; init; }
    public required Vector3 StandingPosition { get; init; }
    public required Vector3 DownPosistion { get; init; }
    public required Vector3 flyPosition { get; init; }
    public required float[] LanesPositions { get; init; }

    /// <summary>The share of the way to the lane that a step covers.</summary>
    public required float laneShiftSpeed { get; init; }

    /// <summary>The share of the way to the cruising height that a step covers.</summary>
    public required float flySpeed { get; init; }

    /// <summary>Degrees of yaw in flight for each unit off the middle.</summary>
    public required float tilt { get; init; }

    public required PlayerObstacleCheck ObstacleCheck { get; init; }

    /// <summary>Whether it is on its feet, and so can roll and throw.</summary>
    public bool IsRunning => CurrentState is PlayerStates.PlayerAlive or PlayerStates.powerJump;

    private static GameController Game => GameController.Static!;
    private string AnimationName => playerAnimator.Current.Name;

    /// <summary>Makes the runner leap as soon as it is on the ground, and spends the pad.</summary>
    public static void ArmJumpPad(Collider pad)
    {
        pad.Enabled = false;
        doubleJump = InputController.Static!.isJump = true;
        SoundController.Play("jumpTrigger");
    }

    public void addSpeed(float value)
    {
        if (!isFlyModeIndicator && !isRecovery && speed < 10)
            presentSpeed = speed += value;
    }

    public void LeftSideMoving() => ChangeLane(-1, ObstacleCheck.CheckLeftSide(), "LeftSideHit", "MissionswipeLeftCount");

    public void RightSideMoving() => ChangeLane(1, ObstacleCheck.CheckRightSide(), "RightSideHit", "MissionswipeRightCount");

    public void Slide_Roll()
    {
        playerAnimator.SetTrigger("Roll");
        SoundController.Play("roll");
    }

    protected override void OnStart()
    {
        _outfit = Owner.GetInChildren<RunnerOutfit>()!;
        _outfit.WearJetPack(false);
        _outfit.powerObj_Magnet.Active = false;
        controller = Owner.Get<CharacterController>()!;
        controller.Collided += OnControllerColliderHit;
        isPlayerDead = powerJump = doubleJump = false;
        (thisPosition, orginPosition, presentSpeed) = (Owner.Position, playerAnimator.Owner.LocalPosition, speed);
        Clock.Scale = 1;
    }

    protected override void OnFixedUpdate()
    {
        thisPosition = Owner.Position;
        if (Game.isGamePaused)
            return;

        switch (CurrentState)
        {
            case PlayerStates.PlayerAlive:
                Run();
                break;
            case PlayerStates.fly:
                Fly();
                break;
            case PlayerStates.PlayerDead:
                LieDown();
                break;
        }
    }

    private void Run()
    {
        if (AnimationName == "CrashBack")
            playerAnimator.SetTrigger("Run");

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

        moveDirection.Y -= gravity * Clock.Delta;
        controller.Move(moveDirection * Clock.Delta);
        Owner.Position = new(lanePosition, MathF.Max(Owner.Position.Y, MinimumWorldHeight), Owner.Position.Z);
        FitCapsule();
    }

    private void Fly()
    {
        PlayerCamera.Static?.currentCam = PlayerCamera.FlyingView;
        ShiftLane();
        speed = TopSpeed;
        flyHeight = Scalar.Lerp(flyHeight, CruisingHeight, flySpeed);
        moveDirection = ForwardVelocity();
        controller.Move(moveDirection * Clock.Delta);
        if (CurrentState != PlayerStates.fly)
            return;

        Owner.Rotation = Rotations.Euler(0, lanePosition * tilt, 0);
        Owner.Position = new(lanePosition, flyHeight, Owner.Position.Z);
        controller.Center = flyPosition;
        if (AnimationName != "JetPackFly")
            playerAnimator.SetTrigger("JetPackFly");
    }

    private Vector3 ForwardVelocity() => Owner.Forward * (Clock.Delta * 10 * speed * speed);

    private float TakeOffSpeed()
    {
        var input = InputController.Static!;
        if (!doubleJump && !(input.isJump && AnimationName == "Run"))
            return 0;

        var isPlain = !powerJump && !doubleJump;
        input.isJump = doubleJump = false;
        if (isPlain)
        {
            playerAnimator.SetTrigger("Jump");
            SoundController.Play("Jump");
            MissionCounters.Count("MissionJumpCount");
            return jumpSpeed;
        }

        if (powerJump || AnimationName != "Double_Jump")
            playerAnimator.SetTrigger("JumpPower");
        return jumpSpeed + powerJumpSpeed;
    }

    private void ProbeGround()
    {
        if (App.Physics.Raycast(new(Owner.Position, -Owner.Up), 5, Layer.Default) is not { } hit)
            return;

        if (hit.Distance > 2 && AnimationName == "jump" && Clock.Time - lastDownAnimPlayTime > 1)
        {
            playerAnimator.SetTrigger("Down");
            lastDownAnimPlayTime = Clock.Time;
        }
        else if (hit.Distance < 1 && AnimationName == "Down")
            playerAnimator.SetTrigger("Run");

        if (hit.Collider.Owner.Tag == "DoubleJump")
            StepOnJumpPad(hit.Collider);
    }

    private void StepOnJumpPad(Collider pad)
    {
        lastTriggerJumpTime = Clock.Time;
        ArmJumpPad(pad);
    }

    private void ShiftLane() => lanePosition = Scalar.Lerp(lanePosition, LanesPositions[(int)currentLane], laneShiftSpeed);

    private void ChangeLane(int direction, bool isBlocked, string bump, string counter)
    {
        if (Clock.Scale == 0 || CurrentState is PlayerStates.PlayerDead or PlayerStates.Idle)
            return;

        if (isBlocked && AnimationName == "Run")
            playerAnimator.SetTrigger(bump);
        if (isBlocked || currentLane + direction is < PlayerLane.one or > PlayerLane.three)
            return;

        currentLane += direction;
        MissionCounters.Count(counter);
        SoundController.Play("swipe");
    }

    private void FitCapsule()
    {
        if (AnimationName is "Slide" or "Roll")
            (controller.Center, controller.Height) = (DownPosistion, DownHeight);
        else if (Clock.Time - lastTimeColliderChange > 0.2f)
            (controller.Center, controller.Height, lastTimeColliderChange) = (StandingPosition, StandingHeight, Clock.Time);
    }
}
