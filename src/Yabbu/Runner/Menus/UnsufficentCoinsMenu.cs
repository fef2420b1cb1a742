using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The notice that something in the store costs more than the wallet holds.</summary>
internal sealed class UnsufficentCoinsMenu : Component
{
    public required SceneObject MainPanel { get; init; }
    public required SceneObject UnsufficentMenu { get; init; }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName != "Ok")
            return;

        SoundController.Click();
        (MainPanel.Active, UnsufficentMenu.Active, MainMenuScreens.currentScreen) =
            (true, false, MainMenuScreens.MenuScreens.mainmenu);
    }
}
