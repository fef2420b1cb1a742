using Yabbu.Engine.Input;
using Yabbu.Engine.Storage;
using Yabbu.Platform;

namespace Yabbu.World.Photos;

/// <summary>
/// F9 saves the whole screen, under the next free number, where the player keeps pictures; where that cannot be
/// written, in the data folder. A notice says where it went, or that it could not be saved.
/// </summary>
internal sealed class TakeScreenshot : Component
{
    private int screenshotCount;

    /// <summary>The folder tried first; the user's pictures unless set.</summary>
    public string Folder { get; set; } =
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures : App.Data.Root;

    protected override void OnUpdate()
    {
        if (!App.Input[Key.F9].WentDown)
            return;

        var png = App.Graphics.CaptureScreen().EncodePng();
        foreach (var folder in new[] { Folder, App.Data.Root }.Distinct())
        {
            try
            {
                var (path, number) = FreeName(folder);
                SafeFile.Write(path, png);
                screenshotCount = number;
                Notice.Tell($"Saved as {Path.GetFileName(path)}\nin {folder}");
                return;
            }
            catch (Exception error) when (SafeFile.IsFileError(error))
            {
                Log.Warning($"The screenshot could not be saved in {folder}: {error.Message}");
            }
        }

        Notice.Tell("The picture could not be saved.");
    }

    private (string Path, int Number) FreeName(string folder)
    {
        var number = screenshotCount;
        string path;
        do
            path = Path.Join(folder, $"screenshot{++number}.png");
        while (File.Exists(path));
        return (path, number);
    }
}
