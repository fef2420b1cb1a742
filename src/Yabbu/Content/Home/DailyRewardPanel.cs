/*
 * Builds the widgets of the daily gifts and hands them to a DailyLoginRewardUI, which holds the
 * behaviour. AddTo creates that component, adds the gift button to the home screen, and makes the
 * gifts dialog and the doubling offer, storing each widget the component needs in its properties.
 * Card does the same for a single day, filling the component's arrays at day - 1. The component is
 * attached to the canvas last, when its references have been set.
 */
using Yabbu.Rewards;

namespace Yabbu.Content.Home;

/// <summary>The seven cards of the login streak, and the offer to double one.</summary>
internal static class DailyRewardPanel
{
    private const float CardWidth = 108;
    private const float CardGap = 10;
    private const float OfferDrop = 56;

    private static readonly AudioClip Jingle = new Synth(0.9f).Tune(0, 0.08f, Timbre.Bell, "C6 E6 G6 C7").ToClip("Reward", 0.3f);

    public static void AddTo(HomeHud hud)
    {
        var ui = hud.Home.DailyRewards = new DailyLoginRewardUI { Wallet = hud.Wallet };
        ui.Claimed += () => App.Speakers.Play(Jingle);
        hud.AddRight("Gift", Icons.Gift, hud.Home.ShowDailyLoginRewardPanel);

        ui.WaitingNote = Ui.Title("Your gift is on its way…", 22).At(0, -290).Hidden();
        // The close action is empty because the component gets the Close button itself, found by
        // name just below; the offer's buttons are likewise made without actions and handed over.
        ui.RewardPanel = Ui.Dialog(
            "RewardPanel", "Daily gifts", Theme.Pink, () => { },
            Ui.Paragraph("Come back every day for more!", 330, 19),
            Ui.Grid(3, CardGap, Enumerable.Range(1, DailyLoginRewardManager.Days).Select(day => Card(ui, day))));
        ui.RewardPanel.With(ui.WaitingNote);
        ui.CloseButton = ui.RewardPanel.Owner.Descendant("Close")!.Get<Button>();

        ui.VideoDoublePanel = Ui.Dialog(
            "VideoDoublePanel", "Double it?", Theme.Purple, null,
            Ui.Row(6, Ui.Icon(Icons.Gift, 96), Ui.Title("×2", 52, Theme.Orange.Lip).Sized(80, 70)),
            ui.VideoRewardText = Ui.Label("", 22).Named("Offer").Sized(230, 58),
            ui.WatchVideoButton = Ui.Button("Watch", "Watch", Theme.Green, null, Icons.Video),
            ui.SkipVideoButton = Ui.TextButton("Skip", "No, thanks", null));

        // It opens over the gifts, lower than their card, so that their title stays in view above its own.
        ui.VideoDoublePanel.Owner.Child("Card")!.Get<Widget>()!.At(0, -OfferDrop);

        // The offer comes after the gifts in the canvas, which puts it in front of them.
        Ui.Canvas("Daily rewards", CanvasOrder.Dialogs, ui.RewardPanel.Hidden(), ui.VideoDoublePanel).Carrying(ui);
    }

    private static Widget Card(DailyLoginRewardUI ui, int day)
    {
        // The last day fills a whole row of the three-column grid: 3 * 108 + 2 * 10 = 344.
        var width = day == DailyLoginRewardManager.Days ? 3 * CardWidth + 2 * CardGap : CardWidth;
        var prize = Ui.Icon(DailyLoginRewardManager.IsRewardCoin(day) ? Icons.Coin : Icons.Chat, 56).At(0, 1);
        var button = Ui.Button($"Day{day}", Theme.Tile, null).Sized(width, 120);
        // The frame and the prize read the button's state as they are animated, so enabling a
        // day's button is enough to light its card and rock its prize by up to 10 degrees, and
        // disabling it sets both back.
        var frame = Ui.Image(Theme.Highlight, 0, 0).Stretched().Carrying(new WidgetMotion((highlight, time) =>
        {
            highlight.Opacity = button.Interactable ? 1 : 0;
            prize.Rotation = button.Interactable ? 10 * MathF.Sin(6 * time) : 0;
        }));
        var mark = Ui.Image(Theme.Green.Slab, 52, 52).Named($"Claimed{day}").With(Ui.Icon(Theme.Check, 34).At(0, 2));
        // Starts empty; the component writes the text through RewardTexts.
        var amount = Ui.Caption("", 18).Sized(width - 12, 24).At(Anchor.Bottom, 0, 19);
        (ui.DayButtons[day - 1], ui.ClaimedMarks[day - 1], ui.RewardTexts[day - 1]) = (button, mark, amount);

        var heading = Ui.Caption($"Day {day}", 17).At(Anchor.Top, 0, -18).Set(label => label.Color = Theme.Pink.Lip);
        button.With(frame, heading, prize, amount);
        // The tick is a sibling of the button, not its child, and comes after it, so it lies on
        // top.
        return Ui.Make("Card", new Widget { Size = button.Size }).With(button, mark);
    }
}
