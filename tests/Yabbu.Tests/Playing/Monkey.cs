using Yabbu.Engine.Input;
using Yabbu.World.Photos;

namespace Yabbu.Tests.Playing;

/// <summary>Plays without sense. It favours buttons, or it would never get far from where it began.</summary>
public sealed class Monkey(TestGame game, int seed)
{
    private static readonly AudioClip Babble = new Synth(1.2f).Tune(0, 0.2f, Timbre.Brass, "C4 E4 D4 G4 F4")
        .ToClip("Babble", 0.6f);
    private static readonly string[] Words = ["hello", "\b\b", "你好 🦊", "\"\\<b>", "مرحبا 123", " "];

    private readonly Random _random = new(seed);

    public SortedSet<string> ScenesSeen { get; } = [];
    public SortedSet<string> ButtonsPressed { get; } = [];

    /// <summary>Plays for some unscaled seconds, and then lets go of everything.</summary>
    public void Play(double seconds)
    {
        for (var end = App.Clock.UnscaledTime + seconds; App.Clock.UnscaledTime < end;)
        {
            // Or each F9 would leave a picture in the working directory.
            App.Scenes.Find<TakeScreenshot>()?.Folder = game.Folder;
            ScenesSeen.Add(App.Scenes.ActiveName);
            Act();
            game.Wait(Math.Pow(_random.NextDouble(), 4) * 2);
        }

        foreach (var key in Enum.GetValues<Key>())
            game.Hold((key, false));
    }

    private void Act()
    {
        switch (_random.Next(100))
        {
            case < 45:
                PressAButton();
                break;
            case < 58:
                game.ClickAt(Anywhere());
                break;
            case < 72:
                game.Drag(Anywhere(), Anywhere(), _random.NextDouble() * 0.6);
                break;
            case < 80:
                game.Press(_random.Pick(Enum.GetValues<Key>()), _random.NextDouble() * 0.3);
                break;
            case < 88:
                game.Hold((_random.Pick([Key.W, Key.A, Key.S, Key.D, Key.Shift, Key.Space]), _random.Next(2) == 0));
                break;
            case < 91:
                game.Type(_random.Pick(Words));
                game.Press(Key.Enter);
                break;
            case < 93:
                game.Scroll(_random.Next(-5, 6));
                break;
            case < 96:
                game.Simulation.Audio.Say(Babble);
                break;
            case < 98:
                Minimise();
                break;
            default:
                game.Resize(_random.Next(140, 1400), _random.Next(240, 1400));
                break;
        }
    }

    // Buttons that it has not tried yet come first.
    private void PressAButton()
    {
        var buttons = game.ButtonsInReach();
        var untried = buttons.FindAll(button => !ButtonsPressed.Contains($"{button.Owner}"));
        if (buttons.Count == 0)
            return;

        var chosen = _random.Pick(untried.Count > 0 && _random.Next(2) == 0 ? untried : buttons);
        ButtonsPressed.Add($"{chosen.Owner}");
        game.ClickAt(chosen.ScreenRect.Center);
    }

    private void Minimise()
    {
        game.SetFocus(false);
        game.Minimise();
        game.Restore();
        game.SetFocus(true);
    }

    private Vector2 Anywhere() => App.Screen.Size * new Vector2(_random.Between(-0.02f, 1.02f), _random.Between(-0.02f, 1.02f));
}
