/*
 * Collects the items the runner touches and switches the powers on and off. OnTriggerEnter chooses
 * a handler by tag and then consumes the item, except that coins are left to CollectCoin. A power
 * starts through Announce, which shows its indicator and fills its bar, and ends in a public
 * method that calls Withdraw and undoes its effects. Flight also shares CurrentState and
 * presentSpeed with the crash handling, so a crash can end it before JetPackPowerReset runs.
 */
using Yabbu.Engine.Physics;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Player;

internal sealed partial class PlayerController : ITriggerListener
{
    /// <summary>
    /// These events are static, so a listener stays attached until it unsubscribes.
    /// </summary>
    public static event Action? switchOnMagnetPower;
    public static event Action? switchOFFMagnetPower;

    /// <summary>A flight has ended, and its coins are to go.</summary>
    public static event Action? DestroyUpCoins;

    /// <summary>The jump shoes are on.</summary>
    public static bool powerJump { get => RunnerState.Current.HasJumpShoes; private set => RunnerState.Current.HasJumpShoes = value; }

    /// <summary>The coins of this run.</summary>
    public int Coin { get; private set; }

    public ParticleEmitter? CoinSparkle { get; init; }
    /// <summary>
    /// More than display state: this flag decides how CollectCoin treats a coin, and
    /// isMultiplierIndicator keeps the score from being doubled twice.
    /// </summary>
    public bool isMagnetIndicator { get; private set; }
    public bool isMultiplierIndicator { get; private set; }
    public bool isFlyModeIndicator { get; private set; }
    public bool isJumpModeIndicator { get; private set; }

    /// <summary>
    /// The HUD must exist before a pickup is handled, since it is used without a null check.
    /// </summary>
    private static Obo_IngameUiControl Hud => Obo_IngameUiControl.Static!;
    private static ProgressBar Bars => Hud.progressBarScript;

    public void OnTriggerEnter(Collider other)
    {
        var (item, tag) = (other.Owner, other.Owner.Tag);
        // Coins return early because a coin drawn by the magnet must stay alive to move to the
        // runner.
        if (tag.Contains("Coin"))
        {
            CollectCoin(item);
            return;
        }

        if (tag.Contains("Magnet"))
            SwitchOnMagnet();
        else if (tag.Contains("Multiplier"))
            SwitchOnMultiplier();
        else if (tag.Contains("Projectile") || item.Name.Contains("Projectile"))
            CollectProjectiles();
        else if (tag.Contains("JumpMode"))
            PutOnJumpShoes();
        else if (tag.Contains("FlyMode"))
            TakeOff();
        else if (tag.Contains("Barrel") || tag.Contains("Pots"))
            RunThrough(isBarrel: tag.Contains("Barrel"));
        else
            return;

        Consume(item);
    }

    /// <summary>
    /// The flags are cleared before the event is raised, so listeners already find the magnet off.
    /// </summary>
    public void switchOffMagnet()
    {
        coinControl.isONMagetPower = _outfit.powerObj_Magnet.Active = isMagnetIndicator = false;
        Withdraw(Hud.magnetIndicator, Bars.magnetProgressBar);
        switchOFFMagnetPower?.Invoke();
    }

    public void switchOffMultiplier()
    {
        isMultiplierIndicator = false;
        Withdraw(Hud.multiplierIndicator, Bars.multiplierProgressBar);
        // Sets the base level instead of halving, so ending the power twice gives the same value.
        Hud.multiplierValue = Power.Multiplier.BaseLevel;
    }

    public void PowerJumpReset()
    {
        powerJump = isJumpModeIndicator = false;
        Withdraw(Hud.playerInJumpIndicator, Bars.jumpModeProgressbar);
    }

    public void JetPackPowerReset()
    {
        PlayerCamera.Static?.currentCam = PlayerCamera.RunningView;
        isFlyModeIndicator = false;
        Withdraw(Hud.playerInFlyIndicator, Bars.flyModeProgressBar);
        _outfit.WearJetPack(false);
        SoundController.Static?.jetPackSound.Volume = 0;
        Owner.Rotation = Quaternion.Identity;
        // After a crash in flight the state is already PlayerDead; the jet pack still goes, but
        // the runner must not be set running again.
        if (CurrentState == PlayerStates.fly)
        {
            playerAnimator.SetTrigger("JetPackLand");
            (CurrentState, speed) = (PlayerStates.PlayerAlive, presentSpeed);
        }

        ObstacleGenerator.Static?.resetObstacles();
        DestroyUpCoins?.Invoke();
    }

    // Hidden at once, because another physics step may come before the end of the frame.
    private static void Consume(SceneObject item)
    {
        item.Active = false;
        item.Destroy();
    }

    /// <summary>
    /// Picking up a power that is already on refills its bar to 1 and counts for the mission again.
    /// </summary>
    private static void Announce(string text, string counter, SceneObject indicator, Image bar)
    {
        Hud.powerUpIndicatorText.Text = text;
        Hud.ShowPowerIndicatorAnim();
        SoundController.Play("PickUp");
        MissionCounters.Count(counter);
        (indicator.Active, bar.FillAmount) = (true, 1);
    }

    /// <summary>
    /// The hidden bar goes back to full, not to empty.
    /// </summary>
    private static void Withdraw(SceneObject indicator, Image bar) => (indicator.Active, bar.FillAmount) = (false, 1);

    private static void CollectProjectiles()
    {
        Hud.UpdateProjectileCountText(Game.TotalProjectileCount += 10);
        SoundController.Play("PickUp");
    }

    /// <summary>
    /// With the magnet on, the coin moves to the runner and is credited 0.1 s later; otherwise it
    /// is consumed and credited at once. The sound and the mission count come immediately in both
    /// cases.
    /// </summary>
    private void CollectCoin(SceneObject coin)
    {
        if (isMagnetIndicator)
        {
            coin.Get<coinControl>()!.MoveToPlayer();
            After(0.1f, enbleCoinParticle);
        }
        else
        {
            Consume(coin);
            enbleCoinParticle();
        }

        SoundController.Static?.playCoinSound();
        MissionCounters.Count("MissionCoinsCount");
    }

    /// <summary>A coin has arrived.</summary>
    private void enbleCoinParticle()
    {
        // The run's total rises here and not in CollectCoin, so a delayed coin shows up only once
        // this call comes.
        Hud.inGameCoinCount = ++Coin;
        CoinSparkle?.Emit(2);
    }

    private void SwitchOnMagnet()
    {
        Announce("Magnet Power", "MissionMagnetPowerCount", Hud.magnetIndicator, Bars.magnetProgressBar);
        coinControl.isONMagetPower = _outfit.powerObj_Magnet.Active = isMagnetIndicator = true;
        switchOnMagnetPower?.Invoke();
    }

    private void SwitchOnMultiplier()
    {
        Announce(" Score Multiplier", "Mission2XPowerCount", Hud.multiplierIndicator, Bars.multiplierProgressBar);
        // Doubles only on the first pickup: a value of 1 becomes 2, and a second multiplier
        // refills the bar but leaves it at 2.
        if (!isMultiplierIndicator)
            Hud.multiplierValue *= 2;
        isMultiplierIndicator = true;
    }

    private void PutOnJumpShoes()
    {
        Announce("Jump Shoe", "MissionJumpPowerCount", Hud.playerInJumpIndicator, Bars.jumpModeProgressbar);
        powerJump = isJumpModeIndicator = true;
    }

    /// <summary>
    /// The fly state set here is what later lets JetPackPowerReset land the runner and return to
    /// presentSpeed, and what keeps EndRun from saving the flight's speed. flyHeight starts from
    /// the height at which the pack was picked up.
    /// </summary>
    private void TakeOff()
    {
        Announce(" JetPack Power", "MissionFlyPowerCount", Hud.playerInFlyIndicator, Bars.flyModeProgressBar);
        _outfit.WearJetPack(true);
        (CurrentState, isFlyModeIndicator, flyHeight) = (PlayerStates.fly, true, Owner.Position.Y);
        SoundController.Static?.jetPackSound.Volume = 0.5f;
        playerAnimator.SetTrigger("JetPackJump");
        Game.GenerateCoins_FlyMode();
        Game.stopObsticalIns = true;
    }
}
