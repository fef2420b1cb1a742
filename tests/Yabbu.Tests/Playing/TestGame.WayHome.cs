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
        App.Scenes.Find<UIMainScene>() is { CurrentState: PetActivity.Talking } && App.Clock.Scale > 0 && CanReach("Walk");

    /// <summary>The buttons that a press on their middle would reach.</summary>
    public List<Button> ButtonsInReach() => [.. App.Scenes.FindAll<Button>().Where(button =>
        button.Interactable
        && App.Screen.SafeArea.Contains(button.ScreenRect.Center)
        && App.Ui.HitTest(button.ScreenRect.Center) == button)];

    /// <summary>Gets to the home screen from anywhere, by the buttons that a player would try.</summary>
    public void FindWayHome()
    {
        if (!TryFindWayHome())
            throw new InvalidOperationException(NoWayHome());
    }

    /// <summary>Says where the way home was not found, and which buttons it tried.</summary>
    public string NoWayHome() =>
        $"No way home from {App.Scenes.ActiveName}, past {string.Join(", ", ButtonsInReach().Select(button => button.Owner))}.";

    /// <summary>As <see cref="FindWayHome"/>, and tells whether it got there.</summary>
    public bool TryFindWayHome()
    {
        const int MostTries = 120;
        var tried = new Dictionary<Button, int>();
        for (var tries = 0; tries < MostTries; tries++)
        {
            // A scene change or a panel may still be on its way.
            Wait(IsHome ? 2.5 : 0.6);
            if (IsHome)
                return true;

            TakeAWayOut(tried, tries);
        }

        return false;
    }

    /// <summary>
    /// Does what a player who wants to go home would try next: the most promising way out that has been tried least,
    /// or else a tap, a key, or the lessons of a run. Returns what it did.
    /// </summary>
    public string TakeAWayOut(Dictionary<Button, int> tried, int attempt)
    {
        var way = ButtonsInReach()
            .Where(button => WaysOut.Contains(button.Owner.Name))
            .MinBy(button => (tried.GetValueOrDefault(button), Array.IndexOf(WaysOut, button.Owner.Name)));
        if (way is not null)
        {
            tried[way] = tried.GetValueOrDefault(way) + 1;
            ClickAt(way.ScreenRect.Center);
            return $"click {way.Owner}";
        }

        if (App.Scenes.ActiveName.StartsWith("Scene_"))
        {
            FinishTutorial();
            return "go through the lessons";
        }

        if (attempt % 2 == 0)
        {
            ClickAt(App.Screen.Size * new Vector2(0.5f, 0.7f));
            return "tap the middle";
        }

        Press(Key.Escape);
        return "press Escape";
    }
}
