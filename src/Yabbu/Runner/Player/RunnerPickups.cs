/*
 * Sorts each touched object by its piece kind and starts, refills or counts what it stands for.
 * Each timed power has one method that Touch reaches and one that ends it, and both must change
 * the same things: the flag here, any shared flag in player.State, the HUD indicator and its bar.
 * Announce and Withdraw do the HUD half for them. Flight goes further, since TakeOff and Land also
 * switch the runner's state between Flying and Alive. Barrels and pots go on to
 * RunnerCrashes.RunThrough, which may end the run.
 */
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Player;

/// <summary>
/// Takes what the runner touches: coins, power-ups and balls, and the barrels and pots that it breaks on the way; and
/// ends each power when its bar runs out. Called from trigger contacts and the HUD's bars, on the main thread.
/// </summary>
internal sealed class RunnerPickups(RunningPet player, RunnerMotion motion, RunnerCrashes crashes)
{
    /// <summary>The coins of this run.</summary>
    public int Coins { get; private set; }

    public bool HasMagnet { get; private set; }
    public bool HasMultiplier { get; private set; }
    /// <summary>
    /// Unlike the runner's state, it stays true after a crash in flight until Land clears it.
    /// </summary>
    public bool IsFlying { get; private set; }
    public bool HasJumpShoes { get; private set; }

    private RunnerHud Hud => player.Hud;
    private ProgressBar Bars => Hud.ProgressBarScript;
    private GameController Game => player.Game;
    private RunnerOutfit Outfit => player.Outfit;

    public void Touch(SceneObject item)
    {
        var kind = RunnerPiece.KindOf(item);
        if (kind == PieceKind.Coin)
        {
            // Coins bypass the Consume below, because under a magnet the coin must survive to fly
            // to the runner.
            CollectCoin(item);
            return;
        }

        switch (kind)
        {
            case PieceKind.Magnet:
                SwitchOnMagnet();
                break;
            case PieceKind.Multiplier:
                SwitchOnMultiplier();
                break;
            case PieceKind.Projectiles:
                CollectProjectiles();
                break;
            case PieceKind.JumpShoes:
                PutOnJumpShoes();
                break;
            case PieceKind.JetPack:
                TakeOff();
                break;
            case PieceKind.Barrel or PieceKind.Pot:
                crashes.RunThrough(isBarrel: kind == PieceKind.Barrel);
                break;
            default:
                // An unlisted kind stays in the scene untouched, since this returns before
                // Consume.
                return;
        }

        Consume(item);
    }

    public void SwitchOffMagnet()
    {
        player.State.IsMagnetOn = Outfit.PowerObjMagnet.Active = HasMagnet = false;
        Withdraw(Hud.MagnetIndicator, Bars.MagnetProgressBar);
        player.TellMagnet(isOn: false);
    }

    public void SwitchOffMultiplier()
    {
        HasMultiplier = false;
        Withdraw(Hud.MultiplierIndicator, Bars.MultiplierProgressBar);
        Hud.MultiplierValue = Power.Multiplier.BaseLevel;
    }

    public void TakeOffJumpShoes()
    {
        player.State.HasJumpShoes = HasJumpShoes = false;
        Withdraw(Hud.PlayerInJumpIndicator, Bars.JumpModeProgressBar);
    }

    public void Land()
    {
        player.Camera.CurrentCam = RunnerCamera.RunningView;
        IsFlying = false;
        Withdraw(Hud.PlayerInFlyIndicator, Bars.FlyModeProgressBar);
        Outfit.WearJetPack(false);
        player.Sound.JetPackSound.Volume = 0;
        player.Owner.Rotation = Quaternion.Identity;
        // After a crash in flight the state is no longer Flying, and landing must not set the
        // runner running again. Otherwise the speed goes back to PresentSpeed, because Fly kept it
        // at TopSpeed.
        if (player.CurrentState == RunnerStates.Flying)
        {
            player.PlayerAnimator.SetTrigger("JetPackLand");
            (player.CurrentState, player.Speed) = (RunnerStates.Alive, player.PresentSpeed);
        }

        Game.Obstacles.ResetObstacles();
        player.TellFlightOver();
    }

    // Hidden at once, because another physics step may come before the end of the frame.
    private static void Consume(SceneObject item)
    {
        item.Active = false;
        item.Destroy();
    }

    /// <summary>
    /// A second pick-up of a running power comes through here too and fills its bar again.
    /// </summary>
    private void Announce(string text, string counter, SceneObject indicator, Image bar)
    {
        Hud.PowerUpIndicatorText.Text = text;
        Hud.ShowPowerIndicatorAnim();
        player.Sound.PlaySoundFromName("PickUp");
        MissionCounters.Count(counter);
        (indicator.Active, bar.FillAmount) = (true, 1);
    }

    private static void Withdraw(SceneObject indicator, Image bar) => (indicator.Active, bar.FillAmount) = (false, 1);

    private void CollectProjectiles()
    {
        Hud.UpdateProjectileCountText(Game.TotalProjectileCount += 10);
        player.Sound.PlaySoundFromName("PickUp");
    }

    private void CollectCoin(SceneObject coin)
    {
        if (HasMagnet)
        {
            coin.Get<Coin>()!.MoveToPlayer();
            // The count waits 0.1 seconds for the coin to arrive, though the sound and the mission
            // counter below go at once.
            player.After(0.1f, EnableCoinParticle);
        }
        else
        {
            Consume(coin);
            EnableCoinParticle();
        }

        player.Sound.PlayCoinSound();
        MissionCounters.Count("MissionCoinsCount");
    }

    /// <summary>A coin has arrived.</summary>
    private void EnableCoinParticle()
    {
        Hud.InGameCoinCount = ++Coins;
        player.CoinSparkle?.Emit(2);
    }

    private void SwitchOnMagnet()
    {
        Announce("Magnet Power", "MissionMagnetPowerCount", Hud.MagnetIndicator, Bars.MagnetProgressBar);
        player.State.IsMagnetOn = Outfit.PowerObjMagnet.Active = HasMagnet = true;
        player.TellMagnet(isOn: true);
    }

    private void SwitchOnMultiplier()
    {
        Announce(" Score Multiplier", "Mission2XPowerCount", Hud.MultiplierIndicator, Bars.MultiplierProgressBar);
        // Doubled only once: with 3 the first pick-up gives 6, and a second before the end leaves
        // it at 6 and just refills the bar.
        if (!HasMultiplier)
            Hud.MultiplierValue *= 2;
        HasMultiplier = true;
    }

    private void PutOnJumpShoes()
    {
        Announce("Jump Shoe", "MissionJumpPowerCount", Hud.PlayerInJumpIndicator, Bars.JumpModeProgressBar);
        player.State.HasJumpShoes = HasJumpShoes = true;
    }

    private void TakeOff()
    {
        Announce(" JetPack Power", "MissionFlyPowerCount", Hud.PlayerInFlyIndicator, Bars.FlyModeProgressBar);
        Outfit.WearJetPack(true);
        (player.CurrentState, IsFlying) = (RunnerStates.Flying, true);
        // Records the present height, from which Fly climbs; without it the climb would start at
        // the height of the last flight.
        motion.TakeOff();
        player.Sound.JetPackSound.Volume = 0.5f;
        player.PlayerAnimator.SetTrigger("JetPackJump");
        Game.GenerateFlyModeCoins();
        // Cleared by RunnerMotion.Run once the runner is grounded, not by Land.
        Game.ObstaclesStopped = true;
    }
}
