/*
 * Makes the random moves of a Monkey that plays the game. PlayIn picks one that suits the mode and
 * falls back on Act, which picks one for any screen; both end in small helpers that drive the
 * game's input. Every choice is drawn from _random, so adding, removing or reordering a draw
 * changes all the moves that follow for a given seed. Moves are noted before they are made, so
 * that the notes include the one during which something went wrong.
 */
using Yabbu.Engine.Input;
using Yabbu.Home;
using Yabbu.Puzzle;

namespace Yabbu.Tests.Playing;

// The moves themselves: senseless ones that suit any screen, and ones that suit a mode of play.
public sealed partial class Monkey
{
    private static readonly AudioClip Babble = new Synth(1.2f).Tune(0, 0.2f, Timbre.Brass, "C4 E4 D4 G4 F4")
        .ToClip("Babble", 0.6f);
    /// <summary>
    /// Besides plain text there are backspaces, an emoji, quotes and brackets, right-to-left script
    /// and a lone space.
    /// </summary>
    private static readonly string[] Words = ["hello", "\b\b", "你好 🦊", "\"\\<b>", "مرحبا 123", " "];
    /// <summary>
    /// Escape has to stay last: walking takes only the first six of these keys.
    /// </summary>
    private static readonly Key[] HeldKeys = [Key.W, Key.A, Key.S, Key.D, Key.Shift, Key.Space, Key.Escape];
    private static readonly Key[] Driving = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.R, Key.Up, Key.Left, Key.Right];
    private static readonly string[] Leaving = ["Back", "Exit", "GetOff", "GoHome", "Home", "Pause"];
    private static readonly Key[] Running = [Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.Space];

    private void Act()
    {
        // The limits add up, so the share of a move is the distance to the limit before it: 45 in
        // 100 for a button, 13 for a tap, and the last 2 for resizing.
        switch (_random.Next(100))
        {
            case < 45:
                PressAButton();
                break;
            case < 58:
                Tap(Anywhere());
                break;
            case < 72:
                Drag(Anywhere(), Anywhere());
                break;
            case < 80:
                PressKey(_random.Pick(Enum.GetValues<Key>()), _random.NextDouble() * 0.3);
                break;
            case < 88:
                // A key held here stays down during the moves that follow, until a later move lets
                // go of it. Letting go of a key that is not down happens too.
                var (key, isDown) = (_random.Pick(HeldKeys), _random.Next(2) == 0);
                Note($"{(isDown ? "holds" : "lets go of")} {key}");
                Game.Hold((key, isDown));
                break;
            case < 91:
                TypeSomething();
                break;
            case < 93:
                // The upper bound is exclusive, so this gives -5 to 5, with 0 among them.
                var notches = _random.Next(-5, 6);
                Note($"scrolls {notches}");
                Game.Scroll(notches);
                break;
            case < 96:
                Note("babbles");
                Game.Simulation.Audio.Say(Babble);
                break;
            case < 98:
                Note("minimises the window and brings it back");
                Game.SetFocus(false);
                Game.Minimise();
                Game.Restore();
                Game.SetFocus(true);
                break;
            default:
                var (width, height) = (_random.Next(140, 1400), _random.Next(240, 1400));
                Note($"resizes the window to {width} × {height}");
                Game.Resize(width, height);
                break;
        }
    }

    // Mostly what the mode is for, sometimes anything at all.
    private void PlayIn(PlayMode mode)
    {
        // One roll serves all the cases, so the limits of a mode add up. At home, below 30 pets
        // the pet, 30 to 44 drags a button onto it, and the rest goes to Act, as does any roll
        // when there is no pet.
        var roll = _random.Next(100);
        switch (mode)
        {
            case PlayMode.Home when roll < 30 && App.Scenes.Find<UIMainScene>()?.Pet?.Owner is { } pet:
                Note("pets the pet");
                Tap(TestGame.OnScreen(pet) + Jitter(60));
                break;
            case PlayMode.Home when roll < 45 && App.Scenes.Find<UIMainScene>()?.Pet?.Owner is { } pet
                && Game.ButtonsInReach() is { Count: > 0 } buttons:
                Drag(_random.Pick(buttons).ScreenRect.Center, TestGame.OnScreen(pet));
                break;
            case PlayMode.Walk when roll < 55:
                // Each of the six keys is taken one time in three; when none is, the monkey just
                // waits.
                HoldFor(_random.NextDouble() * 3, [.. HeldKeys[..6].Where(_ => _random.Next(3) == 0)]);
                break;
            case PlayMode.Walk or PlayMode.Trolley when roll < 70:
                Drag(Anywhere(), Anywhere(), 0.2 + _random.NextDouble());
                break;
            case PlayMode.Car when roll < 60:
                // W is always held so that the car mostly drives on; the other keys join one time
                // in four.
                HoldFor(_random.NextDouble() * 3, [Key.W, .. Driving.Where(_ => _random.Next(4) == 0)]);
                break;
            case PlayMode.Car when roll < 75:
                PressKey(_random.Pick(Driving), _random.NextDouble());
                break;
            case PlayMode.Chat when roll < 45:
                TypeSomething();
                break;
            case PlayMode.Chat when roll < 60:
                Note("babbles");
                Game.Simulation.Audio.Say(Babble);
                break;
            // The condition itself presses the button, so the case has nothing left to do. It must
            // stand before the other cases of these modes: when no Resume is in reach, it fails
            // and they are tried with the same roll.
            case PlayMode.Runner or PlayMode.Puzzle when roll < 60 && Press("Resume"):
                break;
            case PlayMode.Runner when roll < 60:
                Note("runs");
                // Runs for 1 to 4 s.
                Game.SteerRunnerFor(1 + 3 * _random.NextSingle());
                break;
            case PlayMode.Runner when roll < 80:
                PressKey(_random.Pick(Running), _random.NextDouble() * 0.2);
                break;
            case PlayMode.Runner when roll < 90:
                var middle = App.Screen.Size / 2;
                Drag(middle, middle + Jitter(App.Screen.Size.X / 3), 0.1);
                break;
            // Both pieces are drawn independently, so a piece may also be dragged onto itself.
            case PlayMode.Puzzle when roll < 60
                && App.Scenes.Find<PuzzleBoard>()?.Pieces.ToList() is { Count: > 0 } pieces:
                Drag(TestGame.OnScreen(_random.Pick(pieces).Owner), TestGame.OnScreen(_random.Pick(pieces).Owner));
                break;
            default:
                Act();
                break;
        }
    }

    // Buttons that it has not tried yet come first. Where it holds on, it leaves alone those that leave the mode.
    private void PressAButton()
    {
        var buttons = Game.ButtonsInReach().FindAll(button => !_holdsOn || !Leaving.Contains(button.Owner.Name));
        // When there are untried buttons, half of the presses choose among them alone and half
        // among all. With no button in reach, nothing is pressed or noted.
        var untried = buttons.FindAll(button => !ButtonsPressed.Contains(NameOf(button)));
        if (buttons.Count > 0)
            Press(_random.Pick(untried.Count > 0 && _random.Next(2) == 0 ? untried : buttons));
    }

    /// <summary>Presses the first of the buttons named that is in reach, and tells whether there was one.</summary>
    private bool Press(params string[] names)
    {
        var buttons = Game.ButtonsInReach();
        // The order of the names decides, not that of the buttons on the screen.
        var button = names.Select(name => buttons.Find(button => button.Owner.Name == name))
            .FirstOrDefault(found => found is not null);
        if (button is not null)
            Press(button);
        return button is not null;
    }

    private void Press(Button button)
    {
        // Taken before the click, which may change the scene whose name is part of it.
        var name = NameOf(button);
        Note($"presses {button.Owner}");
        (_, Presses) = (ButtonsPressed.Add(name), Presses + 1);
        Game.ClickAt(button.ScreenRect.Center);
    }

    private void Tap(Vector2 point)
    {
        Note($"taps {point:F0}");
        Game.ClickAt(point);
    }

    private void Drag(Vector2 from, Vector2 to, double? seconds = null)
    {
        Note($"drags from {from:F0} to {to:F0}");
        Game.Drag(from, to, seconds ?? _random.NextDouble() * 0.6);
    }

    private void PressKey(Key key, double seconds)
    {
        Note($"presses {key} for {seconds:F2} s");
        Game.Press(key, seconds);
    }

    /// <summary>
    /// Lets go of all its keys at the end, even of one that an earlier move had left held.
    /// </summary>
    private void HoldFor(double seconds, Key[] keys)
    {
        Note($"holds {string.Join('+', keys)} for {seconds:F1} s");
        Game.Hold([.. keys.Select(key => (key, true))]);
        Game.Wait(seconds);
        Game.Hold([.. keys.Select(key => (key, false))]);
    }

    private void TypeSomething()
    {
        var words = _random.Pick(Words);
        Note($"types \"{words}\" and Enter");
        Game.Type(words);
        Game.Press(Key.Enter);
    }

    /// <summary>
    /// The scene is part of the name, so a Back button in two scenes counts as two buttons to try.
    /// </summary>
    private static string NameOf(Button button) => $"{App.Scenes.ActiveName}: {button.Owner}";

    /// <summary>
    /// Each axis is drawn on its own, so the offsets fill a square and its corners lie further out
    /// than reach.
    /// </summary>
    private Vector2 Jitter(float reach) => new(_random.Between(-reach, reach), _random.Between(-reach, reach));

    /// <summary>
    /// Goes 2 % past each edge, so some points fall just outside: on a width of 1000, X runs from
    /// -20 to 1020.
    /// </summary>
    private Vector2 Anywhere() => App.Screen.Size * new Vector2(_random.Between(-0.02f, 1.02f), _random.Between(-0.02f, 1.02f));
}
