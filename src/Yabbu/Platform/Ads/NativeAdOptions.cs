namespace Yabbu.Platform.Ads;

/// <summary>How a native ad is to be made. With no aspect ratio any will do; the corner is where its "Ad" mark goes.</summary>
public sealed record NativeAdOptions(float? MediaAspectRatio, Vector2 AdChoicesCorner);
