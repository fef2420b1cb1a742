using Yabbu.Shell;

namespace Yabbu.Platform.Ads;

/// <summary>The edition that a house ad is for, and its animal's portrait.</summary>
public sealed record HouseFeature(Edition Edition, Sprite Portrait);
