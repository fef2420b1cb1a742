/*
 * Lays out the puzzle's canvas: a pause button, two counters, a hint, a peek button and four
 * panels that start hidden. Build makes the widgets in one nested call that hands back the ones
 * needed later through out variables, and then passes the panels to the game and the displays to
 * the board. Both objects must therefore exist before it runs. After that the buttons call into
 * the game, and the board's solved event hides the hint and the peek button.
 */
using Yabbu.Puzzle;

namespace Yabbu.Content.Puzzle;

/// <summary>The counters, buttons and panels around the board.</summary>
internal static class PuzzleScreen
{
    private const float ButtonWidth = 240;

    public static void Build(UIPuzzleGame game, PuzzleBoard puzzle)
    {
        // Combining delegates makes a new one, so both Restart buttons run game.ResetGame first
        // and puzzle.Reset second. An exception in the first would skip the second.
        Action restart = game.ResetGame;
        restart += puzzle.Reset;
        Ui.Canvas("Canvas", CanvasOrder.Scene,
            Ui.RoundButton("Pause", Icons.Pause, game.PauseGame, 54, Theme.Blue).At(Anchor.TopLeft, 44, -46),
            Ui.Counter("Time", Icons.Time, out var time).At(Anchor.Top, -14, -46),
            Ui.Counter("Attempts", PuzzleArt.Swap, out var attempts).At(Anchor.TopRight, -84, -46),
            Ui.Title("Drag a tile onto another!", 25, Theme.Purple.Lip).Named("Hint").At(0, 282).As(out var hint),
            Ui.Button("Peek", "Peek", Theme.Orange, game.ShowPeek, PuzzleArt.Eye, 190).At(60, -292).As(out var peekButton),
            Ui.Dialog("PausePanel", "Paused", Theme.Blue, null,
                Ui.Button("Resume", "Play on", Theme.Green, game.ResumeGame, Icons.Play, ButtonWidth),
                Ui.Button("Restart", "Start again", Theme.Orange, restart, Icons.Restart, ButtonWidth),
                Ui.Button("Peek", "Peek", Theme.Purple, game.ShowPeek, PuzzleArt.Eye, ButtonWidth),
                Exit(Theme.Blue)).Hidden().As(out var pause),
            Ui.Dialog("PeekPanel", "The picture", Theme.Orange, game.HidePeek,
                Ui.Image(null, 360, 360).Set(image => image.Radius = 16).As(out var peekImage)).Hidden().As(out var peek),
            Ui.Dialog("FailedPanel", "Time's up!", Theme.Pink, null,
                Ui.Icon(Icons.Time, 96),
                Ui.Label("So close. Have another go!", 21).Sized(290, 28),
                Ui.Button("Restart", "Try again", Theme.Green, restart, Icons.Restart, ButtonWidth),
                Exit(Theme.Blue)).Hidden().As(out var failed),
            SuccessPanel().Hidden().As(out var success));

        (game.PausePanel, game.PeekPanel) = (pause.Owner, peek.Owner);
        (game.FailedPanel, game.SuccessPanel) = (failed.Owner, success.Owner);
        (puzzle.RemainingTimeDisplay, puzzle.NumberOfAttemptsDisplay, puzzle.PeekImage) = (time, attempts, peekImage);
        puzzle.OnPuzzleSolved += () => hint.Shown = peekButton.Shown = false;
    }

    /// <summary>
    /// Shared by the pause, failed and success panels. ExitGame is static, so no game needs to be
    /// passed in.
    /// </summary>
    private static Button Exit(Hue hue) =>
        Ui.Button("Exit", "More pictures", hue, UIPuzzleGame.ExitGame, Icons.Puzzle, ButtonWidth);

    // It dims nothing: the finished picture and the fireworks are the reward.
    private static Image SuccessPanel() => Ui.Veil("SuccessPanel",
        Ui.Image(Theme.Green.Slab, 290, 68).At(0, 272).Carrying(new PopIn()).With(
            Ui.Title("You did it!", 34, Theme.Green.Lip).At(0, 3),
            Twinkling().At(Anchor.Left, -6), Twinkling().At(Anchor.Right, 6)),
        Exit(Theme.Green).At(70, -270),
        Ui.TextButton("Rate", "Rate Yabbu", UIPuzzleGame.Download, 170).At(70, -334))
        .Set(veil => veil.Color = Color.Clear);

    /// <summary>
    /// The angle swings between -14 and 14, and repeats each time age grows by 2π / 5, about 1.26.
    /// </summary>
    private static Image Twinkling() =>
        Ui.Icon(Icons.Star.Outlined(), 70).Carrying(new WidgetMotion((star, age) => star.Rotation = 14 * MathF.Sin(5 * age)));
}
