/*
 * Builds everything drawn over a run and hands it to the RunnerHud, which fills in the numbers and
 * opens the menus. Build puts the counters, countdown, tutorial and pause button in one HUD group,
 * with the continue offer, pause, result and loading panels beside it on the canvas. The pause
 * corner and the first three of those panels send their clicks to the RunnerHud. Throws go
 * straight to the InputController, and named game events start the small animations.
 */
using Yabbu.Engine.Animation;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Player;
using Yabbu.Runner.Progress;
using Yabbu.Runner.Run;
using Yabbu.Shell;

namespace Yabbu.Content.Runner.Panels;

/// <summary>All that is drawn over a run.</summary>
internal static class RunHud
{
    /// <summary>
    /// Length of one pass of the countdown's punch, at the end of which TweenPunch is called.
    /// </summary>
    private const float SecondsPerCount = 0.65f;

    /// <summary>
    /// A digit's place in the array is its value, so Digits[7] draws a 7. The odometer relies on
    /// this order.
    /// </summary>
    private static readonly Sprite[] Digits = [.. "0123456789".Select(digit =>
        Sprite.Art((pen, size) => pen.Text(size.X / 2, size.Y / 2, $"{digit}", 21, Theme.Ink), overhang: 2))];

    public static RunnerHud Build(InputController input, GameController game)
    {
        // In the order of Power.All, which must be magnet, multiplier, flying, jumping, because
        // the slots 0 to 3 are tied to those names further down.
        var indicators = Power.All.Select(Indicator).ToArray();
        // The banners are 42 high and 60 apart, at -130, -190 and -250, so all three can be up
        // together without touching.
        var (power, mission, best) =
            (Banner(null, -190, 330), Banner(RunnerIcons.Missions, -250, 330), Banner(RunnerIcons.Trophy, -130, 140));
        var counters = Ui.Group("Counters",
            DistanceCounter(out var distance).At(Anchor.Top, 0, -42),
            Ui.Title("", 20, Theme.Purple.Lip).At(Anchor.Top, 0, -80).Named("Multiplier").As(out var multiplier),
            Ui.Counter("Coins", Icons.Coin, out var coins).Sized(112, 38).At(Anchor.TopRight, -70, -42),
            ThrowButton(input, game.Events, out var balls), power.Panel, mission.Panel, best.Panel);
        counters.With(indicators.Select(item => item.Panel));
        // The countdown is a neighbour of the counters and not a child, so it stays visible when
        // the counters it is given are switched off.
        var play = Ui.Group("Play", counters, CountDownPanel(counters.Owner, game));
        // Has no action here; its click goes through the corner group to the RunnerHud.
        var pauseButton = Ui.RoundButton("Pause", Icons.Pause, null, 52, Theme.Blue);
        var pause = Ui.Group("Corner", pauseButton.At(Anchor.TopLeft, 42, -42));
        var hud = Ui.Group("HUD", TapSurface(input), play, TutorialPanel.Build(play.Owner, input, out var tutorials), pause);

        // The offer also hands out its clock, an animator that is added to the canvas further
        // down, and the label in which the purse shows the coins.
        var offer = RunMenus.ContinueOffer(game, out var clock, out var wallet);
        var purse = new TotalCoins { CoinLabels = [wallet] };
        var (paused, result, loading) = (RunMenus.Pause(), RunMenus.Result(purse, game.Events), RunMenus.Loading());
        var canvas = Ui.Canvas("IngameUI", CanvasOrder.Scene, hud, offer, paused, result, loading);
        canvas.Hush();
        canvas.Carrying(purse).Carrying(new ProgressBar
        {
            Runner = input.Runner,
            MagnetProgressBar = indicators[0].Bar,
            MultiplierProgressBar = indicators[1].Bar,
            FlyModeProgressBar = indicators[2].Bar,
            JumpModeProgressBar = indicators[3].Bar,
        });
        // Made last, as it takes parts from every panel above. The indicators it switches are the
        // whole panels, while ProgressBar gets only the bars inside them.
        var control = canvas.Owner.Add(new RunnerHud
        {
            HudPanel = hud.Owner,
            Player = input.Runner,
            Game = game,
            Tutorial = tutorials,
            Wallet = purse,
            DistanceCountText = distance,
            MultiplierCountText = multiplier,
            CoinsCountText = coins,
            ProjectileCountText = balls,
            MagnetIndicator = indicators[0].Panel.Owner,
            MultiplierIndicator = indicators[1].Panel.Owner,
            PlayerInFlyIndicator = indicators[2].Panel.Owner,
            PlayerInJumpIndicator = indicators[3].Panel.Owner,
            PowerUpIndicatorText = power.Text,
            MissionCompletedText = mission.Text,
            HighestScoreText = best.Text,
            PowerIndicatorAnim = Popping(power.Panel, "ShowPowerUp", "HidePowerUps"),
            MoveIndicatorAnim = Popping(mission.Panel, "NewPosition", "Previous"),
            HighestScoreAnim = Popping(best.Panel, "ShowHighestScore", "HideHighestScore"),
            PauseButton = pauseButton,
            ResumeMenuParent = paused.Owner,
            GameEndMenuParent = result.Owner,
            ContinueMenu = offer.Owner,
            LoadingParent = loading.Owner,
            InGameAnimator = canvas.Owner.Add(clock),
            LikeLink = Edition.Running.StoreLink,
        });
        // One handler answers all four. The loading panel is left out, as nothing on it is sent to
        // the RunnerHud.
        foreach (var panel in (Widget[])[pause, offer, paused, result])
            panel.Sends(control.OnButtonClick);
        return control;
    }

    /// <summary>Makes a widget bounce whenever a named event is raised.</summary>
    public static T Punched<T>(this T widget, string name, RunnerEvents events) where T : Widget
    {
        // Only set up here. The WiredAction below starts it whenever the event of the given name
        // is raised, so the name must match the raised one exactly. The size used is 1.3 and the
        // time 0.3 seconds.
        var tween = new Tweener
        {
            SelectedType = Tweener.TweenerType.Scale,
            UseScaleAmount = true,
            ScaleAmount = 1.3f,
            TimeToFinishTween = 0.3f,
        };
        return widget.Carrying(tween).Carrying(new WiredAction
        {
            SelectionState = WiredAction.ActionState.ScriptCall,
            ScriptName = name,
            SceneAction = tween.BeginTween,
            Events = events,
        });
    }

    private static Image DistanceCounter(out Odometer odometer)
    {
        // Six places, all starting at 0, hold up to 999999. They are kept in an array because the
        // odometer must change the very images that stand in the row.
        var places = Enumerable.Range(0, 6).Select(_ => Ui.Image(Digits[0], 13, 28)).ToArray();
        odometer = new(places, Digits);
        return Ui.Image(Theme.Pill, 140, 38).Named("Distance")
            .With(Ui.Icon(RunnerIcons.Flag.Outlined(), 44).At(Anchor.Left, 16), Ui.Row(0, places).At(13, 0));
    }

    private static Widget TapSurface(InputController input)
    {
        var surface = Ui.Group("TapToThrow");
        surface.PointerUp += pointer =>
        {
            // A release close to where the press began is a tap and throws; a longer way is a
            // swipe and is left alone. A distance exactly equal to the tolerance no longer counts
            // as a tap.
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < InputController.TapTolerance)
                input.ThrowShuriken();
        };
        return surface;
    }

    /// <summary>
    /// The number bounces, not the button, since the tween is put on the label.
    /// </summary>
    private static Button ThrowButton(InputController input, RunnerEvents events, out Label count) =>
        Ui.RoundButton("Throw", RunnerIcons.Ball, input.ThrowShuriken, 72).At(Anchor.BottomRight, -58, 110)
            .With(Ui.Title("", 24).At(Anchor.Bottom, 0, 0).Named("Balls").Punched("projectileTween", events).As(out count));

    private static (Widget Panel, Image Bar) Indicator(Power power, int slot)
    {
        // One colour for each slot, so a fifth power would need a fifth entry. The bars stack
        // upwards by 50: slot 0 is at 96 and slot 3 at 246.
        Hue[] hues = [Theme.Pink, Theme.Purple, Theme.Blue, Theme.Green];
        var panel = Ui.ProgressBar($"{power.Name}Bar", 124, hues[slot], out var bar)
            .With(Ui.Icon(RunnerIcons.Of(power).Outlined(), 46).At(Anchor.Left, -8)).At(Anchor.BottomLeft, 108, 96 + 50 * slot);
        return (panel.Hidden().Carrying(new PopIn()), bar);
    }

    private static (Widget Panel, Label Text) Banner(Sprite? icon, float y, float width)
    {
        // The icon reaches 37 from the left edge, so with an icon the text starts at 40, and
        // without one at 14.
        var text = Ui.Caption("", 21).Stretched(icon is null ? 14 : 40, 0, 14, 0);
        var panel = Ui.Image(Theme.Pill, width, 42).Named("Banner").At(Anchor.Top, 0, y).With(text);
        return (icon is null ? panel : panel.With(Ui.Icon(icon.Outlined(), 46).At(Anchor.Left, 14)), text);
    }

    /// <summary>
    /// Leaving never raises the opacity. If the hide trigger comes while the banner is at 0, it
    /// stays at 0 and does not flash up; from full view it is at 0.5 after 0.15 seconds.
    /// </summary>
    private static Animator Popping(Widget banner, string show, string hide) => banner.Owner.Add(new Animator(new AnimationGraph()
        .Loop("hidden", 1, (_, _) => banner.Opacity = 0)
        .Once("shown", 0.3f, (_, t) => (banner.Opacity, banner.Scale) = (1, new(Ease.OutBack(t / 0.3f))))
        .Once("leaving", 0.3f, (_, t) => banner.Opacity = MathF.Min(banner.Opacity, 1 - t / 0.3f))
        .OnTrigger(hide, "leaving", fade: 0)
        .OnTrigger(show, "shown", fade: 0)));

    private static Widget CountDownPanel(SceneObject counters, GameController game)
    {
        // Listed in the order of the count. The last is drawn smaller, at 150, as its text is
        // wider.
        Sprite[] faces =
            [Numeral("3", Theme.Pink), Numeral("2", Theme.Orange), Numeral("1", Theme.Blue), Numeral("GO!", Theme.Green, 150)];
        var count = new CountDown { CountDownTextures = faces, HudParent = counters, Game = game };
        var face = Ui.Image(null, 300, 300).Named("CountDown").Carrying(count);
        var hint = Ui.Title(RunnerUi.KeysHint, 19).Sized(440, 52).At(Anchor.Bottom, 0, 40).Set(label => label.Wraps = true);
        // The punch scales this parent and not the face, whose own scale it divides out. It
        // therefore needs a face scale other than zero.
        var holder = Ui.Group("Punch", face).At(0, 120);

        // The holder undoes the sprite's own scale, so that the numerals are drawn sharp, at the size they were painted.
        var punch =
            new AnimationState("punch", SecondsPerCount, (_, t) => holder.Scale = new(Ease.OutBack(0.2f + 4 * t) / face.Scale.X));
        // The event lies 0.001 seconds before the end of the loop, so it falls inside each pass
        // and TweenPunch is called once for every 0.65 seconds. It is the only event in the graph,
        // which is why the handler need not look at its name.
        var animator = face.Owner.Add(new Animator(new AnimationGraph()
            .Add(punch with { Loops = true, Events = [(SecondsPerCount - 0.001f, nameof(count.TweenPunch))] })));
        animator.EventRaised += _ => count.TweenPunch();
        // Raises "countdown" 0.1 seconds after the face is switched on, so switching it on again
        // raises it again.
        face.Carrying(new WiredAction
        {
            SelectionState = WiredAction.ActionState.OnEnable,
            SceneAction = () => game.Events.Call("countdown"),
            DelayInAction = 0.1f,
        });
        // The hint stands outside the holder so that it does not bounce, and so it has to be told
        // when the face comes and goes.
        Wiring.WhileShown(face.Owner, () => hint.Opacity = 1, () => hint.Opacity = 0);
        return Ui.Group("Start", holder, hint);
    }

    /// <summary>
    /// The text is painted twice, first in the darker lip colour 7 further along y and then in the
    /// face colour on top, which makes it look thick. The other order would cover the face. One
    /// outline goes round both.
    /// </summary>
    private static Sprite Numeral(string text, Hue hue, float size = 190) =>
        Sprite.Art((pen, box) => pen.Outlined(7, inner => inner
            .Text(box.X / 2, box.Y / 2 + 7, text, size, hue.Lip)
            .Text(box.X / 2, box.Y / 2, text, size, hue.Face)));
}
