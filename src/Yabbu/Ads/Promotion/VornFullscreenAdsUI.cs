using Yabbu.Home.Layout;

namespace Yabbu.Ads.Promotion;

/// <summary>One of our own ads over the whole screen.</summary>
internal sealed class VornFullscreenAdsUI() : VornAdView(Platform.AdType.Interstitial)
{
    public Image? FullscreenAdImage { get; set; }

    public override void InitAd(AdData record)
    {
        base.InitAd(record);
        if (record.ImageTexture is not { } picture || FullscreenAdImage is not { } image)
            return;

        image.Sprite = Texture2Sprite(picture);
        var isWhole = record.ImageUrl != "";
        if (isWhole == IsPortrait)
            FillImageFullscreen(image);
        else if (isWhole)
            FitImageByHeight(image, new(picture.Width, picture.Height));
    }

    public override void CloseAd() => VornAdUIManager.Instance?.HideFullscreenAd();

    // A picture of any shape fills the screen, cut at two edges rather than stretched.
    private static void FillImageFullscreen(Image image)
    {
        image.At(Anchor.Center);
        if (image.Owner.Get<AdjustSize>() is null)
            image.Owner.Add(new AdjustSize());
    }

    private void FitImageByHeight(Image image, Vector2 picture) =>
        image.At(Anchor.Center).Size = picture * (CanvasRect.Extent.Y / picture.Y);
}
