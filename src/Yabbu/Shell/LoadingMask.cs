namespace Yabbu.Shell;

/// <summary>Keeps the pointer off a scene that is about to be replaced. Each new scene hides it.</summary>
public sealed class LoadingMask : LongLived<LoadingMask>
{
    public required Widget MaskPanel { get; init; }

    public void Show() => MaskPanel.Shown = true;

    public void Hide() => MaskPanel.Shown = false;

    protected override void OnStart() => App.Scenes.SceneLoaded += _ => Hide();
}
