using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Ads.Promotion;

/// <summary>What the full-screen ad and the banner have in common: an icon, a name, and a link to open.</summary>
internal abstract class VornAdView(Platform.AdType reportedAs) : Component
{
    /// <summary>What analytics call our own ads.</summary>
    public const string Network = "Native";

    private string adLink = "";
    private string adId = "";

    public static bool IsPortrait => App.Screen.Height > App.Screen.Width;

    public Image? IconImage { get; set; }
    public Label? AppNameText { get; set; }

    protected Widget CanvasRect => Owner.GetInParents<Canvas>()!;

    public virtual void InitAd(AdData record)
    {
        if (record.iconTexture is { } icon)
            IconImage?.Sprite = Texture2Sprite(icon);
        AppNameText?.Text = record.app_name;
        (adLink, adId) = (record.link_url, $"{record.id}");
    }

    public void OpenAds()
    {
        VornAdManager.Instance?.SendAdClick(adId);
        AnalyticsManager.TrackAd(AdAction.Click, reportedAs, Network, AppNameText?.Text ?? "");
        Links.Open(adLink);
    }

    public abstract void CloseAd();

    protected static Sprite Texture2Sprite(Texture image) => new(image);
}
