using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's question before the app is quit.</summary>
internal sealed class ExitMenu : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    public required SceneObject ExitParent { get; init; }
    public required SceneObject MainMenuParent { get; init; }
    public required SceneObject TotalCoinsParent { get; init; }

    /// <summary>What the menu carries across this game's scenes, the screen that is up among it.</summary>
    public required RunnerState State { get; init; }

    public void OnButtonClick(string buttonName)
    {
        Sound.Click();
        if (buttonName == "Yes")
            App.Quit();
        else if (buttonName == "No")
        {
            (ExitParent.Active, MainMenuParent.Active, TotalCoinsParent.Active) = (false, true, true);
            State.MenuScreen = RunnerMenu.MenuScreens.InAppMenu;
        }
    }
}
