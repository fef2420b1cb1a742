using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Progress;

/// <summary>The screen of coin packs. Whoever sells them listens to its events.</summary>
internal sealed class InAppMenu : Component
{
    [Kept(Keeping.Hook)]
    public static event Action? staterPackEvent;
    [Kept(Keeping.Hook)]
    public static event Action? extremPackEvent;
    [Kept(Keeping.Hook)]
    public static event Action? gamerPackEvent;

    public required SceneObject InAppMenuParent { get; init; }
    public required SceneObject MainMenuParent { get; init; }

    [Kept(Keeping.Hook)]
    public void OnButtonClicked(string ButtonName)
    {
        if (ButtonName == "Buy1")
            Order(staterPackEvent, "Statern");
        else if (ButtonName == "Buy2")
            Order(extremPackEvent, "extrem");
        else if (ButtonName == "Buy3")
            Order(gamerPackEvent, "Game");
        else if (ButtonName == "Back")
            (InAppMenuParent.Active, MainMenuParent.Active) = (false, true);
        SoundController.Click();
    }

    private static void Order(Action? listeners, string pack)
    {
        listeners?.Invoke();
    }
}
