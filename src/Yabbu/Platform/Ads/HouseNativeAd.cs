namespace Yabbu.Platform.Ads;

/// <summary>A house ad that floats at the top or the bottom. It has one template, which fits itself to its size.</summary>
internal sealed class HouseNativeAd(HouseAdsSdk sdk, HouseFeature feature, NativeAdOptions options)
    : HouseAd(sdk), INativeOverlayAd
{
    private static readonly Vector2 TemplateSize = new(400, 220);

    public void RenderTemplate(string style, AdPosition position, (int Width, int Height)? size = null)
    {
        if (Sdk.Script.FailsToShow(AdKind.NativeOverlay))
            throw new InvalidOperationException($"The template {style} cannot be rendered.");

        var units = size is var (width, height) ? new Vector2(width, height) / App.Screen.PixelsPerUnit : TemplateSize;
        BuildView(() => Sdk.Views.Native(feature, position, units, options.AdChoicesCorner, () => Click(feature)));
        RecordImpression();
    }

    public void Show() => View?.Shown = true;

    public void Hide() => View?.Shown = false;
}
