/*
 * Loads and shows the two kinds of video that pay a reward, and reports whether one paid. Each
 * kind has its own slot, which loads the ad and follows it afterwards, and its own finished flag;
 * IsAdForAldult decides which pair the Unified members use. A show clears the flag, the SDK's
 * reward callback sets it through Grant, and the close raises RewardAdClosedUnified. A listener
 * therefore reads the flag when that event comes, not when the show call returns.
 */
using Yabbu.Platform;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Ads;

internal sealed partial class MobileAdsManager
{
    /// <summary>Raised when a video of either kind has closed, or has failed to show.</summary>
    public event Action? RewardAdClosedUnified;

    /// <summary>Set when the reward is granted; cleared at the next show, or by whoever takes the reward.</summary>
    public bool IsRewardFinished { get; set; }

    /// <inheritdoc cref="IsRewardFinished"/>
    public bool IsRewardInterstitialFinished { get; set; }

    [Kept(Keeping.Interface)]
    public bool IsRewardAdLoading => RewardedAd.IsLoading;
    [Kept(Keeping.Interface)]
    public bool IsRewardInterstitialLoading => RewardedInterstitialAd.IsLoading;
    public bool IsRewardedAdReady => IsReady(RewardedAd);
    public bool IsRewardedInterstitialAdReady => IsReady(RewardedInterstitialAd);
    public bool IsRewardAdReadyUnified => IsAdForAldult ? IsRewardedAdReady : IsRewardedInterstitialAdReady;
    public bool IsRewardAdFinishedUnified => IsAdForAldult ? IsRewardFinished : IsRewardInterstitialFinished;

    /// <summary>
    /// Built at the first read, because its callbacks need the instance. The last callback names
    /// RewardedAd itself, which works because it runs only after the slot has been stored.
    /// </summary>
    private AdSlot<IFullScreenAd> RewardedAd => field ??= new(
        AdWording.Rewarded,
        done => sdk.LoadFullScreen(AdKind.Rewarded, RewardAdId, CreateAdRequest(), done),
        ad => Follow(ad, RewardedAd, blocksOpenAd: false, AdType.RewardedVideo, "OnAdClicked", OnVideoClosed));

    private AdSlot<IFullScreenAd> RewardedInterstitialAd => field ??= new(
        AdWording.RewardedInterstitial,
        done => sdk.LoadFullScreen(AdKind.RewardedInterstitial, RewardInterstitialId, CreateAdRequest(), done),
        ad => Follow(
            ad, RewardedInterstitialAd, blocksOpenAd: true, AdType.RewardedVideo,
            "RewardedInterstitial_OnAdClicked", OnVideoClosed))
    {
        FailureClearsFlag = true,
        KeepsOldAdWhileLoading = true,
    };

    public void RequestRewardedAd() => Request(RewardedAd);

    public void RequestRewardedInterstitialAd() => Request(RewardedInterstitialAd);

    public void ShowRewardAdUnified()
    {
        if (IsAdForAldult)
            ShowRewardedAd();
        else
            ShowRewardedInterstitialAd();
    }

    /// <summary>Shows the video, which the caller knows to be ready, and calls back once with whether it paid.</summary>
    public void ShowRewardAdUnified(Action<bool> closed)
    {
        RewardAdClosedUnified += Once;
        ShowRewardAdUnified();

        void Once()
        {
            // Unsubscribes before calling back, so that a callback which starts another video is
            // not called again when that one closes.
            RewardAdClosedUnified -= Once;
            closed(IsRewardAdFinishedUnified);
        }
    }

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdReady)
        {
            Log.Info("Rewarded ad is not ready yet");
            return;
        }

        // Cleared before the show, so that a video closed without a reward reads as false and not
        // as the reward of an earlier one.
        IsRewardFinished = false;
        RewardedAd.Ad!.Show(amount => IsRewardFinished = Grant(AdWording.Rewarded, amount));
    }

    public void ShowRewardedInterstitialAd()
    {
        if (!IsRewardedInterstitialAdReady)
        {
            Log.Info("Rewarded interstitial ad is not ready yet");
            // Asks for an ad so that a later try may find one. The request does nothing until the
            // SDK is initialised or while requests are barred by date.
            RequestRewardedInterstitialAd();
            return;
        }

        IsRewardInterstitialFinished = false;
        RewardedInterstitialAd.Ad!.Show(amount => IsRewardInterstitialFinished = Grant(AdWording.RewardedInterstitial, amount));
        Track(AdAction.Show, AdType.RewardedVideo, "RewardedInterstitial");
    }

    /// <summary>
    /// Returns true so that the reward callback can count the show, log the amount and set its flag
    /// in one expression. The amount is only logged: any reward counts as finished.
    /// </summary>
    private static bool Grant(AdWording kind, double amount)
    {
        SharedState.Current.Ads.RecordShow();
        Log.Info($"{kind.Name} granted a reward: {amount}");
        return true;
    }

    private void OnVideoClosed() => RewardAdClosedUnified?.Invoke();
}
