/*
 * Turns each physics step into one capsule move: Run handles the ground and jumps, Fly the climb
 * and cruise, and both take the sideways position from ShiftLane rather than from the velocity.
 * Start must hand in the capsule before either runs. ChangeLane picks the target lane, and the
 * steps then slide towards it. Jump requests arrive as flags, from input or from StepOnJumpPad,
 * and wait until a grounded Run step has TakeOffSpeed spend them. _moveDirection lasts between
 * steps, so gravity adds up in the air until the next landing or Stand.
 */
using Yabbu.Engine.Physics;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;
using static Yabbu.Runner.Player.RunningPet;

namespace Yabbu.Runner.Player;

/// <summary>
/// Moves the runner along the track, between lanes, through jumps and flights, and fits its capsule to what it does.
/// Called from the runner's physics steps and input, on the main thread.
/// </summary>
internal sealed class RunnerMotion(RunningPet player)
{
    private const float FastestTimeScale = 1.4f;
    private const float CruisingHeight = 10;

    private CharacterController _controller = null!;
    private Vector3 _moveDirection;
    private float _lanePosition;
    private float _flyHeight;
    private float _lastTimeColliderChange;
    /// <summary>
    /// Negative infinity lets the first pad through the 0.1 second test in Touch, even at time
    /// zero.
    /// </summary>
    private float _lastTriggerJumpTime = float.NegativeInfinity;
    private float _lastDownAnimPlayTime = float.NegativeInfinity;

    /// <summary>The lane that the runner is in, or shifting to.</summary>
    public RunnerLane Lane { get; private set; } = RunnerLane.Middle;

    private GameController Game => player.Game;
    private static GameClock Clock => App.Clock;
    private SceneObject Owner => player.Owner;

    public void Start(CharacterController capsule) => _controller = capsule;

    public void Run()
    {
        if (player.AnimationName == RunnerAnimator.CrashBack)
            player.PlayerAnimator.SetTrigger(RunnerAnimator.Run);

        // Steps that were already due still run after a pause, and must not start the clock again.
        if (Clock.Scale > 0)
            Clock.Scale = MathF.Min(FastestTimeScale, Clock.Scale + Clock.Delta * 0.001f);
        // Probed before the grounded test, so that a pad found now can launch the runner in this
        // same step.
        ProbeGround();
        ShiftLane();
        if (_controller.IsGrounded)
        {
            // RunnerPickups.TakeOff stops the obstacles, and they stay stopped until the runner is
            // back on the ground.
            Game.ObstaclesStopped = false;
            _moveDirection = ForwardVelocity() with { Y = TakeOffSpeed() };
        }

        _moveDirection.Y -= player.Gravity * Clock.Delta;
        _controller.Move(_moveDirection * Clock.Delta);
        // X comes from the lane, whatever the move did; Y may not sink below the minimum, and Z
        // stays as moved.
        Owner.Position = new(_lanePosition, MathF.Max(Owner.Position.Y, player.MinimumWorldHeight), Owner.Position.Z);
        FitCapsule();
    }

    public void Fly()
    {
        player.Camera.CurrentCam = RunnerCamera.FlyingView;
        ShiftLane();
        player.Speed = player.TopSpeed;
        _flyHeight = Scalar.Lerp(_flyHeight, CruisingHeight, player.FlySpeed);
        _moveDirection = ForwardVelocity();
        _controller.Move(_moveDirection * Clock.Delta);
        // The move can end in a crash, which sets its own height and animation; going on would
        // overwrite both.
        if (player.CurrentState != RunnerStates.Flying)
            return;

        Owner.Rotation = Rotations.Euler(0, _lanePosition * player.Tilt, 0);
        Owner.Position = new(_lanePosition, _flyHeight, Owner.Position.Z);
        _controller.Center = player.FlyPosition;
        if (player.AnimationName != "JetPackFly")
            player.PlayerAnimator.SetTrigger("JetPackFly");
    }

    /// <summary>A flight begins from wherever the runner is.</summary>
    public void TakeOff() => _flyHeight = Owner.Position.Y;

    /// <summary>Forgets the velocity of the last step, for a runner who gets up again.</summary>
    public void Stand() => _moveDirection = default;

    /// <summary>The capsule ran into a jump pad, which counts unless the ground probe has just found it.</summary>
    public void Touch(Collider pad)
    {
        if (Clock.Time - _lastTriggerJumpTime > 0.1f)
            StepOnJumpPad(pad);
    }

    public void ChangeLane(int direction, bool isBlocked, string bump, string counter)
    {
        if (Clock.Scale == 0 || player.CurrentState is RunnerStates.Dead or RunnerStates.Idle)
            return;

        if (isBlocked && player.AnimationName == RunnerAnimator.Run)
            player.PlayerAnimator.SetTrigger(bump);
        if (isBlocked || Lane + direction is < RunnerLane.Left or > RunnerLane.Right)
            return;

        Lane += direction;
        MissionCounters.Count(counter);
        player.Sound.PlaySoundFromName("swipe");
    }

    /// <summary>
    /// Speed counts squared: at 10 with a step of 0.02, it gives 0.02 * 10 * 100 = 20 units a
    /// second, before Run or Fly scales it by the step again.
    /// </summary>
    private Vector3 ForwardVelocity() => Owner.Forward * (Clock.Delta * 10 * player.Speed * player.Speed);

    private float TakeOffSpeed()
    {
        var input = player.Input;
        // A pad launches from whatever animation is playing, while a plain jump request stays
        // pending until the run animation is back.
        if (!player.State.IsJumpPadArmed && !(input.IsJump && player.AnimationName == RunnerAnimator.Run))
            return 0;

        // Read before the next line clears the pad flag, or a pad jump would pass for a plain one.
        var isPlain = !player.State.HasJumpShoes && !player.State.IsJumpPadArmed;
        input.IsJump = player.State.IsJumpPadArmed = false;
        if (isPlain)
        {
            player.PlayerAnimator.SetTrigger("Jump");
            player.Sound.PlaySoundFromName("Jump");
            MissionCounters.Count("MissionJumpCount");
            return player.JumpSpeed;
        }

        if (player.State.HasJumpShoes || player.AnimationName != RunnerAnimator.DoubleJump)
            player.PlayerAnimator.SetTrigger("JumpPower");
        return player.JumpSpeed + player.PowerJumpSpeed;
    }

    private void ProbeGround()
    {
        if (App.Physics.Raycast(new(Owner.Position, -Owner.Up), 5, Layer.Default) is not { } hit)
            return;

        if (hit.Distance > 2 && player.AnimationName == "jump" && Clock.Time - _lastDownAnimPlayTime > 1)
        {
            player.PlayerAnimator.SetTrigger("Down");
            _lastDownAnimPlayTime = Clock.Time;
        }
        else if (hit.Distance < 1 && player.AnimationName == "Down")
            player.PlayerAnimator.SetTrigger(RunnerAnimator.Run);

        if (RunnerPiece.KindOf(hit.Collider.Owner) == PieceKind.JumpPad)
            StepOnJumpPad(hit.Collider);
    }

    private void StepOnJumpPad(Collider pad)
    {
        _lastTriggerJumpTime = Clock.Time;
        player.ArmJumpPad(pad);
    }

    /// <summary>
    /// With a share of 0.2, a shift from 0 to 2 goes to 0.4, then 0.72, slowing as it nears.
    /// </summary>
    private void ShiftLane() =>
        _lanePosition = Scalar.Lerp(_lanePosition, player.LanePositions[(int)Lane], player.LaneShiftSpeed);

    /// <summary>
    /// Rolling shrinks the capsule at once, while the standing size is set again at most every 0.2
    /// seconds; that also undoes the centre that Fly left.
    /// </summary>
    private void FitCapsule()
    {
        if (player.AnimationName is "Slide" or "Roll")
            (_controller.Center, _controller.Height) = (player.DownPosition, player.DownHeight);
        else if (Clock.Time - _lastTimeColliderChange > 0.2f)
            (_controller.Center, _controller.Height, _lastTimeColliderChange) =
                (player.StandingPosition, player.StandingHeight, Clock.Time);
    }
}
