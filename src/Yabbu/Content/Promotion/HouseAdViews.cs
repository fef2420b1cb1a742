/*
 * Builds the canvases on which house ads appear. BuildManager hands an instance to the
 * HouseAdsSdk, which in turn goes to the MobileAdsManager on the same scene object. PrepareAsync
 * comes first for an ad: it yields the HouseFeature, an edition with its pet's portrait, that
 * Banner, FullScreen and Native draw from. Banners and low native ads share Strip, and AtEdge
 * places them. Moving parts are WidgetMotion callbacks that work out their pose from the time
 * alone, so they keep no state between frames.
 */
using Yabbu.Ads;
using Yabbu.Ads.Promotion;
using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Content.Promotion;

/// <summary>The look of the house ads.</summary>
internal sealed class HouseAdViews : IHouseAdViews
{
    private const int PortraitSide = 440;
    private const float ExpandedHeight = 128;

    private static readonly string[] Boasts = ["I talk back!", "I love to run!", "Feed me!", "Let's be pals!"];
    private static readonly Sprite Rays = Sprite.Icon(pen => PromotionArt.DrawRays(pen, 0, 0, Sprite.IconSide / 2));

    public float BannerHeight => AdParts.BannerHeight;

    public static SceneObject BuildManager(AdScript script, VornAdUIManager ownAds)
    {
        // The inner Add runs first, so the SDK is already on the object when the manager is
        // constructed with it.
        var root = new SceneObject("Ads");
        return root.Add(new MobileAdsManager(root.Add(new HouseAdsSdk(new HouseAdViews(), script)))
        {
            OwnAds = ownAds,
            BannerId = "banner",
            InterstitalId = "interstitial",
            RewardAdId = "rewarded",
            RewardInterstitialId = "rewarded-interstitial",
            NativeAdId = "native",
            OpenAdId = "app-open",
            TestDeviceId = "DESKTOP",
            IsAdForAldult = Settings.Current.AdultAds,
        }).Owner;
    }

    public async Task<HouseFeature> PrepareAsync(Edition edition)
    {
        // The edition's index is cast straight to a pet, so the editions must stay in the order of
        // PetKind's values.
        var type = (PetKind)edition.Index;
        // The portrait needs the prepared model, so this has to finish before the next line.
        await App.Work.Run(PetModels.Prepare(type, PetDetail.Medium));
        return new(edition, new(PetPortraits.Whole(type, PortraitSide)));
    }

    public Canvas Banner(HouseFeature feature, AdPosition position, Action click, Action collapse, out Widget expansion)
    {
        // Starts hidden and goes back through the out parameter, so the caller can reveal it.
        // Offsets count from the centre: half the height, 64, rests the lower edge on the
        // screen's.
        expansion = Strip(feature, ExpandedHeight, click).Named("ExpandedBanner").At(Anchor.Bottom, 0, ExpandedHeight / 2)
            .Hidden()
            .With(AdParts.Closing(Ui.RoundButton("Collapse", Theme.ArrowDown, collapse, AdParts.CloseSide)).At(Anchor.TopRight, -30, -30));
        return Ui.Canvas("Banner", CanvasOrder.Banner, AtEdge(Strip(feature, BannerHeight, click), position, 0), expansion);
    }

    public Canvas FullScreen(HouseFeature feature, Action click, Action close, Func<float>? secondsLeft)
    {
        // A null secondsLeft selects the calm version: the pet sways, and there are no boasts and
        // no countdown.
        var hue = AdParts.HueOf(feature.Edition);
        var screen = Ui.Veil("Screen").Set(veil => veil.Color = hue.Light).With(
            Ui.Icon(Rays, 520).Set(rays => rays.Scale = new(2))
                .Carrying(new WidgetMotion((rays, time) => rays.Opacity = 0.75f + 0.25f * MathF.Sin(3 * time))),
            Ui.Title(feature.Edition.ProductName, 48, hue.Lip).Sized(440, 60).At(Anchor.Top, 0, -150),
            Ui.Icon(feature.Portrait, 390).Carrying(new WidgetMotion(secondsLeft is null ? Sway : Dance)),
            Ui.Button("OpenAd", "Get it!", Theme.Green, click, Icons.Paw, 240).At(Anchor.Bottom, 0, 120),
            AdParts.Mark().At(Anchor.TopLeft, 38, -38),
            AdParts.Closing(Ui.CloseButton(close)).At(Anchor.TopRight, -40, -40));
        if (secondsLeft is not null)
            screen.With(Boasting(hue).At(Anchor.Top, 0, -212), Countdown(secondsLeft).At(Anchor.Top, 0, -40));
        return Ui.Canvas("FullScreenAd", CanvasOrder.FullScreenAd, screen);
    }

    public Canvas Native(HouseFeature feature, AdPosition position, Vector2 size, Vector2 markCorner, Action click)
    {
        // Below 128 there is no room for the card, so a strip of fixed width takes over, and
        // size.X and markCorner go unused. A height of exactly 128 still gets the card.
        if (size.Y < ExpandedHeight)
            return Ui.Canvas("NativeAd", CanvasOrder.NativeAd, AtEdge(Strip(feature, size.Y, click), position, 0));

        // The picture keeps 14 free above, below and to its left. The mark's offset points from
        // its corner towards the centre, so it lands inside the card whichever corner is given.
        var (side, inward) = (size.Y - 28, (Anchor.Center - markCorner) * new Vector2(68, 52));
        // For a card of 400 by 210 the picture is 182 wide and ends at 196. The name is 174 wide
        // and centred at 200 + 97, so it runs from 210 to 384.
        var words = Ui.Column(
            8,
            Ui.Caption(feature.Edition.ProductName, 24).Sized(size.X - side - 44, 30),
            Ui.Caption("wants to play!", 17).Sized(0, 22),
            AdParts.Get(click, 130, 48));
        var card = Ui.Card("Card", size.X, size.Y).With(
            Ui.Box(AdParts.HueOf(feature.Edition).Light, side, side, radius: 18).At(Anchor.Left, 14 + side / 2)
                .With(Ui.Icon(feature.Portrait, side - 8)),
            words.At(side / 2 + 6, -10),
            AdParts.Mark().At(markCorner, inward.X, inward.Y));
        return Ui.Canvas("NativeAd", CanvasOrder.NativeAd, AtEdge(card, position, AdPlaces.CardMargin));
    }

    public Canvas Inspector(string report)
    {
        // The canvas is made empty first, because the dialog's close action needs it in order to
        // destroy it.
        var canvas = Ui.Canvas("AdInspector", CanvasOrder.FullScreenAd);
        return canvas.With(Ui.Dialog("Report", "Ad inspector", Theme.Blue, canvas.Owner.Destroy, Ui.Paragraph(report, 380, 16)));
    }

    /// <summary>
    /// Reads the ad's own size, so the ad must be sized before it comes here. Every position other
    /// than Top means the bottom.
    /// </summary>
    private static Image AtEdge(Image ad, AdPosition position, float margin) => position == AdPosition.Top
        ? ad.At(Anchor.Top, 0, -margin - ad.Size.Y / 2)
        : ad.At(Anchor.Bottom, 0, margin + ad.Size.Y / 2);

    private static Image Strip(HouseFeature feature, float height, Action click)
    {
        // The tile leaves 5 above and below. At a height of 128 it is 118 wide and spans 52 to
        // 170, and the name starts at 182.
        var (tile, isTall) = (height - 10, height > AdParts.BannerHeight + 10);
        return Ui.Box(AdParts.Night, 480, height).Named("Strip").Set(strip => strip.BlocksPointer = true).With(
            AdParts.Mark().At(Anchor.Left, 26),
            Ui.Box(AdParts.HueOf(feature.Edition).Light, tile, tile, radius: tile / 4).At(Anchor.Left, 52 + tile / 2)
                .With(Ui.Icon(feature.Portrait, tile)),
            AdParts.Name(feature.Edition.ProductName, isTall ? 26 : 21, Color.White).Stretched(tile + 64, 0, 116, 0),
            AdParts.Get(click, 84, 40).At(Anchor.Right, -58, isTall ? -28 : 0));
    }

    private static void Sway(Widget pet, float time) => pet.Rotation = 2.5f * MathF.Sin(2 * time);

    /// <summary>
    /// At hop 0 the pet is 50 low and squashed to 1.06 by 0.92; at hop 1 it is at full height and
    /// stretched to 0.96 by 1.04. The tilt's 5.65 is about 1.8 times pi, so it leans to the other
    /// side on each hop.
    /// </summary>
    private static void Dance(Widget pet, float time)
    {
        var hop = Ease.Arch(Scalar.Wrap(time * 1.8f, 1));
        (pet.Offset, pet.Rotation) = (new(50 * MathF.Sin(time * 1.4f), 50 * hop - 50), 9 * MathF.Sin(time * 5.65f));
        pet.Scale = new(1.06f - 0.1f * hop, 0.92f + 0.12f * hop);
    }

    private static Label Boasting(Hue hue) => Ui.Title("", 30, hue.Lip).As(out var line).Carrying(new WidgetMotion((_, time) =>
    {
        // The whole part picks the boast and the fraction drives its pop, which reaches 1 after a
        // fifth of the turn. At time 3 the turn is 2.4, which shows "Feed me!".
        var turn = time / 1.25f;
        (line.Text, line.Scale) = (Boasts[(int)turn % Boasts.Length], new(Ease.OutBack(5 * Scalar.Wrap(turn, 1))));
    }));

    private static Image Countdown(Func<float> secondsLeft)
    {
        // The index is the number of seconds left, with the earned text at 0. Rounding up turns
        // 2.3 into "Reward in 3", so the earned text waits for zero. The clamp shows longer waits
        // as 9 and keeps negative ones inside the array.
        string[] texts = ["Reward earned!", .. Enumerable.Range(1, 9).Select(seconds => $"Reward in {seconds}")];
        return Ui.Image(Theme.Pill, 200, 40).With(Ui.Caption("", 20).Named("Countdown").As(out var label).Carrying(
            new WidgetMotion((_, _) => label.Text = texts[Math.Clamp((int)MathF.Ceiling(secondsLeft()), 0, texts.Length - 1)])));
    }
}
