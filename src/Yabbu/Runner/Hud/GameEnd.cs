using Yabbu.Runner.Helpers;
using Yabbu.Shell;

namespace Yabbu.Runner.Hud;

/// <summary>The result screen. It stores the run at once, and then counts it up for the player.</summary>
internal sealed class GameEnd : Component
{
    // A fifth of the way each frame at the frame cap, the pace the count-up was made for, kept at every frame rate.
    private const float CountUpRate = 10;

    private float toreachCoins;
    private float toreachDistance;
    private float valueForCoins;
    private float valueForDistance;

    public enum endMenuStates
    {
        coinCount,
        DistanceCount,
        BestScoreCount,
        showButtons,
        none,
    }

    public required Label finalScore { get; init; }
    public required Label finalCoins { get; init; }
    public required Label bestScore { get; init; }
    public required SceneObject newBestScore_Image { get; init; }
    public required SceneObject buttonGroup { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }
    public endMenuStates currentState { get; private set; }

    /// <summary>The HUD whose menu it is.</summary>
    private Obo_IngameUiControl Run { get; set; } = null!;

    protected override void OnCreate() => Run = this.Wired(Owner.GetInParents<Obo_IngameUiControl>(), "HUD above it");

    protected override void OnStart()
    {
        (toreachCoins, toreachDistance) = (Run.inGameCoinCount, Run.inGameDistance);
        Run.Game.Sound.PlayResultMusic();
        Wallet.AddCoins(Run.inGameCoinCount);
        // A best that reads as the same figure is no news to the player, however much further the run went.
        newBestScore_Image.Active = BeatDistance.Shown(BeatDistance.Best) < BeatDistance.Shown(toreachDistance);
        BeatDistance.Best = MathF.Max(BeatDistance.Best, toreachDistance);
        Show(bestScore, BeatDistance.Best);
        OboEvents.AnnounceScore();
        (buttonGroup.Active, currentState) = (false, endMenuStates.DistanceCount);
        finalCoins.Text = finalScore.Text = "0";
    }

    protected override void OnUpdate()
    {
        switch (currentState)
        {
            case endMenuStates.DistanceCount:
                if (CountUp(ref valueForDistance, toreachDistance, finalScore, "DistanceTween"))
                    currentState = endMenuStates.coinCount;
                break;
            case endMenuStates.coinCount:
                if (CountUp(ref valueForCoins, toreachCoins, finalCoins, "CoinEndTween"))
                    currentState = endMenuStates.BestScoreCount;
                break;
            case endMenuStates.BestScoreCount:
                Show(bestScore, BeatDistance.Best);
                currentState = endMenuStates.showButtons;
                break;
            case endMenuStates.showButtons:
                Run.Game.Sound.coinsCount?.Enabled = false;
                App.Preferences.SetInt("PlayTimeNum", App.Preferences.GetInt("PlayTimeNum", 1) + 1);
                (buttonGroup.Active, currentState) = (true, endMenuStates.none);
                break;
        }
    }

    private static void Show(Label label, float value) => label.SetNumber(BeatDistance.Shown(value));

    private static bool CountUp(ref float value, float target, Label label, string tween)
    {
        value += (target - value) * Scalar.Damp(CountUpRate, Clock.UnscaledDelta);
        var hasArrived = target - value < 1;
        Show(label, hasArrived ? target : value);
        OboEvents.Call(tween);
        return hasArrived;
    }
}
