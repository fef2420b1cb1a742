namespace Yabbu.Ads.Promotion;

/// <summary>One of our own ads as a banner.</summary>
internal sealed class VornBannerAdsUI() : VornAdView(Platform.AdType.Banner)
{
    /// <summary>The height of the content at scale 1, in the portrait template.</summary>
    public const float PortraitContentHeight = 200;

    /// <summary>The same in the landscape template.</summary>
    public const float LandscapeContentHeight = 90;

    public Widget BannerRect { get; set; } = null!;
    public Widget BannerContent { get; set; } = null!;

    public override void InitAd(AdData record)
    {
        base.InitAd(record);
        SetupBannerSize();
    }

    public override void CloseAd() => Owner.Active = false;

    private void SetupBannerSize()
    {
        var canvas = CanvasRect.Extent;
        var ratio = canvas.Y / canvas.X;
        if (IsPortrait && ratio < 1.777f)
            Resize(canvas.X, canvas.Y * 0.088f, PortraitContentHeight);
        else if (!IsPortrait && ratio < 0.526f)
            Resize(480, canvas.Y * 0.126f, LandscapeContentHeight);
    }

    private void Resize(float width, float height, float contentHeight) =>
        (BannerRect.Size, BannerContent.Scale) = (new(width, height), new(height / contentHeight));
}
