using Yabbu.Runner.Chapters;

namespace Yabbu.Runner.Menus;

/// <summary>A loading screen that leads to the first chapter.</summary>
internal sealed class LoadingMenu : Component
{
    protected override void OnStart() => After(0.2f, PlayGame);

    private static void PlayGame()
    {
        RunnerAds.HideBanner();
        App.Scenes.LoadAsync(ChapterChooser.SceneOf(1));
    }
}
