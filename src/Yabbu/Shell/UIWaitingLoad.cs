using Yabbu.Ads;
using Yabbu.Platform;
using Yabbu.Platform.Ads;

namespace Yabbu.Shell;

/// <summary>The panel that covers the screen while something changes behind it. Each new scene hides it.</summary>
public sealed class UIWaitingLoad : LongLived<UIWaitingLoad>
{
    public required Widget Panel_Loading { get; init; }
    public required Widget AdsRect { get; init; }

    public void Show()
    {
        Cover();
        After(0.5f, ShowAd);
    }

    public void Hide()
    {
        CancelCalls(ShowAd);
        MobileAdsManager.HideNative();
        Panel_Loading.Shown = false;
    }

    /// <summary>Shows the panel and, after some scaled seconds, loads a scene.</summary>
    public void ShowNextScene(string sceneName, float delayTime)
    {
        Cover();
        ShowAd();
        After(delayTime, () => App.Scenes.LoadAsync(sceneName));
    }

    protected override void OnStart() => App.Scenes.SceneLoaded += _ => Hide();

    // A notice speaks of what the panel now hides, and would otherwise stand over it.
    private void Cover()
    {
        Panel_Loading.Shown = true;
        Notice.Clear();
    }

    private void ShowAd() => MobileAdsManager.ShowNative(AdsRect, AdPosition.Top);
}
