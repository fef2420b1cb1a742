namespace Yabbu.Shell;

/// <summary>The first loading screen: on to the remembered home, or on the first run to the choice of one.</summary>
public sealed class UIStartLoading : LoadingScreen
{
    public bool HaveSelectScene { get; init; } = true;

    /// <summary>Where a launch goes: the choice of a home until one has been chosen.</summary>
    public static string Destination(bool haveSelectScene = true) =>
        HomeHistory.Index == 0 && haveSelectScene ? "StartSelectScene" : HomeHistory.Scene;

    protected override string SceneToLoad => Destination(HaveSelectScene);
}
