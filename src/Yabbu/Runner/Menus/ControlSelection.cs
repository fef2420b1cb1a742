/*
 * Answers the control screen's buttons by switching panels. Both control modes lead to the same
 * loading panel, and which one was picked is not recorded here.
 */
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's control screen, the last before a run.</summary>
internal sealed class ControlSelection : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    public required SceneObject LoadingMenuParent { get; init; }
    public required SceneObject LevelSelectionParent { get; init; }
    public required SceneObject ControlSelectionParent { get; init; }
    public required SceneObject TotalCoinsParent { get; init; }

    public void OnButtonClick(string buttonName)
    {
        // The click is played before the name is tested, so an unknown name sounds too but changes
        // no panel.
        Sound.Click();
        if (buttonName is "AccelarationMode" or "ButtonMode")
            (LoadingMenuParent.Active, ControlSelectionParent.Active, TotalCoinsParent.Active) = (true, false, false);
        else if (buttonName == "Back")
            (ControlSelectionParent.Active, LevelSelectionParent.Active) = (false, true);
    }
}
