/*
 * Builds the hidden rating dialog and the star button on the right that opens it, leaving showing,
 * closing and rating to the home's methods.
 */
using Yabbu.Shell;

namespace Yabbu.Content.Home;

/// <summary>The dialog that asks for a rating in the store.</summary>
internal static class RatePanel
{
    public static void AddTo(HomeHud hud)
    {
        var home = hud.Home;
        hud.AddRight("ShowRate", Icons.Star, home.ShowRatePanel);
        home.RatePanel = hud.AddPanel(Ui.Dialog(
            "RatePanel", "Having fun?", Theme.Orange, home.CloseRatePanel,
            Ui.Row(2, Enumerable.Range(0, 5).Select(DancingStar)),
            Ui.Paragraph($"If you love {Edition.Running.ProductName}, tell everyone with a few stars!", 290),
            Ui.Button("Rate", "Rate", Theme.Green, home.Rate, Icons.Star),
            Ui.TextButton("Later", "Later", home.CloseRatePanel)));
    }

    private static Image DancingStar(int place) => Ui.Icon(Icons.Star, 60).Carrying(new WidgetMotion((star, time) =>
    {
        // The phase repeats every 4 / 2.5 = 1.6 seconds, and each star runs 0.3 / 2.5 = 0.12
        // seconds behind the one to its left, so the hop travels along the row.
        var hop = Ease.Arch(Scalar.Wrap(time * 2.5f - place * 0.3f, 4));
        (star.Scale, star.Rotation) = (new(1 + 0.25f * hop), 12 * hop);
    }));
}
