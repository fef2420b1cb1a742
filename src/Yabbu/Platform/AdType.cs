namespace Yabbu.Platform;

/// <summary>A kind of ad, in the analytics SDK's numbering.</summary>
public enum AdType
{
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    Banner = 6,
    CollapsibleBanner = 8,
}
