using System.Globalization;
using Yabbu.Engine.Storage;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.World.Photos;

/// <summary>Photographs the scene, and holds it still until the picture is saved, shared or dropped.</summary>
internal sealed class ScreenShotControl : Component
{
    private const int LargestSide = 8192;

    private Task<byte[]>? tempBytes;
    private bool isTaking;
    private string tempPath = "";
    private Texture? tempTexture;

    public float renderSizeMultiplier { get; set; } = 1;
    public int captureSizeMultiplier { get; set; } = 1;
    public string customName { get; set; } = "";
    public bool includeCamName { get; set; } = true;
    public bool includeDate { get; set; } = true;
    public bool includeResolution { get; set; } = true;
    public FileType fileType { get; set; }
    public CaptureMethod captureMethod { get; set; }

    /// <summary>The main camera, unless another is set.</summary>
    public Camera? CurrentCamera { get => field.OrNull(); set; }

    public Widget ScreenShotPanel { get; set; } = null!;
    public required Image TextureShot { get; init; }

    private (int Width, int Height) RenderSize =>
        ((int)(App.Screen.Width * renderSizeMultiplier), (int)(App.Screen.Height * renderSizeMultiplier));

    public async void CaptureRenderTexture()
    {
        if (isTaking)
            return;

        AnalyticsManager.Track("ScreenShot:Start");
        CurrentCamera ??= Camera.Main;
        if (CurrentCamera is null || ScreenShotPath.persistentDataPath is not { } folder)
        {
            Fail("The photo could not be taken.", "there is no camera, or no folder to write to");
            return;
        }

        // The picture is drawn in this frame and read back in the next, and its file is encoded on another thread:
        // each of those alone can hold a frame up for longer than a player should wait.
        var (width, height) = RenderSize is ( > 0 and <= LargestSide, > 0 and <= LargestSide) size ? size : (240, 400);
        tempPath = Path.Join(folder, FileName(CurrentCamera));
        isTaking = true;
        try
        {
            var picture = tempTexture = await App.Graphics.CaptureInTurns(CurrentCamera, width, height);
            tempBytes = App.Work.Run(() => fileType == FileType.JPG ? picture.EncodeJpeg() : picture.EncodePng());
        }
        finally
        {
            isTaking = false;
        }

        TextureShot.Sprite = new(tempTexture);

        // Last, so that no failure can leave the game frozen with no preview to close.
        ScreenShotPanel.Shown = true;
        Clock.Scale = 0;
    }

    public void SaveScreenShot()
    {
        Clock.Scale = 1;
        if (tempBytes is { } bytes)
            StartRoutine(Save(tempPath, bytes));
    }

    // The frame loop does not wait for the disk, which is slow to confirm while anything else writes much.
    private IEnumerator<Wait> Save(string path, Task<byte[]> encoding)
    {
        var saving = App.Data.Saves.Then(() =>
        {
            try
            {
                SafeFile.Write(path, encoding.Result);
                return null;
            }
            catch (Exception error) when (SafeFile.IsFileError(error))
            {
                return error.Message;
            }
        });
        if (!saving.IsCompleted)
            yield return Wait.For(saving);

        if (saving.Result is { } reason)
        {
            Fail("The photo could not be saved.", reason);
            yield break;
        }

        ScreenShotPanel.Shown = false;
        Notice.Tell($"Saved as {Path.GetFileName(path)}\nin {Path.GetDirectoryName(path)}");
        AnalyticsManager.Track("ScreenShot:Save");
    }

    public void ShareTexture()
    {
        Clock.Scale = 1;
        var text = $"I find a cool Yabbu Game, the link is {Edition.Running.StoreLink} . Wish play with you.Come join me! ";
        ShareSheet.Open("Share to Friends", text, tempTexture, "Share via...");
        AnalyticsManager.Track("ScreenShot:Share");
    }

    public void CloseScreenShot() => (Clock.Scale, tempBytes, ScreenShotPanel.Shown) = (1, null, false);

    private static void Fail(string message, string reason)
    {
        Log.Error($"{message} Reason: {reason}");
        Notice.Tell(message);
    }

    private string FileName(Camera camera)
    {
        var (width, height) = captureMethod == CaptureMethod.RenderTexture
            ? RenderSize
            : (App.Screen.Width * captureSizeMultiplier, App.Screen.Height * captureSizeMultiplier);
        return (customName.Length > 0 ? customName : new DirectoryInfo(AppContext.BaseDirectory).Name)
            + (includeCamName ? $"_{camera.Owner.Name}" : "")
            + (includeDate ? Clock.Now.ToString("_yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture) : "")
            + (includeResolution ? $"_{width}x{height}" : "")
            + fileType switch { FileType.PNG => ".png", FileType.JPG => ".jpg", _ => "" };
    }
}
