/*
 * Takes a photo with drawing turned on and compares the preview with the PNG that Save writes.
 */
using Yabbu.World.Photos;

namespace Yabbu.Tests.World;

public sealed class PhotoInTurnsTests
{
    [Fact]
    public void A_photo_is_drawn_in_the_frame_of_the_press_read_back_in_the_next_and_saved_as_it_was_shown()
    {
        using var game = TestGame.Draw("MainScene").AtHome();

        game.Click("Photo");

        Assert.False(game.IsShown("PhotoPanel"));
        // The press only draws the picture; one more frame must pass before it is read back and
        // the panel opens.
        game.Step();
        Assert.True(game.IsShown("PhotoPanel"));
        Assert.Equal(0, App.Clock.Scale);
        var shown = game.Find<ScreenShotControl>().TextureShot.Sprite!.Picture!;

        game.Click("Save");

        var saved = Texture.Decode(File.ReadAllBytes(Assert.Single(Directory.GetFiles(game.Folder, "Yabbu_*.png"))))!;
        Assert.Equal((shown.Width, shown.Height), (saved.Width, saved.Height));
        // Samples 64 points strewn by the strides 37 and 53, wrapped at the edges: i = 2 gives
        // (74, 106) in a picture larger than that.
        Assert.All(Enumerable.Range(0, 64), i =>
        {
            var (x, y) = (i * 37 % shown.Width, i * 53 % shown.Height);
            Assert.Equal(shown[x, y], saved[x, y]);
        });
    }
}
