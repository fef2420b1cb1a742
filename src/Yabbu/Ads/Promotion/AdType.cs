namespace Yabbu.Ads.Promotion;

/// <summary>The two kinds of our own ads.</summary>
internal enum AdType
{
    Fullscreen,
    Banner,
}
