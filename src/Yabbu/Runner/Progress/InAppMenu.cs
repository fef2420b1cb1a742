using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Progress;

/// <summary>The screen of coin packs. Whoever sells them listens to its events.</summary>
internal sealed class InAppMenu : Component
{
    /// <summary>The scene's sound, which plays the clicks; no scene shows this menu yet.</summary>
    public SoundController? Sound { get; init; }

    [Kept(Keeping.Hook)]
    public static event Action? StarterPackEvent;
    [Kept(Keeping.Hook)]
    public static event Action? ExtremePackEvent;
    [Kept(Keeping.Hook)]
    public static event Action? GamerPackEvent;

    public required SceneObject InAppMenuParent { get; init; }
    public required SceneObject MainMenuParent { get; init; }

    [Kept(Keeping.Hook)]
    public void OnButtonClicked(string buttonName)
    {
        if (buttonName == "Buy1")
            Order(StarterPackEvent, "Statern");
        else if (buttonName == "Buy2")
            Order(ExtremePackEvent, "extrem");
        else if (buttonName == "Buy3")
            Order(GamerPackEvent, "Game");
        else if (buttonName == "Back")
            (InAppMenuParent.Active, MainMenuParent.Active) = (false, true);
        Sound?.Click();
    }

    private static void Order(Action? listeners, string pack)
    {
        listeners?.Invoke();
    }
}
