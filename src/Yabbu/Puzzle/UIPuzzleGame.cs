using Yabbu.Ads;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Puzzle;

/// <summary>The panels around the puzzle: pause, peek, failure and success.</summary>
internal sealed class UIPuzzleGame : Component
{
    public SceneObject PausePanel { get; set; } = null!;
    public SceneObject FailedPanel { get; set; } = null!;
    public SceneObject SuccessPanel { get; set; } = null!;
    public SceneObject PeekPanel { get; set; } = null!;
    public required SceneObject FireWorks { get; init; }
    public required AudioSource MusicSource { get; init; }

    public static void Download() => Links.Open(Edition.Running.StoreLink);

    public static void ExitGame()
    {
        Clock.Scale = 1;
        MobileAdsManager.LeaveFor("PuzzleMenu");
    }

    public void PauseGame() => (Clock.Scale, PausePanel.Active) = (0, true);

    public void ResumeGame() => (Clock.Scale, PausePanel.Active) = (1, false);

    // The picture may be looked at while the clock runs, but never over a board that has ended or begun afresh.
    public void ResetGame()
    {
        ResumeGame();
        FailedPanel.Active = PeekPanel.Active = false;
    }

    public void ShowPeek()
    {
        ResumeGame();
        PeekPanel.Active = true;
    }

    public void HidePeek() => PeekPanel.Active = false;

    public void GameFailed() => (FailedPanel.Active, PeekPanel.Active) = (true, false);

    public void GameFinished()
    {
        (SuccessPanel.Active, PeekPanel.Active) = (true, false);
        MusicSource.Stop();
        FireWorks.Active = true;
    }

    protected override void OnStart() => AnalyticsManager.Track("EnterScene:PuzzleGame");
}
