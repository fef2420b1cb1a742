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
    private int _screenshotCount;

    /// <summary>The folder tried first; the user's pictures unless set.</summary>
    public string Folder { get; set; } =
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures : App.Data.Root;

    protected override void OnUpdate()
    {
        if (!App.Input[Key.F9].WentDown)
            return;

        var picture = App.Graphics.CaptureScreen();
        StartRoutine(Save(App.Work.Run(picture.EncodePng)));
    }

    // The frame loop waits neither for the encoding nor for the disk. The pictures are saved in turn, so that each finds
    // the name of the one before it taken.
    private IEnumerator<Wait> Save(Task<byte[]> encoding)
    {
        var (folders, taken) = (new[] { Folder, App.Data.Root }.Distinct().ToArray(), _screenshotCount);
        var saving = App.Data.Saves.Then(() => SaveSomewhere(encoding.Result, folders, taken));
        if (!saving.IsCompleted)
            yield return Wait.For(saving);

        if (saving.Result is (var folder, var path, var number))
        {
            _screenshotCount = Math.Max(_screenshotCount, number);
            Notice.Tell($"Saved as {Path.GetFileName(path)}\nin {folder}");
        }
        else
        {
            Notice.Tell("The picture could not be saved.");
        }
    }

    // Where it went; null where it could not go.
    private static Saved? SaveSomewhere(byte[] png, string[] folders, int taken)
    {
        foreach (var folder in folders)
        {
            try
            {
                var (path, number) = FreeName(folder, taken);
                SafeFile.Write(path, png);
                return new(folder, path, number);
            }
            catch (Exception error) when (SafeFile.IsFileError(error))
            {
                Log.Warning($"The screenshot could not be saved in {folder}: {error.Message}");
            }
        }

        return null;
    }

    private static (string Path, int Number) FreeName(string folder, int taken)
    {
        var number = taken;
        string path;
        do
            path = Path.Join(folder, $"screenshot{++number}.png");
        while (File.Exists(path));
        return (path, number);
    }

    private sealed record Saved(string Folder, string Path, int Number);
}
