/*
 * Hands the main buttons to the control that deals with the expanding banner, gives the home its
 * ad place on the canvas, and builds a panel of ad tests.
 */
using Yabbu.Ads;
using Yabbu.Content.Promotion;
using Yabbu.Engine.Input;
using Yabbu.Home;

namespace Yabbu.Content.Home;

/// <summary>Keeps the main buttons clear of the expanding banner, and holds the test buttons for ads.</summary>
internal static class HomeAds
{
    public static void AddTo(HomeHud hud)
    {
        var home = hud.Home;
        hud.Canvas.Carrying(new UICollapsibleControl { UIControlList = [hud.MainButtons] });
        hud.Canvas.With(home.AdRect = AdPlaces.InPlaceOfBanner());

        var tests = hud.AddPanel(Ui.Card("AdTests", 250, 200).With(Ui.Column(
            12,
            Ui.TextButton("Inspector", "Ad inspector", home.TestAdInspector, 200),
            Ui.TextButton("RenderNative", "Show native ad", home.TestRenderNative, 200),
            Ui.TextButton("HideNative", "Hide native ad", home.TestHideNative, 200))));
        hud.Canvas.Carrying(new PanelShortcut(Key.I, tests));
    }
}
