using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Player;

/// <summary>
/// Takes what the runner touches: coins, power-ups and balls, and the barrels and pots that it breaks on the way; and
/// ends each power when its bar runs out. Called from trigger contacts and the HUD's bars, on the main thread.
/// </summary>
internal sealed class RunnerPickups(PlayerController player, RunnerMotion motion, RunnerCrashes crashes)
{
    /// <summary>The coins of this run.</summary>
    public int Coins { get; private set; }

    public bool HasMagnet { get; private set; }
    public bool HasMultiplier { get; private set; }
    public bool IsFlying { get; private set; }
    public bool HasJumpShoes { get; private set; }

    private Obo_IngameUiControl Hud => player.Hud;
    private ProgressBar Bars => Hud.progressBarScript;
    private GameController Game => player.Game;
    private RunnerOutfit Outfit => player.Outfit;

    public void Touch(SceneObject item)
    {
        var kind = RunnerPiece.KindOf(item);
        if (kind == PieceKind.Coin)
        {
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
                return;
        }

        Consume(item);
    }

    public void SwitchOffMagnet()
    {
        coinControl.isONMagetPower = Outfit.powerObj_Magnet.Active = HasMagnet = false;
        Withdraw(Hud.magnetIndicator, Bars.magnetProgressBar);
        PlayerController.TellMagnet(isOn: false);
    }

    public void SwitchOffMultiplier()
    {
        HasMultiplier = false;
        Withdraw(Hud.multiplierIndicator, Bars.multiplierProgressBar);
        Hud.multiplierValue = Power.Multiplier.BaseLevel;
    }

    public void TakeOffJumpShoes()
    {
        PlayerController.powerJump = HasJumpShoes = false;
        Withdraw(Hud.playerInJumpIndicator, Bars.jumpModeProgressbar);
    }

    public void Land()
    {
        player.Camera.currentCam = PlayerCamera.RunningView;
        IsFlying = false;
        Withdraw(Hud.playerInFlyIndicator, Bars.flyModeProgressBar);
        Outfit.WearJetPack(false);
        player.Sound.jetPackSound.Volume = 0;
        player.Owner.Rotation = Quaternion.Identity;
        if (player.CurrentState == PlayerStates.fly)
        {
            player.playerAnimator.SetTrigger("JetPackLand");
            (player.CurrentState, player.speed) = (PlayerStates.PlayerAlive, player.presentSpeed);
        }

        Game.Obstacles.resetObstacles();
        PlayerController.TellFlightOver();
    }

    // Hidden at once, because another physics step may come before the end of the frame.
    private static void Consume(SceneObject item)
    {
        item.Active = false;
        item.Destroy();
    }

    private void Announce(string text, string counter, SceneObject indicator, Image bar)
    {
        Hud.powerUpIndicatorText.Text = text;
        Hud.ShowPowerIndicatorAnim();
        SoundController.Play("PickUp");
        MissionCounters.Count(counter);
        (indicator.Active, bar.FillAmount) = (true, 1);
    }

    private static void Withdraw(SceneObject indicator, Image bar) => (indicator.Active, bar.FillAmount) = (false, 1);

    private void CollectProjectiles()
    {
        Hud.UpdateProjectileCountText(Game.TotalProjectileCount += 10);
        SoundController.Play("PickUp");
    }

    private void CollectCoin(SceneObject coin)
    {
        if (HasMagnet)
        {
            coin.Get<coinControl>()!.MoveToPlayer();
            player.After(0.1f, enbleCoinParticle);
        }
        else
        {
            Consume(coin);
            enbleCoinParticle();
        }

        player.Sound.playCoinSound();
        MissionCounters.Count("MissionCoinsCount");
    }

    /// <summary>A coin has arrived.</summary>
    private void enbleCoinParticle()
    {
        Hud.inGameCoinCount = ++Coins;
        player.CoinSparkle?.Emit(2);
    }

    private void SwitchOnMagnet()
    {
        Announce("Magnet Power", "MissionMagnetPowerCount", Hud.magnetIndicator, Bars.magnetProgressBar);
        coinControl.isONMagetPower = Outfit.powerObj_Magnet.Active = HasMagnet = true;
        PlayerController.TellMagnet(isOn: true);
    }

    private void SwitchOnMultiplier()
    {
        Announce(" Score Multiplier", "Mission2XPowerCount", Hud.multiplierIndicator, Bars.multiplierProgressBar);
        if (!HasMultiplier)
            Hud.multiplierValue *= 2;
        HasMultiplier = true;
    }

    private void PutOnJumpShoes()
    {
        Announce("Jump Shoe", "MissionJumpPowerCount", Hud.playerInJumpIndicator, Bars.jumpModeProgressbar);
        PlayerController.powerJump = HasJumpShoes = true;
    }

    private void TakeOff()
    {
        Announce(" JetPack Power", "MissionFlyPowerCount", Hud.playerInFlyIndicator, Bars.flyModeProgressBar);
        Outfit.WearJetPack(true);
        (player.CurrentState, IsFlying) = (PlayerStates.fly, true);
        motion.TakeOff();
        player.Sound.jetPackSound.Volume = 0.5f;
        player.playerAnimator.SetTrigger("JetPackJump");
        Game.GenerateCoins_FlyMode();
        Game.stopObsticalIns = true;
    }
}
