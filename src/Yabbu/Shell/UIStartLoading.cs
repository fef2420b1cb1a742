namespace Yabbu.Shell;

/// <summary>The first loading screen: on to the remembered home, or on the first run to the choice of one.</summary>
public sealed class UIStartLoading : LoadingScreen
{
    public bool HaveSelectScene { get; init; } = true;

    protected override string SceneToLoad =>
        PlayerPrefsKey.BeforeSceneIndex == 0 && HaveSelectScene ? "StartSelectScene" : PlayerPrefsKey.BeforeScene;
}
