namespace Yabbu.Runner.Menus;

/// <summary>A loading screen that leads to the chapter screen.</summary>
internal sealed class LoadingRotation : Component
{
    protected override void OnStart() => After(2, StartGame);

    private static void StartGame() => App.Scenes.LoadAsync("SelectScene");
}
