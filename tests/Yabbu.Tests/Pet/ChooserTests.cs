/*
 * Drives the character chooser of DressScene by its buttons and checks which animal then lives in
 * MainScene. Browsing alone must not change the pet; only Select does. The other tests cover the
 * animals' calls, which must be made before their animal is shown, and a stored index that fits no
 * character.
 */
using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using Yabbu.Shell;

namespace Yabbu.Tests.Pet;

public class ChooserTests
{
    /// <summary>
    /// Assert.Single makes each reading of the name check as well that no second rig was found
    /// beside the one shown.
    /// </summary>
    private static string Shown => Assert.Single(App.Scenes.FindAll<PetRig>()).Owner.Name;

    [Theory]
    [InlineData(true, "Turtle")]
    [InlineData(false, "Owl")]
    public void Only_a_confirmed_character_comes_home(bool confirms, string atHome)
    {
        using var game = TestGame.Open("DressScene", new() { Settings = new() { ProductName = "Yabbu Owl" } });
        Assert.Equal(("Owl", false), (Shown, game.IsShown("Select")));
        // The Owl is followed by the Fox, the first character, so the list wraps round. Two steps
        // back then pass the Owl and end on the Turtle.
        game.Click("Next");
        Assert.Equal(("Fox", true), (Shown, game.IsShown("Select")));
        game.Click("Previous");
        game.Click("Previous");
        Assert.Equal("Turtle", Shown);

        if (confirms)
            game.Click("Select");
        Assert.Equal((confirms, !confirms), (game.Events.Contains("DressScene:Scelect:24"), game.IsShown("Select")));

        HomeHistory.Index = 1;
        game.Click("Back");
        game.UntilScene("MainScene", seconds: 30);
        Assert.Equal(atHome, game.Find<PetController>().CurrentKind.ToString());
    }

    [Fact]
    public void Each_animal_s_calls_are_made_beside_the_chooser_before_it_is_browsed_to()
    {
        using var game = TestGame.Open("DressScene");
        var animals = Characters.All;

        // Backwards from the first, where no other screen of the game has yet made an animal's calls.
        for (var index = animals.Length - 1; index > animals.Length - 4; index--)
        {
            // Checked before the click, since showing an animal could itself make its calls. The
            // first Previous wraps from index 0 to the last animal, so index and clicks run down
            // together.
            Assert.True(PetSounds.IsMade(animals[index]), $"{animals[index]}'s calls, before it is shown");
            game.Click("Previous");
            Assert.Equal(animals[index].ToString(), Shown);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    public void A_stored_choice_that_names_no_character_gives_the_first(int index)
    {
        using var game = TestGame.Open("MainScene", new() { Arrange = _ => App.Preferences.SetInt("PlayerIndex", index) });
        var pet = game.Find<PetController>();
        Assert.Equal((PetKind.Fox, SceneType.OutDoor, 0), (pet.CurrentKind, pet.CurrentScene, pet.BigActions.Length));
    }
}
