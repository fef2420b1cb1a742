/*
 * Maps a level button to a scene name, stores that name in the run state and moves the menu on to
 * the control selection screen; BACK just hides the level screen and leaves currentScreen as it
 * is.
 */
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's level screen.</summary>
internal sealed class levelSelection : Component
{
    public static string levelName { get => RunnerState.Current.LevelName; private set => RunnerState.Current.LevelName = value; }

    public required SceneObject LevelSelectionParent { get; init; }

    public void OnButtonClick(string ButtonName)
    {
        var level = ButtonName switch
        {
            "Level1" => "GamePlay",
            "Level2" => "cityGameplay",
            "Level3" => "NightGameplay",
            _ => null,
        };
        // An unknown button stops here, before any click sounds.
        if (level is null && ButtonName != "BACK")
            return;

        SoundController.Click();
        LevelSelectionParent.Active = false;
        if (level is not null)
            (levelName, MainMenuScreens.currentScreen) = (level, MainMenuScreens.MenuScreens.ControlselectionMenu);
    }
}
