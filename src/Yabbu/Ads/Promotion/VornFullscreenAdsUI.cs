namespace Yabbu.Ads.Promotion;

/// <summary>One of our own ads over the whole screen.</summary>
internal sealed class VornFullscreenAdsUI() : VornAdView(Platform.AdType.Interstitial)
{
    public Image? FullscreenAdImage { get; set; }

    public override void InitAd(AdData record)
    {
        base.InitAd(record);
        if (record.imageTexture is not { } picture || FullscreenAdImage is not { } image)
            return;

        image.Sprite = Texture2Sprite(picture);
        var (isWhole, size) = (record.image_url != "", new Vector2(picture.Width, picture.Height));
        if (isWhole == IsPortrait)
            FillImageFullscreen(image, size);
        else if (isWhole)
            FitImageByHeight(image, size);
    }

    public override void CloseAd() => VornAdUIManager.Instance?.HideFullscreenAd();

    private void FillImageFullscreen(Image image, Vector2 picture) =>
        image.At(Anchor.Center).Size = picture * MathF.Max(CanvasRect.Extent.X / picture.X, CanvasRect.Extent.Y / picture.Y);

    private void FitImageByHeight(Image image, Vector2 picture) =>
        image.At(Anchor.Center).Size = picture * (CanvasRect.Extent.Y / picture.Y);
}
