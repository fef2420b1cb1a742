/*
 * Shows a native ad at the top of the screen when loading starts, and takes it down once the bar
 * is full.
 */
using Yabbu.Ads;
using Yabbu.Platform.Ads;

namespace Yabbu.Shell;

/// <summary>The loading screen on the way back home.</summary>
public sealed class UILoading : LoadingScreen
{
    public required Widget AdRect { get; init; }

    protected override string SceneToLoad => HomeHistory.Scene;

    protected override void OnStart()
    {
        base.OnStart();
        MobileAdsManager.ShowNative(AdRect, AdPosition.Top);
    }

    protected override void OnBarFull() => MobileAdsManager.HideNative();
}
