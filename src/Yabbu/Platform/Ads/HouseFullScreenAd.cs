/*
 * Covers the app with a canvas that can be shown once. Show holds the clock and, for the two
 * rewarded kinds, starts a timer that pays the reward. Close stops that timer, drops the canvas
 * and releases the clock.
 */
namespace Yabbu.Platform.Ads;

/// <summary>A house ad over the whole app, whose clock stands still beneath it.</summary>
internal sealed class HouseFullScreenAd(HouseAdsSdk sdk, AdKind kind, HouseFeature feature) : HouseAd(sdk), IFullScreenAd
{
    private const float VideoSeconds = 5;

    private Routine? _video;
    private bool _isUsed;

    public bool CanShow => !_isUsed && !IsDestroyed;

    public void Show(Action<double>? rewarded = null)
    {
        var fails = !CanShow || Sdk.Script.FailsToShow(kind);
        // CanShow has to be read before this, which turns it false. A showing that fails spends
        // the ad too.
        _isUsed = true;
        if (fails)
        {
            Sdk.RunNextFrame(() => RaiseFailedToShow("The ad cannot be shown"));
            return;
        }

        var (isVideo, end) = (kind is AdKind.Rewarded or AdKind.RewardedInterstitial, App.Clock.UnscaledTime + VideoSeconds);
        BuildView(() =>
            Sdk.Views.FullScreen(feature, () => Click(feature), Close, isVideo ? () => end - App.Clock.UnscaledTime : null));
        _video = isVideo ? Sdk.RunAfter(VideoSeconds, () => rewarded?.Invoke(1)) : null;
        App.Clock.Hold();
        RaiseOpened();
        RecordImpression();
    }

    /// <summary>An ad that is on screen stays there until it is closed.</summary>
    public override void Destroy() => _isUsed = true;

    private void Close()
    {
        // Closing before the timer runs out means that no reward is paid.
        _video?.Stop();
        DropView();
        App.Clock.Release();
        Sdk.MoveOn();
        // Raised last, so handlers find this ad's hold released.
        RaiseClosed();
    }
}
