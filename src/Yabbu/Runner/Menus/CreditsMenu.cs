/*
 * Swaps the credits panel for the main menu on "Back"; another name only plays the click, which
 * comes before the test.
 */
using Yabbu.Runner.Sound;

namespace Yabbu.Runner.Menus;

/// <summary>The menu's credits.</summary>
internal sealed class CreditsMenu : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    public required SceneObject CreditsMenuParent { get; init; }
    public required SceneObject MainMenuParent { get; init; }

    public void OnButtonClick(string buttonName)
    {
        Sound.Click();
        if (buttonName == "Back")
            (CreditsMenuParent.Active, MainMenuParent.Active) = (false, true);
    }
}
