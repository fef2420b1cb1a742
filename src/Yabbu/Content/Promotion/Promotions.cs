/*
 * Supplies our own ads from two sides. OfOtherEditions lists what the local server offers, with
 * pictures that are drawn only when their delegates are called. BuildManagers makes the client
 * that fetches from a server and the manager that shows the results, and gives the client built-in
 * ads as defaults. Both paths paint through PromotionArt, but only the served pictures hold a
 * pet's portrait.
 */
using Yabbu.Ads.Promotion;
using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Content.Promotion;

/// <summary>Our own ads for the other editions: what the local server offers, and the managers that show them.</summary>
internal static class Promotions
{
    private const int PortraitSide = 480;
    private const int FaceSide = 116;

    /// <summary>What the local ad server serves.</summary>
    public static Services.Ads.Promotion[] OfOtherEditions()
    {
        // Read once here and captured, since the picture delegates run later on a server thread.
        var work = App.Work;
        return [.. Edition.All.Where(edition => edition != Edition.Running).Select(edition =>
            new Services.Ads.Promotion(edition.ProductName, $"A {edition.Animal} who talks back", edition.StoreLink)
            {
                Icon = () => Draw(work, edition, type => PetPortraits.Face(type, FaceSide), PromotionArt.Icon),
                Poster = () => Draw(work, edition, type => PetPortraits.Whole(type, PortraitSide), PromotionArt.Poster),
                HalfPoster = () => Draw(work, edition, type => PetPortraits.Whole(type, PortraitSide), PromotionArt.HalfPoster),
            })];
    }

    /// <summary>Our own ads: what fetches them, and what shows them.</summary>
    public static VornAdUIManager BuildManagers(UrlLink server)
    {
        var root = new SceneObject("Own ads");
        // Built before the UI manager, which takes it as its Client.
        var client = root.Add(new VornAdManager(server)
        {
            IsChild = !Settings.Current.AdultAds,
            DefaultFullscreenAd = BuiltIn(editionsAhead: 1, isFullscreen: true),
            DefaultBannerAd = BuiltIn(editionsAhead: 2, isFullscreen: false),
        });
        return root.Add(new VornAdUIManager
        {
            Client = client,
            ParentCanvas = new SceneObject("Own full-screen ads", root).Add(new Canvas(CanvasOrder.FullScreenAd)),
            BannerCanvas = new SceneObject("Own banners", root).Add(new Canvas(CanvasOrder.Banner)),
        });
    }

    private static AdData BuiltIn(int editionsAhead, bool isFullscreen)
    {
        // Wraps past the end of the list: with six editions and the fifth running, index 4, two
        // ahead gives 6 % 6, the first.
        var edition = Edition.All[(Edition.Running.Index + editionsAhead) % Edition.All.Count];
        // A null portrait paints the paw, so no pet model has to be prepared. A banner gets only
        // the icon.
        return new()
        {
            AppName = edition.ProductName,
            LinkUrl = edition.StoreLink,
            ImageHalfUrl = isFullscreen ? "built-in" : "",
            IconTexture = PromotionArt.Icon(edition, null),
            ImageTexture = isFullscreen ? PromotionArt.HalfPoster(edition, null) : null,
        };
    }

    // Called on a server thread. Only the portrait itself is taken on the main one.
    private static async Task<byte[]> Draw(
        BackgroundWork work, Edition edition, Func<PetKind, Texture> portrait, Func<Edition, Texture?, Texture> paint)
    {
        var type = (PetKind)edition.Index;
        // The model must be ready before the portrait is taken from it.
        await work.RunInTurn(PetModels.Prepare(type, PetDetail.Medium));
        return paint(edition, await work.RunOnMainThread(() => portrait(type))).EncodePng();
    }
}
