using Yabbu.Ads;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>Trades a rewarded video for chat credits.</summary>
internal sealed class CreditsVideo(Action paid) : Component
{
    public const int Credits = 5;

    public void Watch()
    {
        if (MobileAdsManager.Instance is { IsRewardAdReadyUnified: true } ads)
        {
            ads.ShowRewardAdUnified(OnClosed);
            return;
        }

        // Asked for a video that is not ready, the manager sends for one.
        MobileAdsManager.Instance?.ShowRewardAdUnified();
        Notice.Tell("There is no video just now. Try again in a moment.");
    }

    private void OnClosed(bool isRewarded)
    {
        if (!isRewarded)
            return;

        SharedState.Current.Credits.Remaining += Credits;
        paid();
    }
}
