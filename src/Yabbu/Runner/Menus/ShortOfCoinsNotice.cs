using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>A notice that something costs more than the wallet holds. Its one button leads back to a panel.</summary>
internal abstract class ShortOfCoinsNotice(string okButton) : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    public required SceneObject MainPanel { get; init; }

    /// <summary>What the menu carries across this game's scenes, the screen that is up among it.</summary>
    public required RunnerState State { get; init; }

    protected abstract SceneObject Notice { get; }

    public void OnButtonClick(string buttonName)
    {
        if (buttonName != okButton)
            return;

        Sound.Click();
        (Notice.Active, MainPanel.Active) = (false, true);
        State.MenuScreen = RunnerMenu.MenuScreens.MainMenu;
    }
}
