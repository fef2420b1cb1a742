using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's level screen.</summary>
internal sealed class LevelSelection : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    /// <summary>What the menu carries across this game's scenes, the level chosen among it.</summary>
    public required RunnerState State { get; init; }

    public required SceneObject LevelSelectionParent { get; init; }

    public void OnButtonClick(string buttonName)
    {
        var level = buttonName switch
        {
            "Level1" => "GamePlay",
            "Level2" => "cityGameplay",
            "Level3" => "NightGameplay",
            _ => null,
        };
        if (level is null && buttonName != "BACK")
            return;

        Sound.Click();
        LevelSelectionParent.Active = false;
        if (level is not null)
            (State.LevelName, State.MenuScreen) = (level, RunnerMenu.MenuScreens.ControlSelectionMenu);
    }
}
