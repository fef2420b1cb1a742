/*
 * Checks the photo button with its preview, the choice of folders and files for pictures, and the
 * F9 screenshot. Each case has a game of its own, and the results are read from the files in its
 * folder, the notice on the screen, the clock's scale and the visibility of the panel. Failing
 * disks are imitated by putting a file where a folder should be, or a folder where a file should
 * be. Tests that move the game's folder away put it back before they assert, so that Dispose finds
 * it in place even after a failure.
 */
using Yabbu.Engine.Input;
using Yabbu.Platform;
using Yabbu.World.Photos;

namespace Yabbu.Tests.World;

public sealed class PhotoTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("MainScene").AtHome();

    private ScreenShotControl Photo => _game.Find<ScreenShotControl>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The size in the name and the width of the picture can differ. At scale 0.5 CaptureScreenshot
    /// names 540x960 but holds 270 pixels across, while RenderTexture names the reduced 270x480.
    /// The last column is the first byte of the file: 0x89 opens a PNG and 0xFF a JPEG.
    /// </summary>
    [Theory]
    [InlineData(1, nameof(CaptureMethod.CaptureScreenshot), nameof(FileType.PNG), "540x960.png", 540, 0x89)]
    [InlineData(0.5f, nameof(CaptureMethod.CaptureScreenshot), nameof(FileType.JPG), "540x960.jpg", 270, 0xFF)]
    [InlineData(0.5f, nameof(CaptureMethod.RenderTexture), nameof(FileType.PNG), "270x480.png", 270, 0x89)]
    [InlineData(0, nameof(CaptureMethod.Cutout), nameof(FileType.PNG), "540x960.png", 240, 0x89)]
    public void A_photo_freezes_the_game_until_it_is_saved(
        float scale, string method, string type, string ending, int width, byte magic)
    {
        (Photo.CustomName, Photo.IncludeCamName, Photo.RenderSizeMultiplier) = ("Pet", true, scale);
        (Photo.CaptureMethod, Photo.FileType) = (Enum.Parse<CaptureMethod>(method), Enum.Parse<FileType>(type));
        _game.Click("Photo");
        Assert.Equal(0, App.Clock.Scale);

        _game.Click("Save");

        // The pattern leaves out the extension, so a leftover temporary file with this prefix
        // would fail the test too.
        var file = Assert.Single(Directory.GetFiles(_game.Folder, "Pet_*"));
        Assert.Matches($@"^Pet_Main Camera_\d{{4}}(-\d\d){{5}}_{ending}$", Path.GetFileName(file));
        Assert.Equal((magic, width), (File.ReadAllBytes(file)[0], Texture.Decode(File.ReadAllBytes(file))!.Width));
        Assert.Contains(_game.Folder, Notice.Instance!.Text);
        Assert.True(App.Clock.Scale == 1 && !_game.IsShown("PhotoPanel"));
    }

    [Fact]
    public void Sharing_leaves_the_preview_open_and_closing_saves_nothing()
    {
        _game.Click("Photo");
        _game.Click("Share");
        Assert.Contains("market://details?id=com.yabbupals.fox . Wish play with you.", App.Desktop.ReadClipboard());
        // Sharing alone sets the clock going again, although the preview is still there to be
        // closed below.
        Assert.Equal(1, App.Clock.Scale);

        _game.Click("PhotoPanel/Close");

        Assert.Empty(Directory.GetFiles(_game.Folder, "*.png"));
        Assert.Equal(["ScreenShot:Start", "ScreenShot:Share"], _game.Events.Where(name => name.StartsWith("ScreenShot")));
    }

    [Fact]
    public void Without_a_folder_the_game_goes_on_and_says_so()
    {
        var aside = _game.Folder + "-aside";
        _game.ExpectError("");
        Directory.Move(_game.Folder, aside);
        // With a file of the same name in its place, the folder can be neither written to nor
        // created anew.
        File.WriteAllText(_game.Folder, "a file in the folder's place");

        _game.Click("Photo");

        File.Delete(_game.Folder);
        Directory.Move(aside, _game.Folder);
        Assert.True(App.Clock.Scale == 1 && !_game.IsShown("PhotoPanel") && _game.HasLogged("could not be taken"));
    }

    [Fact]
    public void A_failed_overwrite_leaves_the_earlier_file_whole()
    {
        Assert.True(ScreenShotPath.SaveData("album/one.png", [1]));
        var path = ScreenShotPath.GetPersistentFile("album/one.png")!;
        // A directory under the temporary name blocks the second save before it reaches the
        // finished file, which must therefore still hold its first byte.
        Directory.CreateDirectory(path + ".tmp");
        _game.ExpectError("one.png");

        Assert.False(ScreenShotPath.SaveData("album/one.png", [2]));

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.True(_game.HasLogged("couldn't save data to any persistent data path"));
    }

    [Fact]
    public void A_folder_is_usable_only_if_its_parent_exists()
    {
        var names = _game.Folder.Split('/', StringSplitOptions.RemoveEmptyEntries);

        // This call has to come first: the next one creates "a", after which "b" would have a
        // parent and be usable.
        Assert.Null(ScreenShotPath.GetPersistentDataPath([.. names, "a", "b"]));
        Assert.True(Directory.Exists(ScreenShotPath.GetPersistentDataPath([.. names, "a"])));
    }

    [Fact]
    public void F9_takes_the_next_free_number()
    {
        _game.Find<TakeScreenshot>().Folder = _game.Folder;
        // Empty files are enough, since only the names decide which number is free.
        File.WriteAllText(App.Data.PathOf("screenshot1.png"), "");
        File.WriteAllText(App.Data.PathOf("screenshot2.png"), "");

        _game.Press(Key.F9);

        Assert.NotNull(Texture.Decode(File.ReadAllBytes(App.Data.PathOf("screenshot3.png"))));
    }

    // A disk is slow to confirm writes while anything else writes much; the game goes on meanwhile.
    [Fact]
    public void Pictures_wait_for_a_slow_disk_without_the_game_each_under_a_name_of_its_own()
    {
        _game.Find<TakeScreenshot>().Folder = _game.Folder;
        Photo.CustomName = "Pet";
        string[] Saved() => [.. Directory.GetFiles(_game.Folder, "*.png").Select(Path.GetFileName).Order()!];
        // Writes stay pending until the hold is disposed. The two F9 pictures must get different
        // numbers although neither file exists yet, and the photo panel stays open until its
        // picture is really on the disk.
        using (App.Data.Saves.Hold())
        {
            _game.Press(Key.F9);
            _game.Press(Key.F9);
            _game.Click("Photo");
            _game.Click("Save");
            _game.Wait(1);
            Assert.Empty(Saved());
            Assert.True(_game.IsShown("PhotoPanel"));
        }

        // A moment for the released writes to finish and for the game to hear of it.
        _game.Wait(0.1f);
        Assert.Matches("^Pet_.*,screenshot1.png,screenshot2.png$", string.Join(",", Saved()));
        Assert.StartsWith("Saved as Pet_", Notice.Instance!.Text);
        Assert.False(_game.IsShown("PhotoPanel"));
    }

    [Fact]
    public void F9_where_pictures_cannot_be_written_saves_in_the_data_folder_and_says_where()
    {
        // A path that leads to a file cannot serve as a folder, so the picture has to fall back on
        // the data folder.
        var unwritable = Path.Join(_game.Folder, "not a folder");
        File.WriteAllText(unwritable, "");
        _game.Find<TakeScreenshot>().Folder = unwritable;

        _game.Press(Key.F9);

        Assert.NotNull(Texture.Decode(File.ReadAllBytes(App.Data.PathOf("screenshot1.png"))));
        Assert.Equal($"Saved as screenshot1.png\nin {App.Data.Root}", Notice.Instance!.Text);
    }

    [Fact]
    public void F9_that_can_save_nowhere_says_so()
    {
        var aside = _game.Folder + "-aside";
        Directory.Move(_game.Folder, aside);
        File.WriteAllText(_game.Folder, "a file in the folder's place");
        // The chosen folder and the data folder are now both blocked by the same file, which
        // leaves no fallback.
        _game.Find<TakeScreenshot>().Folder = _game.Folder;

        _game.Press(Key.F9);

        File.Delete(_game.Folder);
        Directory.Move(aside, _game.Folder);
        Assert.Equal("The picture could not be saved.", Notice.Instance!.Text);
    }
}
