/*
 * Ends the run on a collision and brings the runner back after a revive. Solid hits arrive in
 * OnControllerColliderHit and go on to Crash, while barrels and pots come through RunThrough; both
 * stop the runner in EndRun, which keeps the speed in presentSpeed. RespwanPlayer then schedules
 * latePlayerAliveOnRespwan, which restores the model and starts RecoverSpeed to ease back to that
 * speed.
 */
using Yabbu.Engine.Physics;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Player;

internal sealed partial class PlayerController
{
    private const float RevivalSpeed = 4;

    private static readonly Vector3 offset_zhuangfei = new(0, 2, -1);

    /// <summary>
    /// The model's local position that a revive restores, which undoes the shift by
    /// offset_zhuangfei.
    /// </summary>
    private Vector3 orginPosition;
    private int barrelPotTouche_Count;

    /// <summary>Whether the last barrel was broken by running into it, and not by a throw.</summary>
    public static bool isBarrelBroken { get => RunnerState.Current.IsBarrelRunInto; set => RunnerState.Current.IsBarrelRunInto = value; }

    /// <summary>Whether the last pot was broken by running into it, and not by a throw.</summary>
    public static bool isPotBroken { get => RunnerState.Current.IsPotRunInto; set => RunnerState.Current.IsPotRunInto = value; }

    /// <summary>Holds back new obstacles while it is set.</summary>
    public static bool isPlayerDead { get => RunnerState.Current.IsRunnerDead; set => RunnerState.Current.IsRunnerDead = value; }

    /// <summary>So many barrels and pots in quick succession end the run.</summary>
    public int hitCount { get; init; } = 3;

    /// <summary>The speed to return to after a crash or a flight.</summary>
    public float presentSpeed { get; private set; }

    /// <summary>From a crash until the speed is back.</summary>
    public bool isRecovery { get; private set; }

    /// <summary>The revive: the runner gets up a second later.</summary>
    public void RespwanPlayer()
    {
        (isPlayerDead, speed, Clock.Scale) = (false, 0, 1);
        // Drops a wake-up that is still pending, so that a second revive within the second does
        // not run it twice.
        CancelCalls(latePlayerAliveOnRespwan);
        After(1, latePlayerAliveOnRespwan);
    }

    public void GameEnd() => Hud.HUD.Active = false;

    private static bool IsCrashTag(string tag) => tag.Contains("MoveCar") || tag.Contains("Attacker") || tag.Contains("Obstacle");

    /// <summary>
    /// Searches from the hit object up to its grandparent and takes the nearest whose name holds
    /// "Pf_"; null if none does, which Crash treats as nothing to clear.
    /// </summary>
    private static SceneObject? CrashedObject(SceneObject hit) =>
        Array.Find([hit, hit.Parent, hit.Parent?.Parent], item => item?.Name.Contains("Pf_") == true);

    /// <summary>
    /// A crash needs a runner who runs or flies, and an obstacle met during the Double_Jump
    /// animation does no harm.
    /// </summary>
    private void OnControllerColliderHit(Hit hit)
    {
        var tag = hit.Collider.Owner.Tag;
        if (tag.Contains("DoubleJump"))
        {
            if (Clock.Time - lastTriggerJumpTime > 0.1f)
                StepOnJumpPad(hit.Collider);
        }
        else if (IsCrashTag(tag) && (IsRunning || CurrentState == PlayerStates.fly) && AnimationName != "Double_Jump")
            Crash(CrashedObject(hit.Collider.Owner), isCar: tag.Contains("MoveCar"));
    }

    private void Crash(SceneObject? lastHitObj, bool isCar)
    {
        EndRun();
        SoundController.Play("hit");
        // Halts the car, which would otherwise keep driving after the crash.
        if (isCar)
            lastHitObj?.Get<ObstacleMoving>()?.Enabled = false;

        // Below 3 the runner is put on 0, from 3 up to 6 the height stays, and from 6 it becomes
        // 4.4: 2.9 gives 0, 5 stays 5, and 7 gives 4.4.
        Owner.Position = Owner.Position with
        {
            Y = Owner.Position.Y switch { < 3 => 0, < 6 and var height => height, _ => 4.4f },
        };
        if (isCar || lastHitObj?.Name.Contains("Pf_Train") == true)
        {
            playerAnimator.SetTrigger("zhuangfei");
            SoundController.Play("yun");
            playerAnimator.Owner.LocalPosition += offset_zhuangfei;
        }
        else
            playerAnimator.SetTrigger(App.Random.Next(2) == 0 ? "CrashBack" : "zhuangdao");

        // With no piece to remove, or one tagged as Way, the game ends without a continue. Any
        // other piece is destroyed half a second later, so that it does not block the continued
        // run.
        if (lastHitObj is null || lastHitObj.Tag.Contains("Way"))
        {
            Hud.ShowGameEndMenu();
            return;
        }

        this.DestroyAfter(0.5f, lastHitObj);
        Hud.ContinueScreen();
    }

    private void RunThrough(bool isBarrel)
    {
        MissionCounters.Count(isBarrel ? "MissionDestroyBarrelCount" : "MissionDestroyPotsCount");
        (isBarrelBroken, isPotBroken) = (isBarrel, !isBarrel);
        if (isBarrel)
            Game.GenerateBrokenBarrel();
        else
            Game.GenerateBrokenPots();
        SoundController.Play("Pot");
        After(5, ResetBarrelPotCount);
        // A runner who is down still breaks the item and counts it for the mission, but neither
        // stumbles nor adds to the streak.
        if (CurrentState is PlayerStates.PlayerDead or PlayerStates.Idle)
            return;

        playerAnimator.SetTrigger(App.Random.Next(3) == 0 ? "HitRight" : "HitLeft");
        OboEvents.Call("stumble");
        // With hitCount at 3, the first two stumbles return here and the third ends the run,
        // unless ResetBarrelPotCount has zeroed the streak in between.
        if (++barrelPotTouche_Count != hitCount)
            return;

        EndRun();
        playerAnimator.SetTrigger("CrashBack");
        Hud.ContinueScreen();
    }

    private void ResetBarrelPotCount() => barrelPotTouche_Count = 0;

    /// <summary>
    /// Routines stop first, or a RecoverSpeed still under way would raise the speed again. Taking
    /// the larger speed keeps the full one when a crash comes during recovery: at speed 6 with
    /// presentSpeed 12, it stays 12.
    /// </summary>
    private void EndRun()
    {
        StopRoutines();

        // A flight's speed is not one to go back to on foot.
        if (CurrentState != PlayerStates.fly)
            presentSpeed = MathF.Max(presentSpeed, speed);
        (isRecovery, speed, CurrentState) = (true, 0, PlayerStates.PlayerDead);
        Game.ONGameEnd();
    }

    private void LieDown()
    {
        if (playerAnimator.Current.Tag == "Death")
            playerAnimator.SetTrigger("CrashBack");
        CurrentState = PlayerStates.Idle;
    }

    private void latePlayerAliveOnRespwan()
    {
        (speed, CurrentState, moveDirection) = (RevivalSpeed, PlayerStates.PlayerAlive, default);
        InputController.Static!.isJump = false;
        SoundController.Static?.ToggleBGM();
        playerAnimator.Owner.LocalPosition = orginPosition;
        playerAnimator.SetTrigger("Run");
        StartRoutine(RecoverSpeed());
        Obo_IngameUiControl.isGameEnd = false;
        ObstacleGenerator.Static?.resetObstacles();
        Game.ON_GAME_Start();
    }

    /// <summary>
    /// Blends from RevivalSpeed to presentSpeed on unscaled time, so the clock's scale does not
    /// stretch it; with presentSpeed 12, t at 0.5 gives 8. A crash that stops it midway leaves
    /// isRecovery set for the next revive.
    /// </summary>
    private IEnumerator<Wait> RecoverSpeed()
    {
        for (var t = 0f; t < 1;)
        {
            t = OboHelper.AdvanceEased(t, 2 * Clock.UnscaledDelta);
            speed = Scalar.Lerp(RevivalSpeed, presentSpeed, t);
            yield return Wait.Frame;
        }

        isRecovery = false;
    }
}
