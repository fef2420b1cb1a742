/*
 * Registers the views of our own ads with the stage, each name with a factory that builds its view
 * when called. Fullscreen and Banner both create the view component first, then fill its fields
 * while they build the widgets around it, and return the scene object that carries it. The
 * full-screen variants differ in their picture and in where the offer card sits, the banners only
 * in content height.
 */
using Yabbu.Ads.Promotion;

namespace Yabbu.Content.Promotion;

/// <summary>The five views of our own ads.</summary>
internal static class PromotionTemplates
{
    private const float BannerHeight = AdParts.BannerHeight;

    public static void Define(Stage stage)
    {
        stage.DefineTemplate("FullscreenAdPrefab-V", () => Fullscreen(Ui.Image(null, 0, 0), Anchor.Bottom, new(0, 90)));
        stage.DefineTemplate("FullscreenAdPrefab-H", () => Fullscreen(Ui.Image(null, 0, 0), Anchor.BottomRight, new(-230, 60)));
        stage.DefineTemplate("FullhalfscreenAdPrefab", () =>
            Fullscreen(Ui.Image(null, 420, 420).At(0, 70).Set(picture => picture.Radius = 26), Anchor.Center, new(0, -205)));
        stage.DefineTemplate("BannerAdPrefab-V", () => Banner(VornBannerAdsUI.PortraitContentHeight));
        stage.DefineTemplate("BannerAdPrefab-H", () => Banner(VornBannerAdsUI.LandscapeContentHeight));
    }

    private static SceneObject Fullscreen(Image picture, Vector2 cardAnchor, Vector2 cardOffset)
    {
        // Has to exist before the widgets: the expression below stores the icon and the name in
        // it, and binds its methods to the buttons.
        var view = new VornFullscreenAdsUI { FullscreenAdImage = picture };
        picture.Sprite = Icons.Paw;
        return Ui.Veil("OwnFullscreenAd").Set(veil => veil.Color = AdParts.Night).Carrying(view).With(
            picture,
            Ui.Card("Offer", 420, 88).At(cardAnchor, cardOffset.X, cardOffset.Y).With(
                (view.IconImage = AppIcon(62)).At(Anchor.Left, 46),
                (view.AppNameText = AdParts.Name("", 23, Theme.Ink)).Stretched(88, 0, 130, 0),
                AdParts.Get(view.OpenAds, 104, 56).At(Anchor.Right, -68)),
            AdParts.Mark().At(Anchor.TopLeft, 38, -38),
            AdParts.Closing(Ui.CloseButton(view.CloseAd)).At(Anchor.TopRight, -40, -40)).Owner;
    }

    /// <summary>
    /// contentHeight is also a divisor below, so it must not be zero.
    /// </summary>
    private static SceneObject Banner(float contentHeight)
    {
        var view = new VornBannerAdsUI();

        // The strip is laid out at the size at which it is seen, so that its art is painted sharp.
        var strip = Ui.Make("Strip", new Widget { Scale = new(contentHeight / BannerHeight) }).Sized(480, BannerHeight).With(
            AdParts.Mark().At(Anchor.Left, 26),
            (view.IconImage = AppIcon(44)).At(Anchor.Left, 74),
            (view.AppNameText = AdParts.Name("", 21, Color.White)).Stretched(106, 0, 150, 0),
            AdParts.Get(view.OpenAds, 84, 40).At(Anchor.Right, -104),
            AdParts.Closing(Ui.Button("CloseBanner", null, view.CloseAd).With(Ui.Icon(Theme.Cross, 22)), BannerHeight)
                .At(Anchor.Right, -26));
        // The inverse of the strip's scale, so the two cancel out. With a content height twice the
        // banner's, the strip has 2, this has 0.5, and the strip shows at its laid-out size.
        view.BannerContent = Ui.Make("Content", new Widget { Scale = new(BannerHeight / contentHeight) }).With(strip);
        view.BannerRect = Ui.Box(AdParts.Night, 480, BannerHeight).Named("OwnBanner").Set(banner => banner.BlocksPointer = true);
        return view.BannerRect.With(view.BannerContent).Carrying(view).Owner;
    }

    /// <summary>
    /// The corners follow the size: 15.5 for the icon of 62, 11 for the one of 44.
    /// </summary>
    private static Image AppIcon(float side) => Ui.Icon(Icons.Paw, side).Set(icon => icon.Radius = side / 4);
}
