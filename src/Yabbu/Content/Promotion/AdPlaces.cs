using Yabbu.Ads;

namespace Yabbu.Content.Promotion;

/// <summary>The empty rectangles that native ads cover.</summary>
internal static class AdPlaces
{
    /// <summary>The room between a card and the screen's edge.</summary>
    public const float CardMargin = 40;

    private const float CardHeight = 210;

    /// <summary>A card at the top of a waiting or loading screen.</summary>
    public static Widget Card(string name)
    {
        var place = Ui.Make(name, new Widget()).Sized(400, CardHeight).At(Anchor.Top);
        return place.Carrying(new UIPositionNative { ContainerUGUI = place, Offset = new(0, -CardMargin - CardHeight / 2, 0) });
    }

    public static Widget InPlaceOfBanner() =>
        Ui.Make("AdRect", new Widget()).Sized(480, AdParts.BannerHeight).At(Anchor.Bottom, 0, AdParts.BannerHeight / 2);
}
