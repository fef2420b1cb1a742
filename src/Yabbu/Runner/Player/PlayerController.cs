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
internal sealed class PlayerController : Component, ITriggerListener
{
    private readonly RunnerMotion _motion;
    private readonly RunnerPickups _pickups;
    private readonly RunnerCrashes _crashes;

    public PlayerController()
    {
        _motion = new(this);
        _crashes = new(this, _motion);
        _pickups = new(this, _motion, _crashes);
    }

    public enum PlayerLane
    {
        one,
        two,
        three,
    }

    public static event Action? switchOnMagnetPower;
    public static event Action? switchOFFMagnetPower;

    /// <summary>A flight has ended, and its coins are to go.</summary>
    public static event Action? DestroyUpCoins;

    /// <summary>Where the runner stood at the start of the last physics step.</summary>
    public static Vector3 thisPosition { get => RunnerState.Current.RunnerPosition; set => RunnerState.Current.RunnerPosition = value; }

    /// <summary>A jump pad has armed the next jump.</summary>
    public static bool doubleJump { get => RunnerState.Current.IsJumpPadArmed; internal set => RunnerState.Current.IsJumpPadArmed = value; }

    /// <summary>The jump shoes are on.</summary>
    public static bool powerJump { get => RunnerState.Current.HasJumpShoes; internal set => RunnerState.Current.HasJumpShoes = value; }

    /// <summary>Whether the last barrel was broken by running into it, and not by a throw.</summary>
    public static bool isBarrelBroken { get => RunnerState.Current.IsBarrelRunInto; set => RunnerState.Current.IsBarrelRunInto = value; }

    /// <summary>Whether the last pot was broken by running into it, and not by a throw.</summary>
    public static bool isPotBroken { get => RunnerState.Current.IsPotRunInto; set => RunnerState.Current.IsPotRunInto = value; }

    /// <summary>Holds back new obstacles while it is set.</summary>
    public static bool isPlayerDead { get => RunnerState.Current.IsRunnerDead; set => RunnerState.Current.IsRunnerDead = value; }

    public PlayerStates CurrentState { get; internal set; }
    [Kept(Keeping.Interface)]
    public PlayerLane currentLane => _motion.Lane;
    public Animator playerAnimator => Outfit.playerAnimator;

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

    /// <summary>So many barrels and pots in quick succession end the run.</summary>
    public int hitCount { get; init; } = 3;

    /// <summary>The speed to return to after a crash or a flight.</summary>
    public float presentSpeed { get; internal set; }

    /// <summary>From a crash until the speed is back.</summary>
    public bool isRecovery => _crashes.IsRecovering;

    /// <summary>The coins of this run.</summary>
    public int Coin => _pickups.Coins;

    public ParticleEmitter? CoinSparkle { get; init; }
    public bool isMagnetIndicator => _pickups.HasMagnet;
    public bool isMultiplierIndicator => _pickups.HasMultiplier;
    public bool isFlyModeIndicator => _pickups.IsFlying;
    public bool isJumpModeIndicator => _pickups.HasJumpShoes;

    /// <summary>Whether it is on its feet, and so can roll and throw.</summary>
    public bool IsRunning => CurrentState is PlayerStates.PlayerAlive or PlayerStates.powerJump;

    /// <summary>The run's conductor. This and the four below are the rest of the run, which the scene hands in.</summary>
    public GameController Game { get; set; } = null!;

    public InputController Input { get; set; } = null!;
    public Obo_IngameUiControl Hud { get; set; } = null!;
    public SoundController Sound { get; set; } = null!;
    public PlayerCamera Camera { get; set; } = null!;

    /// <summary>What the pet wears for the run, found when the runner starts.</summary>
    internal RunnerOutfit Outfit { get; private set; } = null!;

    internal string AnimationName => playerAnimator.Current.Name;

    /// <summary>Makes the runner leap as soon as it is on the ground, and spends the pad.</summary>
    public void ArmJumpPad(Collider pad)
    {
        pad.Enabled = false;
        doubleJump = Input.isJump = true;
        SoundController.Play("jumpTrigger");
    }

    public void addSpeed(float value)
    {
        if (!isFlyModeIndicator && !isRecovery && speed < 10)
            presentSpeed = speed += value;
    }

    public void LeftSideMoving() => _motion.ChangeLane(-1, ObstacleCheck.CheckLeftSide(), "LeftSideHit", "MissionswipeLeftCount");

    public void RightSideMoving() =>
        _motion.ChangeLane(1, ObstacleCheck.CheckRightSide(), "RightSideHit", "MissionswipeRightCount");

    public void Slide_Roll()
    {
        playerAnimator.SetTrigger("Roll");
        SoundController.Play("roll");
    }

    /// <summary>The revive: the runner gets up a second later.</summary>
    public void RespwanPlayer() => _crashes.Revive();

    public void GameEnd() => Hud.HUD.Active = false;

    public void switchOffMagnet() => _pickups.SwitchOffMagnet();

    public void switchOffMultiplier() => _pickups.SwitchOffMultiplier();

    public void PowerJumpReset() => _pickups.TakeOffJumpShoes();

    public void JetPackPowerReset() => _pickups.Land();

    public void OnTriggerEnter(Collider other) => _pickups.Touch(other.Owner);

    /// <summary>Tells the coins that the magnet has come on, or gone off.</summary>
    internal static void TellMagnet(bool isOn) => (isOn ? switchOnMagnetPower : switchOFFMagnetPower)?.Invoke();

    internal static void TellFlightOver() => DestroyUpCoins?.Invoke();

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
        Outfit.powerObj_Magnet.Active = false;
        var capsule = Owner.Get<CharacterController>()!;
        capsule.Collided += OnControllerColliderHit;
        _motion.Start(capsule);
        isPlayerDead = powerJump = doubleJump = false;
        (thisPosition, presentSpeed) = (Owner.Position, speed);
        _crashes.Start();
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
                _motion.Run();
                break;
            case PlayerStates.fly:
                _motion.Fly();
                break;
            case PlayerStates.PlayerDead:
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
