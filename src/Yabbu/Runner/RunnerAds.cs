namespace Yabbu.Runner;

/// <summary>The runner's dealings with the ads manager, which may be absent.</summary>
internal static class RunnerAds
{
    public static bool IsVideoReady => false;
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void ShowInterstitialIfReady() { }
    public static void ShowVideo(Component asker, string placement, Action<bool> closed) { }
    public static void AfterInterstitial(Component asker, string placement, Action proceed) => proceed();
    public static void LeaveTo(string scene) => App.Scenes.Load(scene);
}
