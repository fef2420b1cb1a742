using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;

namespace Yabbu.Runner.Player;

/// <summary>
/// Ends the run when the runner crashes, or breaks too many barrels and pots in quick succession, and brings the runner
/// back after a continue. Its timed calls and routines are the runner's own, so that a crash stops them all.
/// </summary>
internal sealed class RunnerCrashes(RunningPet player, RunnerMotion motion)
{
    private const float RevivalSpeed = 4;

    private static readonly Vector3 KnockedAwayOffset = new(0, 2, -1);

    private Vector3 _originPosition;
    private int _barrelPotTouchCount;

    /// <summary>From a crash until the speed is back.</summary>
    public bool IsRecovering { get; private set; }

    private RunnerHud Hud => player.Hud;
    private GameController Game => player.Game;
    private static GameClock Clock => App.Clock;

    public void Start() => _originPosition = player.PlayerAnimator.Owner.LocalPosition;

    /// <summary>The capsule ran into something: a crash if it is hard and the runner is on its way.</summary>
    public void Collide(SceneObject hit)
    {
        var kind = RunnerPiece.KindOf(hit);
        var isOnItsWay = player.IsRunning || player.CurrentState == RunnerStates.Flying;
        if (kind.IsHard && isOnItsWay && player.AnimationName != RunnerAnimator.DoubleJump)
            Crash(hit, kind);
    }

    /// <summary>The revive: the runner gets up a second later.</summary>
    public void Revive()
    {
        (player.State.IsRunnerDead, player.Speed, Clock.Scale) = (false, 0, 1);
        player.CancelCalls(LatePlayerAliveOnRespawn);
        player.After(1, LatePlayerAliveOnRespawn);
    }

    public void RunThrough(bool isBarrel)
    {
        MissionCounters.Count(isBarrel ? "MissionDestroyBarrelCount" : "MissionDestroyPotsCount");
        (player.State.IsBarrelRunInto, player.State.IsPotRunInto) = (isBarrel, !isBarrel);
        if (isBarrel)
            Game.GenerateBrokenBarrel();
        else
            Game.GenerateBrokenPots();
        player.Sound.PlaySoundFromName("Pot");
        player.After(5, ResetBarrelPotCount);
        if (player.CurrentState is RunnerStates.Dead or RunnerStates.Idle)
            return;

        player.PlayerAnimator.SetTrigger(App.Random.Next(3) == 0 ? RunnerAnimator.HitRight : RunnerAnimator.HitLeft);
        Game.Events.Call("stumble");
        if (++_barrelPotTouchCount != player.HitCount)
            return;

        EndRun();
        player.PlayerAnimator.SetTrigger(RunnerAnimator.CrashBack);
        Hud.ContinueScreen();
    }

    /// <summary>The step after a crash: the runner lies down.</summary>
    public void LieDown()
    {
        if (player.PlayerAnimator.Current.Tag == RunnerAnimator.Death)
            player.PlayerAnimator.SetTrigger(RunnerAnimator.CrashBack);
        player.CurrentState = RunnerStates.Idle;
    }

    private void Crash(SceneObject lastHitObj, PieceKind kind)
    {
        EndRun();
        player.Sound.PlaySoundFromName("hit");
        if (kind == PieceKind.Car)
            lastHitObj.Get<ObstacleMoving>()?.Enabled = false;

        var owner = player.Owner;
        owner.Position = owner.Position with
        {
            Y = owner.Position.Y switch { < 3 => 0, < 6 and var height => height, _ => 4.4f },
        };
        if (kind.KnocksAway)
        {
            player.PlayerAnimator.SetTrigger(RunnerAnimator.KnockedAway);
            player.Sound.PlaySoundFromName("yun");
            player.PlayerAnimator.Owner.LocalPosition += KnockedAwayOffset;
        }
        else
            player.PlayerAnimator.SetTrigger(App.Random.Next(2) == 0 ? RunnerAnimator.CrashBack : RunnerAnimator.KnockedDown);

        if (!kind.IsCleared)
        {
            Hud.ShowGameEndMenu();
            return;
        }

        player.DestroyAfter(0.5f, lastHitObj);
        Hud.ContinueScreen();
    }

    private void ResetBarrelPotCount() => _barrelPotTouchCount = 0;

    private void EndRun()
    {
        player.StopRoutines();

        // A flight's speed is not one to go back to on foot.
        if (player.CurrentState != RunnerStates.Flying)
            player.PresentSpeed = MathF.Max(player.PresentSpeed, player.Speed);
        (IsRecovering, player.Speed, player.CurrentState) = (true, 0, RunnerStates.Dead);
        Game.OnRunEnded();
    }

    private void LatePlayerAliveOnRespawn()
    {
        (player.Speed, player.CurrentState) = (RevivalSpeed, RunnerStates.Alive);
        motion.Stand();
        player.Input.IsJump = false;
        player.Sound.ToggleBackgroundMusic();
        player.PlayerAnimator.Owner.LocalPosition = _originPosition;
        player.PlayerAnimator.SetTrigger(RunnerAnimator.Run);
        player.StartRoutine(RecoverSpeed());
        player.State.IsRunOver = false;
        Game.Obstacles.ResetObstacles();
        Game.StartGame();
    }

    private IEnumerator<Wait> RecoverSpeed()
    {
        for (var t = 0f; t < 1;)
        {
            t = RunnerHelpers.AdvanceEased(t, 2 * Clock.UnscaledDelta);
            player.Speed = Scalar.Lerp(RevivalSpeed, player.PresentSpeed, t);
            yield return Wait.Frame;
        }

        IsRecovering = false;
    }
}
