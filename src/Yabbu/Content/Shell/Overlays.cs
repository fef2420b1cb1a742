/*
 * Builds the waiting panel, the loading mask and the notice bubble, each on a canvas of its own
 * with its own place in the order. Each panel starts hidden and is handed to the component on its
 * canvas, which is why the panel is built first.
 */
using Yabbu.Content.Promotion;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Content.Shell;

/// <summary>The panels that outlive scenes.</summary>
internal static class Overlays
{
    public static SceneObject WaitingPanel()
    {
        var panel = Backdrop.Build("Panel_Loading").Hidden().With(
            Backdrop.Logo(0.8f).At(0, 70),
            AdPlaces.Card("AdsRect").As(out var adPlace),
            Trotting().At(Anchor.Bottom, 0, 190),
            Ui.Title("Just a moment…", 28, Theme.Green.Lip).At(Anchor.Bottom, 0, 120));
        return Ui.Canvas("Waiting panel", CanvasOrder.Waiting, panel)
            .Carrying(new UIWaitingLoad { Panel_Loading = panel, AdsRect = adPlace }).Owner;
    }

    public static SceneObject Mask()
    {
        var panel = Ui.Veil("MaskPanel", Trotting()).Hidden();
        return Ui.Canvas("Loading mask", CanvasOrder.Mask, panel).Carrying(new LoadingMask { MaskPanel = panel }).Owner;
    }

    public static SceneObject Notices()
    {
        var text = Ui.Label("", 18).Stretched(18, 0, 18, 0).Set(label => label.Color = Color.White);
        var bubble = Ui.Box(Theme.Veil.WithAlpha(0.92f), 410, 50, radius: 22).Named("Notice").At(Anchor.Bottom, 0, 230).With(text)
            .Hidden();
        return Ui.Canvas("Notices", CanvasOrder.Notice, bubble).Carrying(new Notice(bubble, text)).Owner;
    }

    /// <summary>Paws that hop one after another.</summary>
    private static Widget Trotting() => Ui.Row(14, Enumerable.Range(0, 4).Select(HoppingPaw));

    /// <summary>
    /// The wrapped time makes a cycle of one second. Each step lags by 0.4 / 2.4, a sixth of a
    /// second, so the fourth paw runs half a second behind the first.
    /// </summary>
    private static Image HoppingPaw(int step) => Ui.Icon(Icons.Paw.Outlined(), 48).Carrying(new WidgetMotion((paw, time) =>
        paw.Offset = paw.Offset with { Y = 22 * Ease.Arch(Scalar.Wrap(time * 2.4f - step * 0.4f, 2.4f)) }));
}
