using System.Globalization;
using Yabbu.Engine.Storage;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.World.Photos;

/// <summary>Photographs the scene, and holds it still until the picture is saved, shared or dropped.</summary>
internal sealed class ScreenShotControl : Component
{
    private const int LargestSide = 8192;

    private Task<byte[]>? _tempBytes;
    private bool _isTaking;
    private string _tempPath = "";
    private Texture? _tempTexture;

    public float RenderSizeMultiplier { get; set; } = 1;
    public int CaptureSizeMultiplier { get; set; } = 1;
    public string CustomName { get; set; } = "";
    public bool IncludeCamName { get; set; } = true;
    public bool IncludeDate { get; set; } = true;
    public bool IncludeResolution { get; set; } = true;
    public FileType FileType { get; set; }
    public CaptureMethod CaptureMethod { get; set; }

    /// <summary>The main camera, unless another is set.</summary>
    public Camera? CurrentCamera { get => field.OrNull(); set; }

    public Widget ScreenShotPanel { get; set; } = null!;
    public required Image TextureShot { get; init; }

    private (int Width, int Height) RenderSize =>
        ((int)(App.Screen.Width * RenderSizeMultiplier), (int)(App.Screen.Height * RenderSizeMultiplier));

    public async void CaptureRenderTexture()
    {
        if (_isTaking)
            return;

        AnalyticsManager.Track("ScreenShot:Start");
        CurrentCamera ??= Camera.Main;
        if (CurrentCamera is null || ScreenShotPath.PersistentDataPath is not { } folder)
        {
            Fail("The photo could not be taken.", "there is no camera, or no folder to write to");
            return;
        }

        // The picture is drawn in this frame and read back in the next, and its file is encoded on another thread:
        // each of those alone can hold a frame up for longer than a player should wait.
        var (width, height) = RenderSize is ( > 0 and <= LargestSide, > 0 and <= LargestSide) size ? size : (240, 400);
        _tempPath = Path.Join(folder, FileName(CurrentCamera));
        _isTaking = true;
        try
        {
            var picture = _tempTexture = await App.Graphics.CaptureInTurns(CurrentCamera, width, height);
            _tempBytes = App.Work.Run(() => FileType == FileType.JPG ? picture.EncodeJpeg() : picture.EncodePng());
        }
        finally
        {
            _isTaking = false;
        }

        TextureShot.Sprite = new(_tempTexture);

        // Last, so that no failure can leave the game frozen with no preview to close.
        ScreenShotPanel.Shown = true;
        Clock.Scale = 0;
    }

    public void SaveScreenShot()
    {
        Clock.Scale = 1;
        if (_tempBytes is { } bytes)
            StartRoutine(Save(_tempPath, bytes));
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
        ShareSheet.Open("Share to Friends", text, _tempTexture, "Share via...");
        AnalyticsManager.Track("ScreenShot:Share");
    }

    public void CloseScreenShot() => (Clock.Scale, _tempBytes, ScreenShotPanel.Shown) = (1, null, false);

    private static void Fail(string message, string reason)
    {
        Log.Error($"{message} Reason: {reason}");
        Notice.Tell(message);
    }

    private string FileName(Camera camera)
    {
        var (width, height) = CaptureMethod == CaptureMethod.RenderTexture
            ? RenderSize
            : (App.Screen.Width * CaptureSizeMultiplier, App.Screen.Height * CaptureSizeMultiplier);
        return (CustomName.Length > 0 ? CustomName : new DirectoryInfo(AppContext.BaseDirectory).Name)
            + (IncludeCamName ? $"_{camera.Owner.Name}" : "")
            + (IncludeDate ? Clock.Now.ToString("_yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture) : "")
            + (IncludeResolution ? $"_{width}x{height}" : "")
            + FileType switch { FileType.PNG => ".png", FileType.JPG => ".jpg", _ => "" };
    }
}
