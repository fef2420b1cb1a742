using Yabbu.Platform;

namespace Yabbu.Shell;

/// <summary>Keeps the pointer off a scene that is about to be replaced. Each new scene hides it.</summary>
public sealed class LoadingMask : LongLived<LoadingMask>
{
    public required Widget MaskPanel { get; init; }

    /// <summary>Also takes away a notice, which would speak of what is going.</summary>
    public void Show()
    {
        MaskPanel.Shown = true;
        Notice.Clear();
    }

    public void Hide() => MaskPanel.Shown = false;

    protected override void OnStart() => App.Scenes.SceneLoaded += _ => Hide();
}
