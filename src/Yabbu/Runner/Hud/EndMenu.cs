using Yabbu.Shell;

namespace Yabbu.Runner.Hud;

/// <summary>The result screen. It stores the run at once, and then counts it up for the player.</summary>
internal sealed class EndMenu : Component
{
    // A fifth of the way each frame at the frame cap, the pace the count-up was made for, kept at every frame rate.
    private const float CountUpRate = 10;

    private float _coinsToReach;
    private float _distanceToReach;
    private float _valueForCoins;
    private float _valueForDistance;

    public enum EndMenuState
    {
        coinCount,
        DistanceCount,
        BestScoreCount,
        showButtons,
        none,
    }

    public required Label FinalScore { get; init; }
    public required Label FinalCoins { get; init; }
    public required Label BestScore { get; init; }
    public required SceneObject NewBestScoreImage { get; init; }
    public required SceneObject ButtonGroup { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }
    public EndMenuState CurrentState { get; private set; }

    /// <summary>The HUD whose menu it is.</summary>
    private RunnerHud Run { get; set; } = null!;

    protected override void OnCreate() => Run = this.Wired(Owner.GetInParents<RunnerHud>(), "HUD above it");

    protected override void OnStart()
    {
        (_coinsToReach, _distanceToReach) = (Run.InGameCoinCount, Run.InGameDistance);
        Run.Game.Sound.PlayResultMusic();
        Wallet.AddCoins(Run.InGameCoinCount);
        // A best that reads as the same figure is no news to the player, however much further the run went.
        NewBestScoreImage.Active = BeatDistance.Shown(BeatDistance.Best) < BeatDistance.Shown(_distanceToReach);
        BeatDistance.Best = MathF.Max(BeatDistance.Best, _distanceToReach);
        Show(BestScore, BeatDistance.Best);
        Run.Game.Events.AnnounceScore();
        (ButtonGroup.Active, CurrentState) = (false, EndMenuState.DistanceCount);
        FinalCoins.Text = FinalScore.Text = "0";
    }

    protected override void OnUpdate()
    {
        switch (CurrentState)
        {
            case EndMenuState.DistanceCount:
                if (CountUp(ref _valueForDistance, _distanceToReach, FinalScore, "DistanceTween"))
                    CurrentState = EndMenuState.coinCount;
                break;
            case EndMenuState.coinCount:
                if (CountUp(ref _valueForCoins, _coinsToReach, FinalCoins, "CoinEndTween"))
                    CurrentState = EndMenuState.BestScoreCount;
                break;
            case EndMenuState.BestScoreCount:
                Show(BestScore, BeatDistance.Best);
                CurrentState = EndMenuState.showButtons;
                break;
            case EndMenuState.showButtons:
                Run.Game.Sound.CoinsCount?.Enabled = false;
                App.Preferences.SetInt("PlayTimeNum", App.Preferences.GetInt("PlayTimeNum", 1) + 1);
                (ButtonGroup.Active, CurrentState) = (true, EndMenuState.none);
                break;
        }
    }

    private static void Show(Label label, float value) => label.SetNumber(BeatDistance.Shown(value));

    private bool CountUp(ref float value, float target, Label label, string tween)
    {
        value += (target - value) * Scalar.Damp(CountUpRate, Clock.UnscaledDelta);
        var hasArrived = target - value < 1;
        Show(label, hasArrived ? target : value);
        Run.Game.Events.Call(tween);
        return hasArrived;
    }
}
