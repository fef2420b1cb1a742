/*
 * Defines the puzzle's menu scene. Build creates the UIDragMenu controller first, because the
 * buttons and sliders bind its methods, and hands the finished widgets back to it at the end. Each
 * thumbnail is a button that enters the game with its picture's name. Its photograph arrives
 * later, so the menu can appear before all of them are taken.
 */
using Yabbu.Content.Places;
using Yabbu.Puzzle;

namespace Yabbu.Content.Puzzle;

/// <summary>The puzzle's menu: nine pictures and the two volumes.</summary>
internal static class PuzzleMenuScene
{
    private const float ThumbnailSide = 128;

    /// <summary>
    /// Lists both places and the pets of every picture, because the thumbnails stage all of the
    /// parties.
    /// </summary>
    public static SceneDefinition Definition { get; } = new("PuzzleMenu", Build)
    {
        Prepare = () =>
        [
            .. Place.First.Prepare(), .. Place.Second.Prepare(), .. PuzzleSounds.Prepare(),
            .. PuzzlePictures.All.SelectMany(picture => picture.Prepare()),
        ],
    };

    private static void Build()
    {
        var holder = new SceneObject("Menu");
        // Set up before it joins the object, so that clip and loop are in place once it is
        // enabled. It starts at volume 0, as do both sliders.
        var tune = new AudioSource { Clip = PuzzleSounds.Music.Value, Loop = true, PlayOnEnable = true, Volume = 0 };
        var menu = holder.Add(new UIDragMenu
        {
            MusicAudio = holder.Add(tune),
            SoundAudio = holder.Add<AudioSource>(),
            ClickClip = Theme.Click,
            MusicSprites = PuzzleArt.Music,
            SoundSprites = PuzzleArt.Sound,
        });
        // As hands out the widgets that the controller needs, which saves looking them up by name
        // afterwards.
        Ui.Canvas("Canvas", CanvasOrder.Scene,
            Ui.Image(PuzzleArt.Wallpaper, 0, 0).Stretched(),
            Ui.RoundButton("Back", Icons.Home, menu.ShowExit, 54, Theme.Blue).At(Anchor.TopLeft, 44, -46).Silent(),
            Ui.Title("Puzzle", 46, Theme.Purple.Lip).At(Anchor.Top, 0, -52),
            Ui.Title("Pick a picture!", 24, Theme.Purple.Lip).At(Anchor.Top, 0, -112),
            Ui.Grid(3, 12, PuzzlePictures.All.Select(picture => Thumbnail(picture, menu)).ToList()).At(0, 50),
            Ui.Card("Volumes", 400, 128).At(Anchor.Bottom, 0, 160).With(
                Ui.Icon(PuzzleArt.Music[0], 42).At(-152, 27).As(out var musicIcon),
                Ui.Slider("Music", 0, 1, 0, menu.OnMusicValueChanged, 290).At(28, 27).As(out var music),
                Ui.Icon(PuzzleArt.Sound[0], 42).At(-152, -27).As(out var soundIcon),
                Ui.Slider("Sound", 0, 1, 0, menu.OnSoundValueChanged, 290).At(28, -27).As(out var sound)),
            Ui.Dialog("ExitPanel", "Go home?", Theme.Blue, null,
                Ui.Button("Exit", "Go home", Theme.Blue, menu.ExitGame, Icons.Home, 230).Silent(),
                Ui.Button("Stay", "Keep playing", Theme.Green, menu.ResumeGame, Icons.Play, 230).Silent())
                .Hidden().As(out var exit));
        (menu.MusicButton, menu.MusicSlider, menu.SoundButton, menu.SoundSlider) = (musicIcon, music, soundIcon, sound);
        // The dialog was built hidden. The controller gets its scene object, and the dialog's two
        // buttons call back into ExitGame and ResumeGame.
        menu.ExitPanel = exit.Owner;
    }

    private static Button Thumbnail(PuzzlePicture picture, UIDragMenu menu)
    {
        // Nine parties photographed at once would hold up the frame that builds the menu: they are taken one a frame.
        var side = (int)(ThumbnailSide * App.Screen.PixelsPerUnit);
        // The name is the one that PuzzlePictures.At matches behind "PuzzleTexture/", so changing
        // it affects both. The button is 140 wide, which leaves 6 of the card around the picture.
        return Ui.Button(picture.Name, Theme.Card, () => menu.EnterGame(picture.Name)).Silent()
            .Sized(ThumbnailSide + 12, ThumbnailSide + 12)
            .With(Ui.Picture(() => picture.TakeInTurns(side), ThumbnailSide, ThumbnailSide, radius: 20));
    }
}
