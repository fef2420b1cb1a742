/*
 * Answers the quit question: "Yes" quits the app, while "No" brings back the main menu and the
 * coins.
 */
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's question before the app is quit.</summary>
internal sealed class ExitParent : Component
{
    public required SceneObject exitParent { get; init; }
    public required SceneObject mainMenuParent { get; init; }
    public required SceneObject totalCoinsParent { get; init; }

    public void OnButtonClick(string ButtonName)
    {
        SoundController.Click();
        if (ButtonName == "Yes")
            App.Quit();
        else if (ButtonName == "No")
        {
            (exitParent.Active, mainMenuParent.Active, totalCoinsParent.Active) = (false, true, true);
            // The current screen is shared static state, so it has to change together with the
            // panels.
            MainMenuScreens.currentScreen = MainMenuScreens.MenuScreens.InnAppmenu;
        }
    }
}
