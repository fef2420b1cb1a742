using Yabbu.Engine.Animation;
using Yabbu.Engine.Input;
using Yabbu.Runner.Player;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Shell;

namespace Yabbu.Runner.Hud;

/// <summary>The runner's HUD: it counts the run, announces what happens in it, and answers its buttons.</summary>
internal sealed partial class Obo_IngameUiControl : Component
{
    private const float DistancePerSpeedStep = 1000;

    // The distance once grew by the multiplier every frame, at a frame rate capped there; counted by time at that rate,
    // a run reads the same on every machine, and the bests stored before still compare with it.
    private const float DistancePerSecond = StartScreen.FrameCap;

    private Tutorials? _tutorial;
    private (int Coins, float Multiplier) _shown = (-1, -1);
    private int addSpped;

    public static Obo_IngameUiControl? Static { get => field.OrNull(); private set; }

    /// <summary>The run is over, or waits on the continue offer.</summary>
    public static bool isGameEnd { get => RunnerState.Current.IsRunOver; set => RunnerState.Current.IsRunOver = value; }

    public int inGameCoinCount { get; set; }
    public float inGameDistance { get; private set; }
    public float multiplierValue { get; set; } = 0.1f;
    public ProgressBar progressBarScript { get; private set; } = null!;

    public required SceneObject HUD { get; init; }
    public required PlayerController Player { get; init; }
    public required GameController Game { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }
    public required Label coinsCountText { get; init; }
    public required Odometer distanceCountText { get; init; }
    public required Label multiplierCountText { get; init; }
    public required Label ProjectileCountText { get; init; }
    public required SceneObject magnetIndicator { get; init; }
    public required SceneObject multiplierIndicator { get; init; }
    public required SceneObject playerInFlyIndicator { get; init; }
    public required SceneObject playerInJumpIndicator { get; init; }
    public required Label missionCompletedText { get; init; }
    public required Label powerUpIndicatorText { get; init; }
    public required Label highestScoreText { get; init; }
    public required Animator moveIndicatorAnim { get; init; }
    public required Animator powerIndicatorAnim { get; init; }
    public required Animator highestScoreAnim { get; init; }

    /// <summary>Faded while the run waits on the continue offer, when a pause would mean nothing.</summary>
    public Button? PauseButton { get; init; }

    public void UpdateProjectileCountText(int value) => ProjectileCountText.SetNumber(value);

    public void ShowPowerIndicatorAnim()
    {
        powerIndicatorAnim.SetTrigger("ShowPowerUp");
        After(3, HidePowerIndicatorAnim);
    }

    protected override void OnEnable()
    {
        coinControl.isONMagetPower = isGameEnd = false;
        foreach (var coin in App.Scenes.FindTagged("Coin"))
            coin.Get<coinControl>()?.resetSize();
    }

    protected override void OnStart()
    {
        AnalyticsManager.Track($"EnterScene:{App.Scenes.ActiveName}");
        multiplierValue = Power.Multiplier.BaseLevel;
        After(2, ShowHighestIndicatorAnim);
        (Static, progressBarScript) = (this, Owner.Get<ProgressBar>()!);
        _tutorial = App.Scenes.Find<Tutorials>();
        UpdateProjectileCountText(Game.TotalProjectileCount);
    }

    protected override void OnUpdate()
    {
        if (PauseButton is { } pause && pause.Interactable == isGameEnd)
            pause.Interactable = !isGameEnd;
        if (isGameEnd && !isShowGameEndMenu && InGameAnimator.Current.Name == "finish")
            GameEnd();
        if (isGameEnd || _isWatchingVideo)
            return;

        // The tutorial's track is empty and waits for ever, so a distance covered there would be a record for nothing.
        if (Clock.Delta > 0 && _tutorial is not { showTuto: true })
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
        if (_shown != (inGameCoinCount, multiplierValue))
        {
            _shown = (inGameCoinCount, multiplierValue);
            (coinsCountText.Text, multiplierCountText.Text) = ($"{inGameCoinCount:D3}", $"x {multiplierValue}");
        }

        inGameDistance += multiplierValue * DistancePerSecond * Clock.Delta;
        distanceCountText.Show(BeatDistance.Shown(inGameDistance));
        if (inGameDistance > DistancePerSpeedStep * (addSpped + 1))
            Player.addSpeed(++addSpped * 0.1f);
    }

    private void AnnounceFinishedTask()
    {
        if (MissionCounters.TakeAnnouncement() is not { } text)
            return;

        missionCompletedText.Text = text;
        moveIndicatorAnim.SetTrigger("NewPosition");
        After(4, MissionIndicatorMove_Start);
    }

    private void MissionIndicatorMove_Start() => moveIndicatorAnim.SetTrigger("Previous");

    private void HidePowerIndicatorAnim()
    {
        if (powerIndicatorAnim.IsLive)
            powerIndicatorAnim.SetTrigger("HidePowerUps");
    }

    private void ShowHighestIndicatorAnim()
    {
        if (highestScoreAnim.IsLive)
            highestScoreAnim.SetTrigger("ShowHighestScore");
        highestScoreText.SetNumber(BeatDistance.Shown(BeatDistance.Best));
        After(3, HideHighestIndicatorAnim);
    }

    private void HideHighestIndicatorAnim() => highestScoreAnim.SetTrigger("HideHighestScore");
}
