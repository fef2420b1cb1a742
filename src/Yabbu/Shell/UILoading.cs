namespace Yabbu.Shell;

/// <summary>The loading screen on the way back home.</summary>
public sealed class UILoading : LoadingScreen
{
    public required Widget AdRect { get; init; }

    protected override string SceneToLoad => PlayerPrefsKey.BeforeScene;
}
