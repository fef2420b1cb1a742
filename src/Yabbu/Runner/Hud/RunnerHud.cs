using Yabbu.Engine.Animation;
using Yabbu.Engine.Input;
using Yabbu.Runner.Player;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Shell;

namespace Yabbu.Runner.Hud;

/// <summary>The runner's HUD: it counts the run, announces what happens in it, and answers its buttons.</summary>
internal sealed partial class RunnerHud : Component
{
    private const float DistancePerSpeedStep = 1000;

    // The distance once grew by the multiplier every frame, at a frame rate capped there; counted by time at that rate,
    // a run reads the same on every machine, and the bests stored before still compare with it.
    private const float DistancePerSecond = StartScreen.FrameCap;

    private (int Coins, float Multiplier) _shown = (-1, -1);
    private int _addedSpeed;

    /// <summary>The run is over, or waits on the continue offer.</summary>
    public bool IsGameEnd { get => Game.State.IsRunOver; set => Game.State.IsRunOver = value; }

    public int InGameCoinCount { get; set; }
    public float InGameDistance { get; private set; }
    public float MultiplierValue { get; set; } = 0.1f;
    public ProgressBar ProgressBarScript { get; private set; } = null!;

    public required SceneObject HudPanel { get; init; }
    public required RunningPet Player { get; init; }
    public required GameController Game { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }
    public required Label CoinsCountText { get; init; }
    public required Odometer DistanceCountText { get; init; }
    public required Label MultiplierCountText { get; init; }
    public required Label ProjectileCountText { get; init; }
    public required SceneObject MagnetIndicator { get; init; }
    public required SceneObject MultiplierIndicator { get; init; }
    public required SceneObject PlayerInFlyIndicator { get; init; }
    public required SceneObject PlayerInJumpIndicator { get; init; }
    public required Label MissionCompletedText { get; init; }
    public required Label PowerUpIndicatorText { get; init; }
    public required Label HighestScoreText { get; init; }
    public required Animator MoveIndicatorAnim { get; init; }
    public required Animator PowerIndicatorAnim { get; init; }
    public required Animator HighestScoreAnim { get; init; }

    /// <summary>The lessons of the first run, where the scene has them.</summary>
    public Tutorials? Tutorial { get; init; }

    /// <summary>Faded while the run waits on the continue offer, when a pause would mean nothing.</summary>
    public Button? PauseButton { get; init; }

    public void UpdateProjectileCountText(int value) => ProjectileCountText.SetNumber(value);

    public void ShowPowerIndicatorAnim()
    {
        PowerIndicatorAnim.SetTrigger("ShowPowerUp");
        After(3, HidePowerIndicatorAnim);
    }

    protected override void OnEnable()
    {
        Game.State.IsMagnetOn = IsGameEnd = false;
        Player.TellMagnet(isOn: false);
    }

    protected override void OnStart()
    {
        AnalyticsManager.Track($"EnterScene:{App.Scenes.ActiveName}");
        MultiplierValue = Power.Multiplier.BaseLevel;
        After(2, ShowHighestIndicatorAnim);
        ProgressBarScript = Owner.Get<ProgressBar>()!;
        UpdateProjectileCountText(Game.TotalProjectileCount);
    }

    protected override void OnUpdate()
    {
        if (PauseButton is { } pause && pause.Interactable == IsGameEnd)
            pause.Interactable = !IsGameEnd;
        if (IsGameEnd && !_isShowGameEndMenu && InGameAnimator.Current.Name == "finish")
            GameEnd();
        if (IsGameEnd || _isWatchingVideo)
            return;

        // The tutorial's track is empty and waits for ever, so a distance covered there would be a record for nothing.
        if (Clock.Delta > 0 && Tutorial is not { ShowTutorial: true })
        {
            AnnounceFinishedTask();
            Count();
        }

        // A clock that stands still without a pause is held by an ad, and the key is not meant for us.
        if (App.Input[Key.Escape].WentUp && (Clock.Delta > 0 || Clock.Scale == 0))
            OnButtonClick(Clock.Scale == 0 ? "Resume" : "Pause");
    }

    private void Count()
    {
        if (_shown != (InGameCoinCount, MultiplierValue))
        {
            _shown = (InGameCoinCount, MultiplierValue);
            (CoinsCountText.Text, MultiplierCountText.Text) = ($"{InGameCoinCount:D3}", $"x {MultiplierValue}");
        }

        InGameDistance += MultiplierValue * DistancePerSecond * Clock.Delta;
        DistanceCountText.Show(BeatDistance.Shown(InGameDistance));
        if (InGameDistance > DistancePerSpeedStep * (_addedSpeed + 1))
            Player.AddSpeed(++_addedSpeed * 0.1f);
    }

    private void AnnounceFinishedTask()
    {
        if (MissionCounters.TakeAnnouncement() is not { } text)
            return;

        MissionCompletedText.Text = text;
        MoveIndicatorAnim.SetTrigger("NewPosition");
        After(4, StartMissionIndicatorMove);
    }

    private void StartMissionIndicatorMove() => MoveIndicatorAnim.SetTrigger("Previous");

    private void HidePowerIndicatorAnim()
    {
        if (PowerIndicatorAnim.IsLive)
            PowerIndicatorAnim.SetTrigger("HidePowerUps");
    }

    private void ShowHighestIndicatorAnim()
    {
        if (HighestScoreAnim.IsLive)
            HighestScoreAnim.SetTrigger("ShowHighestScore");
        HighestScoreText.SetNumber(BeatDistance.Shown(BeatDistance.Best));
        After(3, HideHighestIndicatorAnim);
    }

    private void HideHighestIndicatorAnim() => HighestScoreAnim.SetTrigger("HideHighestScore");
}
