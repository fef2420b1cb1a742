using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Player;

/// <summary>
/// The runner, whose object stands at its feet. It holds what the scene sets and what the others read, and hands the
/// work to three parts: <see cref="RunnerMotion"/> runs, shifts lanes, jumps and flies, <see cref="RunnerPickups"/>
/// takes coins and powers, and <see cref="RunnerCrashes"/> ends the run and brings the runner back.
/// </summary>
internal sealed class RunningPet : Component, ITriggerListener
{
    private readonly RunnerMotion _motion;
    private readonly RunnerPickups _pickups;
    private readonly RunnerCrashes _crashes;

    public RunningPet()
    {
        _motion = new(this);
        _crashes = new(this, _motion);
        _pickups = new(this, _motion, _crashes);
    }

    public enum RunnerLane
    {
        Left,
        Middle,
        Right,
    }

    /// <summary>The magnet has come on: the coins grow to be touched from far off.</summary>
    public event Action? SwitchOnMagnetPower;

    /// <summary>The magnet has gone off, or the run starts afresh: the coins shrink back.</summary>
    public event Action? SwitchOffMagnetPower;

    /// <summary>A flight has ended, and its coins are to go.</summary>
    public event Action? DestroyUpCoins;

    /// <summary>What the runner shares with the rest of the run, and carries across its scene reloads.</summary>
    public required RunnerState State { get; init; }

    public RunnerStates CurrentState { get; internal set; }
    [Kept(Keeping.Interface)]
    public RunnerLane CurrentLane => _motion.Lane;
    public Animator PlayerAnimator => Outfit.PlayerAnimator;

    /// <summary>The runner covers a fifth of its square in a second.</summary>
    public float Speed { get; set; } = 10;

    /// <summary>The speed of a flight.</summary>
    public float TopSpeed { get; init; } = 10;

    public float JumpSpeed { get; init; } = 8;
    public float PowerJumpSpeed { get; init; } = 3;
    public float Gravity { get; init; } = 20;
    public float MinimumWorldHeight { get; init; } = 0.99f;
    public required float StandingHeight { get; init; }
    public required float DownHeight { get; init; }
    public required Vector3 StandingPosition { get; init; }
    public required Vector3 DownPosition { get; init; }
    public required Vector3 FlyPosition { get; init; }
    public required float[] LanePositions { get; init; }

    /// <summary>The share of the way to the lane that a step covers.</summary>
    public required float LaneShiftSpeed { get; init; }

    /// <summary>The share of the way to the cruising height that a step covers.</summary>
    public required float FlySpeed { get; init; }

    /// <summary>Degrees of yaw in flight for each unit off the middle.</summary>
    public required float Tilt { get; init; }

    public required ObstacleLookout ObstacleCheck { get; init; }

    /// <summary>So many barrels and pots in quick succession end the run.</summary>
    public int HitCount { get; init; } = 3;

    /// <summary>The speed to return to after a crash or a flight.</summary>
    public float PresentSpeed { get; internal set; }

    /// <summary>From a crash until the speed is back.</summary>
    public bool IsRecovery => _crashes.IsRecovering;

    /// <summary>The coins of this run.</summary>
    public int Coin => _pickups.Coins;

    public ParticleEmitter? CoinSparkle { get; init; }
    public bool IsMagnetIndicator => _pickups.HasMagnet;
    public bool IsMultiplierIndicator => _pickups.HasMultiplier;
    public bool IsFlyModeIndicator => _pickups.IsFlying;
    public bool IsJumpModeIndicator => _pickups.HasJumpShoes;

    /// <summary>Whether it is on its feet, and so can roll and throw.</summary>
    public bool IsRunning => CurrentState is RunnerStates.Alive or RunnerStates.PowerJump;

    /// <summary>The run's conductor. This and the four below are the rest of the run, which the scene hands in.</summary>
    public GameController Game { get; set; } = null!;

    public InputController Input { get; set; } = null!;
    public RunnerHud Hud { get; set; } = null!;
    public SoundController Sound { get; set; } = null!;
    public RunnerCamera Camera { get; set; } = null!;

    /// <summary>What the pet wears for the run, found when the runner starts.</summary>
    internal RunnerOutfit Outfit { get; private set; } = null!;

    internal string AnimationName => PlayerAnimator.Current.Name;

    /// <summary>Makes the runner leap as soon as it is on the ground, and spends the pad.</summary>
    public void ArmJumpPad(Collider pad)
    {
        pad.Enabled = false;
        State.IsJumpPadArmed = Input.IsJump = true;
        Sound.PlaySoundFromName("jumpTrigger");
    }

    public void AddSpeed(float value)
    {
        if (!IsFlyModeIndicator && !IsRecovery && Speed < 10)
            PresentSpeed = Speed += value;
    }

    public void LeftSideMoving() => _motion.ChangeLane(-1, ObstacleCheck.CheckLeftSide(), "LeftSideHit", "MissionswipeLeftCount");

    public void RightSideMoving() =>
        _motion.ChangeLane(1, ObstacleCheck.CheckRightSide(), "RightSideHit", "MissionswipeRightCount");

    public void SlideRoll()
    {
        PlayerAnimator.SetTrigger("Roll");
        Sound.PlaySoundFromName("roll");
    }

    /// <summary>The revive: the runner gets up a second later.</summary>
    public void RespawnPlayer() => _crashes.Revive();

    public void GameEnd() => Hud.HudPanel.Active = false;

    public void SwitchOffMagnet() => _pickups.SwitchOffMagnet();

    public void SwitchOffMultiplier() => _pickups.SwitchOffMultiplier();

    public void PowerJumpReset() => _pickups.TakeOffJumpShoes();

    public void JetPackPowerReset() => _pickups.Land();

    public void OnTriggerEnter(Collider other) => _pickups.Touch(other.Owner);

    /// <summary>Tells the coins that the magnet has come on, or gone off.</summary>
    internal void TellMagnet(bool isOn) => (isOn ? SwitchOnMagnetPower : SwitchOffMagnetPower)?.Invoke();

    internal void TellFlightOver() => DestroyUpCoins?.Invoke();

    protected override void OnCreate()
    {
        this.Wired(Game);
        this.Wired(Input);
        this.Wired(Hud);
        this.Wired(Sound);
        this.Wired(Camera);
    }

    protected override void OnStart()
    {
        Outfit = Owner.GetInChildren<RunnerOutfit>()!;
        Outfit.WearJetPack(false);
        Outfit.PowerObjMagnet.Active = false;
        var capsule = Owner.Get<CharacterController>()!;
        capsule.Collided += OnControllerColliderHit;
        _motion.Start(capsule);
        State.IsRunnerDead = State.HasJumpShoes = State.IsJumpPadArmed = false;
        (State.RunnerPosition, PresentSpeed) = (Owner.Position, Speed);
        _crashes.Start();
        Clock.Scale = 1;
    }

    protected override void OnFixedUpdate()
    {
        State.RunnerPosition = Owner.Position;
        if (Game.IsGamePaused)
            return;

        switch (CurrentState)
        {
            case RunnerStates.Alive:
                _motion.Run();
                break;
            case RunnerStates.Flying:
                _motion.Fly();
                break;
            case RunnerStates.Dead:
                _crashes.LieDown();
                break;
        }
    }

    private void OnControllerColliderHit(Hit hit)
    {
        if (RunnerPiece.KindOf(hit.Collider.Owner) == PieceKind.JumpPad)
            _motion.Touch(hit.Collider);
        else
            _crashes.Collide(hit.Collider.Owner);
    }
}
