using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's level screen.</summary>
internal sealed class LevelSelection : Component
{
    public static string LevelName { get => RunnerState.Current.LevelName; private set => RunnerState.Current.LevelName = value; }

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

        SoundController.Click();
        LevelSelectionParent.Active = false;
        if (level is not null)
            (LevelName, RunnerMenu.CurrentScreen) = (level, RunnerMenu.MenuScreens.ControlselectionMenu);
    }
}
