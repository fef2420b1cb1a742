/*
 * Puts a Photo button on the home's HUD and builds the dialog that previews the shot. One
 * ScreenShotControl does the work: the left button captures, and the dialog saves, shares or
 * closes. The control is made first because the dialog's buttons bind to its methods, and it is
 * given the finished dialog afterwards.
 */
using Yabbu.Content.Home;
using Yabbu.World.Photos;

namespace Yabbu.Content.Outdoors;

/// <summary>The photo button and the preview of its picture.</summary>
internal static class PhotoPanel
{
    private static readonly AudioClip Shutter =
        new Synth(0.2f).Noise(0, 0.04f, 3000).Noise(0.08f, 0.07f, 1800, 0.8f).ToClip("Shutter", 0.3f);

    public static void AddTo(HomeHud hud)
    {
        var picture = Ui.Image(null, 270, 480).Named("Preview").Set(image => image.Radius = 12);
        var photo = hud.Canvas.Owner.Add(new ScreenShotControl
        {
            TextureShot = picture,
            CustomName = "Yabbu",
            IncludeCamName = false,
        });
        var buttons = Ui.Row(
            14,
            Ui.Button("Save", "Save", Theme.Green, photo.SaveScreenShot, HomeIcons.Download, 150),
            Ui.Button("Share", "Share", Theme.Blue, photo.ShareTexture, OutdoorIcons.Share, 150));
        // The tile is 16 units larger each way than the picture, which leaves a border of 8.
        var print = Ui.Image(Theme.Tile, 286, 496).With(picture);
        photo.ScreenShotPanel = hud.AddPanel(
            Ui.Dialog("PhotoPanel", "Say cheese!", Theme.Orange, photo.CloseScreenShot, print, buttons));
        hud.AddLeft("Photo", Icons.Photo, photo.CaptureRenderTexture).Sound = Shutter;
        hud.Canvas.Owner.Add<TakeScreenshot>();
    }
}
