namespace Yabbu.Platform.Ads;

/// <summary>The kinds of ad that the SDK serves.</summary>
public enum AdKind
{
    Banner,
    CollapsibleBanner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    NativeOverlay,
}
