/*
 * Checks that a failed start cleans up: the exception thrown in Arrange reaches the caller, the
 * game's folder is gone, and another game can then open and get as far as home.
 */
namespace Yabbu.Tests;

public sealed class TestGameTests
{
    [Fact]
    public void A_game_that_fails_to_start_leaves_no_folder_behind()
    {
        string? folder = null;
        var setup = new TestSetup
        {
            Arrange = game =>
            {
                folder = game.Folder;
                throw new InvalidDataException("a broken arrangement");
            },
        };

        Assert.Throws<InvalidDataException>(() => TestGame.Open("MainScene", setup));
        Assert.False(Directory.Exists(folder));

        // And the next game starts as if nothing had happened.
        using var next = TestGame.Open("MainScene");
        next.AtHome();
    }
}
