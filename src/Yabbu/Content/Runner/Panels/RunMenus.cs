/*
 * Builds four hidden overlays of a run: the pause menu, the timed offer to go on, the result and
 * the loading text. The buttons are made without handlers, so the object name in a button's first
 * argument is what RunnerUi.Sends passes on once it is applied to the panel. What other code has
 * to drive leaves by one of two ways: the offer hands out its clock and wallet label, while the
 * result and loading panels carry a component that already holds the labels it needs.
 */
using Yabbu.Engine.Animation;
using Yabbu.Runner;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Menus;
using Yabbu.Runner.Run;
using Yabbu.Shell;

namespace Yabbu.Content.Runner.Panels;

/// <summary>The panels that interrupt or end a run. Their buttons are named for the HUD's handler.</summary>
internal static class RunMenus
{
    /// <summary>
    /// Sets both the length of the clip and the scale used in Tick, so the dial runs empty just as
    /// the clip ends.
    /// </summary>
    private const float SecondsToDecide = 6;

    public static Image Pause() => Ui.Dialog("PauseMenu", "Paused", Theme.Blue, null,
        Ui.Button("Resume", "Resume", Theme.Green, null, Icons.Play, 240),
        Ui.Button("Restart", "Restart", Theme.Orange, null, RunnerIcons.Again, 240),
        Ui.Button("Home", "Home", Theme.Blue, null, Icons.Home, 240),
        Ui.Paragraph(RunnerUi.KeysHint, 290, 15)).Hidden();

    /// <summary>It stands high and has no veil, so that the tumble stays in view.</summary>
    public static Image ContinueOffer(GameController game, out Animator clock, out Label wallet)
    {
        var dial = Ui.Box(Theme.Orange.Face, 76, 76, radius: 38).Set(image => image.FillDirection = FillDirection.Clockwise);
        var (seconds, shown) = (Ui.Caption("", 32), 0);
        var offer = Ui.Dialog("ContinueScreen", "Keep running?", Theme.Pink, null,
            Ui.Row(24,
                Ui.Box(Theme.Well, 76, 76, radius: 38).With(dial, Ui.Box(Color.White, 54, 54, radius: 27), seconds),
                Ui.Counter("Wallet", Icons.Coin, out wallet)),
            Ui.Row(14,
                Ui.Button("CoinContinue", $"{GameData.ContinueCost}", Theme.Orange, null, Icons.Coin, 145),
                Ui.Button("YesBtn", "Free", Theme.Green, null, Icons.Video, 145)),
            Ui.TextButton("Okay", "No, thanks", null)).Hidden();
        offer.Color = Color.Clear;
        offer.Owner.Child("Card")!.Get<Widget>()!.At(0, 150);
        // The clock rests in an empty loop until the ClockAnim trigger starts the countdown
        // without a blend. Afterwards it passes to "finish", whose loop writes nothing, so the
        // dial and number keep their last values.
        clock = new(new AnimationGraph()
            .Loop("idle", 1, (_, _) => { })
            .Once("ClockAnim", SecondsToDecide, Tick, then: "finish")
            .Loop("finish", 1, (_, _) => { })
            .OnTrigger("ClockAnim", "ClockAnim", fade: 0));
        return offer;

        // The clock ticks as each second goes, so that the wait is heard as well as seen.
        void Tick(Pose pose, float time)
        {
            // Rounding up keeps a second on show until it is used up: at 1.5 s there are 4.5 left,
            // the label reads 5 and the dial stands at 0.75.
            var left = (int)MathF.Ceiling(SecondsToDecide - time);
            // The captured variable outlives each call. It starts at 0, which differs from the
            // opening 6, so the first frame sounds a tick too.
            if (left != shown)
                game.Sound.PlaySoundFromName("Tick");
            dial.FillAmount = 1 - time / SecondsToDecide;
            seconds.SetNumber(shown = left);
        }
    }

    public static Image Result(TotalCoins wallet, RunnerEvents events)
    {
        var newBest = Ui.Title("New best!", 19, Theme.Pink.Lip).Named("NewBest").At(Anchor.TopRight, -44, -2)
            .Set(label => label.Rotation = -8).Carrying(RunnerUi.Pulse());
        // Built ahead of the dialog because it is needed twice, as a row and as the owner given to
        // EndMenu.
        var buttons = Ui.Column(16,
            Ui.Button("Restart", "Run again", Theme.Green, null, RunnerIcons.Again, 240),
            Ui.Row(14,
                Ui.RoundButton("Share", RunnerIcons.Share, null),
                Ui.Button("Home", "Home", Theme.Blue, null, Icons.Home, 160),
                Ui.RoundButton("FbLike", Icons.Star, null))).Carrying(new FadeOutAndIn { TimeToFadeIn = 0.2f });
        // Arguments are evaluated from left to right, so the three out labels are set before
        // EndMenu reads them. Set yields the tile as the row, while its callback reaches past the
        // tile to the label inside.
        return Ui.Dialog("GameEndMenu", "Great run!", Theme.Orange, null,
            Score("Distance", RunnerIcons.Flag, out var distance).Set(_ => distance.Punched("DistanceTween", events)),
            Score("Coins", Icons.Coin, out var coins).Set(_ => coins.Punched("CoinEndTween", events)),
            Score("Best", RunnerIcons.Trophy, out var best).With(newBest),
            buttons).Hidden().Carrying(new EndMenu
            {
                FinalScore = distance,
                FinalCoins = coins,
                BestScore = best,
                NewBestScoreImage = newBest.Owner,
                ButtonGroup = buttons.Owner,
                Wallet = wallet,
            });
    }

    public static Image Loading()
    {
        var text = Ui.Title("", 34);
        string[] dots = ["Loading", "Loading.", "Loading..", "Loading..."];
        return Ui.Veil("Loading", text).Hidden().Carrying(new LoadingText { Loading = text, TextArray = dots });
    }

    /// <summary>
    /// One string serves as tile name, visible caption and label suffix: "Best" gives a tile "Best"
    /// holding a label "FinalBest". Rewording the caption therefore renames the objects as well.
    /// </summary>
    private static Image Score(string name, Sprite icon, out Label number) => RunnerUi.Tile(name, 296, 58,
        Ui.Icon(icon, 42).At(Anchor.Left, 32),
        RunnerUi.LeftText(name, 21, 100).At(Anchor.Left, 112),
        Ui.Caption("0", 28).Sized(110, 36).At(Anchor.Right, -68).Named($"Final{name}").As(out number));
}
