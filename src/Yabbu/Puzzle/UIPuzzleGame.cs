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

    public static void DownLoad() => Links.Open(Edition.Running.StoreLink);

    public static void ExitGame()
    {
        Clock.Scale = 1;
        MobileAdsManager.LeaveFor("PuzzleMenu");
    }

    public void PauseGame() => (Clock.Scale, PausePanel.Active) = (0, true);

    public void ResumeGame() => (Clock.Scale, PausePanel.Active) = (1, false);

    public void ResetGame()
    {
        ResumeGame();
        FailedPanel.Active = false;
    }

    public void ShowPeek()
    {
        ResumeGame();
        PeekPanel.Active = true;
    }

    public void HidePeek() => PeekPanel.Active = false;

    public void GameFailed() => FailedPanel.Active = true;

    public void GameFinished()
    {
        SuccessPanel.Active = true;
        MusicSource.Stop();
        FireWorks.Active = true;
    }

    protected override void OnStart() => AnalyticsManager.Instance?.TrackEventDesign("EnterScene:PuzzleGame");
}
