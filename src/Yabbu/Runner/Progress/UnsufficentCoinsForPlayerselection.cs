using Yabbu.Runner.Menus;
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Progress;

/// <summary>The notice that an upgrade costs more than the wallet holds.</summary>
internal sealed class UnsufficentCoinsForPlayerselection : Component
{
    public required SceneObject UnsufficentCoinsForPlayerselectionMenu { get; init; }
    public required SceneObject MainPanel { get; init; }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName != "ok")
            return;

        SoundController.Click();
        (UnsufficentCoinsForPlayerselectionMenu.Active, MainPanel.Active) = (false, true);
        MainMenuScreens.currentScreen = MainMenuScreens.MenuScreens.mainmenu;
    }
}
