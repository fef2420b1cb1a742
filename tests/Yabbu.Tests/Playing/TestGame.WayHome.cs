using Yabbu.Engine.Input;
using Yabbu.Home;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    // The buttons that lead out of things, the most promising first.
    private static readonly string[] WaysOut =
    [
        "Skip", "No", "GetOff", "Exit", "GoHome", "Home", "Close", "Ok", "ok", "Okay", "Back", "Pause", "Play", "Select", "Home1",
    ];

    /// <summary>Whether the home screen is up, with nothing over it.</summary>
    public bool IsHome =>
        UIMainScene.Instance is { CurrentState: PlayerState.Talking } && App.Clock.Scale > 0 && CanReach("Walk");

    /// <summary>The buttons that a press on their middle would reach.</summary>
    public List<Button> ButtonsInReach() => [.. App.Scenes.FindAll<Button>().Where(button =>
        button.Interactable
        && App.Screen.SafeArea.Contains(button.ScreenRect.Center)
        && App.Ui.HitTest(button.ScreenRect.Center) == button)];

    /// <summary>Gets to the home screen from anywhere, by the buttons that a player would try.</summary>
    public void FindWayHome()
    {
        const int MostTries = 120;
        var tried = new Dictionary<Button, int>();
        for (var tries = 0; tries < MostTries; tries++)
        {
            // A scene change or a panel may still be on its way.
            Wait(IsHome ? 2.5 : 0.6);
            if (IsHome)
                return;

            var way = ButtonsInReach()
                .Where(button => WaysOut.Contains(button.Owner.Name))
                .MinBy(button => (tried.GetValueOrDefault(button), Array.IndexOf(WaysOut, button.Owner.Name)));
            if (way is not null)
            {
                tried[way] = tried.GetValueOrDefault(way) + 1;
                ClickAt(way.ScreenRect.Center);
            }
            else if (App.Scenes.ActiveName.StartsWith("Scene_"))
                FinishTutorial();
            else if (tries % 2 == 0)
                ClickAt(App.Screen.Size * new Vector2(0.5f, 0.7f));
            else
                Press(Key.Escape);
        }

        var buttons = string.Join(", ", ButtonsInReach().Select(button => button.Owner));
        throw new InvalidOperationException($"No way home from {App.Scenes.ActiveName}, past {buttons}.");
    }
}
