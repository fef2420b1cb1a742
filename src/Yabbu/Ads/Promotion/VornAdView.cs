using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Ads.Promotion;

/// <summary>What the full-screen ad and the banner have in common: an icon, a name, and a link to open.</summary>
internal abstract class VornAdView(Platform.AdType reportedAs) : Component
{
    /// <summary>What analytics call our own ads.</summary>
    public const string Network = "Native";

    private string _adLink = "";
    private string _adId = "";

    public static bool IsPortrait => App.Screen.Height > App.Screen.Width;

    public Image? IconImage { get; set; }
    public Label? AppNameText { get; set; }

    protected Widget CanvasRect => Owner.GetInParents<Canvas>()!;

    public virtual void InitAd(AdData record)
    {
        if (record.IconTexture is { } icon)
            IconImage?.Sprite = Texture2Sprite(icon);
        AppNameText?.Text = record.AppName;
        (_adLink, _adId) = (record.LinkUrl, $"{record.Id}");
    }

    public void OpenAds()
    {
        VornAdManager.Instance?.SendAdClick(_adId);
        AnalyticsManager.TrackAd(AdAction.Click, reportedAs, Network, AppNameText?.Text ?? "");
        Links.Open(_adLink);
    }

    public abstract void CloseAd();

    protected static Sprite Texture2Sprite(Texture image) => new(image);
}
