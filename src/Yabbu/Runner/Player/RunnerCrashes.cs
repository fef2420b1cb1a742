using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Player;

/// <summary>
/// Ends the run when the runner crashes, or breaks too many barrels and pots in quick succession, and brings the runner
/// back after a continue. Its timed calls and routines are the runner's own, so that a crash stops them all.
/// </summary>
internal sealed class RunnerCrashes(PlayerController player, RunnerMotion motion)
{
    private const float RevivalSpeed = 4;

    private static readonly Vector3 offset_zhuangfei = new(0, 2, -1);

    private Vector3 orginPosition;
    private int barrelPotTouche_Count;

    /// <summary>From a crash until the speed is back.</summary>
    public bool IsRecovering { get; private set; }

    private Obo_IngameUiControl Hud => player.Hud;
    private GameController Game => player.Game;
    private static GameClock Clock => App.Clock;

    public void Start() => orginPosition = player.playerAnimator.Owner.LocalPosition;

    /// <summary>The capsule ran into something: a crash if it is hard and the runner is on its way.</summary>
    public void Collide(SceneObject hit)
    {
        var kind = RunnerPiece.KindOf(hit);
        var isOnItsWay = player.IsRunning || player.CurrentState == PlayerStates.fly;
        if (kind.IsHard && isOnItsWay && player.AnimationName != RunnerAnimator.DoubleJump)
            Crash(hit, kind);
    }

    /// <summary>The revive: the runner gets up a second later.</summary>
    public void Revive()
    {
        (PlayerController.isPlayerDead, player.speed, Clock.Scale) = (false, 0, 1);
        player.CancelCalls(latePlayerAliveOnRespwan);
        player.After(1, latePlayerAliveOnRespwan);
    }

    public void RunThrough(bool isBarrel)
    {
        MissionCounters.Count(isBarrel ? "MissionDestroyBarrelCount" : "MissionDestroyPotsCount");
        (PlayerController.isBarrelBroken, PlayerController.isPotBroken) = (isBarrel, !isBarrel);
        if (isBarrel)
            Game.GenerateBrokenBarrel();
        else
            Game.GenerateBrokenPots();
        SoundController.Play("Pot");
        player.After(5, ResetBarrelPotCount);
        if (player.CurrentState is PlayerStates.PlayerDead or PlayerStates.Idle)
            return;

        player.playerAnimator.SetTrigger(App.Random.Next(3) == 0 ? RunnerAnimator.HitRight : RunnerAnimator.HitLeft);
        OboEvents.Call("stumble");
        if (++barrelPotTouche_Count != player.hitCount)
            return;

        EndRun();
        player.playerAnimator.SetTrigger(RunnerAnimator.CrashBack);
        Hud.ContinueScreen();
    }

    /// <summary>The step after a crash: the runner lies down.</summary>
    public void LieDown()
    {
        if (player.playerAnimator.Current.Tag == RunnerAnimator.Death)
            player.playerAnimator.SetTrigger(RunnerAnimator.CrashBack);
        player.CurrentState = PlayerStates.Idle;
    }

    private void Crash(SceneObject lastHitObj, PieceKind kind)
    {
        EndRun();
        SoundController.Play("hit");
        if (kind == PieceKind.Car)
            lastHitObj.Get<ObstacleMoving>()?.Enabled = false;

        var owner = player.Owner;
        owner.Position = owner.Position with
        {
            Y = owner.Position.Y switch { < 3 => 0, < 6 and var height => height, _ => 4.4f },
        };
        if (kind.KnocksAway)
        {
            player.playerAnimator.SetTrigger(RunnerAnimator.KnockedAway);
            SoundController.Play("yun");
            player.playerAnimator.Owner.LocalPosition += offset_zhuangfei;
        }
        else
            player.playerAnimator.SetTrigger(App.Random.Next(2) == 0 ? RunnerAnimator.CrashBack : RunnerAnimator.KnockedDown);

        if (!kind.IsCleared)
        {
            Hud.ShowGameEndMenu();
            return;
        }

        player.DestroyAfter(0.5f, lastHitObj);
        Hud.ContinueScreen();
    }

    private void ResetBarrelPotCount() => barrelPotTouche_Count = 0;

    private void EndRun()
    {
        player.StopRoutines();

        // A flight's speed is not one to go back to on foot.
        if (player.CurrentState != PlayerStates.fly)
            player.presentSpeed = MathF.Max(player.presentSpeed, player.speed);
        (IsRecovering, player.speed, player.CurrentState) = (true, 0, PlayerStates.PlayerDead);
        Game.ONGameEnd();
    }

    private void latePlayerAliveOnRespwan()
    {
        (player.speed, player.CurrentState) = (RevivalSpeed, PlayerStates.PlayerAlive);
        motion.Stand();
        player.Input.isJump = false;
        player.Sound.ToggleBGM();
        player.playerAnimator.Owner.LocalPosition = orginPosition;
        player.playerAnimator.SetTrigger(RunnerAnimator.Run);
        player.StartRoutine(RecoverSpeed());
        Obo_IngameUiControl.isGameEnd = false;
        Game.Obstacles.resetObstacles();
        Game.ON_GAME_Start();
    }

    private IEnumerator<Wait> RecoverSpeed()
    {
        for (var t = 0f; t < 1;)
        {
            t = OboHelper.AdvanceEased(t, 2 * Clock.UnscaledDelta);
            player.speed = Scalar.Lerp(RevivalSpeed, player.presentSpeed, t);
            yield return Wait.Frame;
        }

        IsRecovering = false;
    }
}
